using System.Numerics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>Turns its object slowly about the vertical axis: the showroom's turntable with the shown car on it.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 14f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + (degreesPerSecond * Engine.Time.DeltaTime)) % 360f;
        GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(angle));
    }
}
