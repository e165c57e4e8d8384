using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>On a camera: small details on render layer 10 are drawn only within 15 units of it.</summary>
public sealed class CameraCullingDistance : Component
{
    public const int DetailLayer = 10;
    public const float DetailDistance = 15f;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var distances = new float[32];
        distances[DetailLayer] = DetailDistance;
        camera.LayerCullDistances = distances;
    }
}
