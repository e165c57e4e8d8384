using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// A perspective view (or, with <see cref="Orthographic"/>, a parallel one) from its object along the object's forward axis. Every enabled camera draws,
/// lower <see cref="Depth"/> first. Objects on a render layer with a drawing distance in
/// <see cref="LayerCullDistances"/> are left out beyond it.
/// </summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;

    private readonly float[] layerCullDistances = new float[LayerCount];
    private int depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>A parallel view: things keep their size at any distance, and upright walls seen from above show only where they stand.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of a parallel view, metres.</summary>
    public float OrthographicSize { get; set; } = 10f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Lower depths draw first; a higher one draws over them.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled)
            {
                RenderWorld.Of(Engine).MarkCameraOrderChanged();
            }
        }
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = Color.FromHex(0x8CBEEB);

    /// <summary>Bit N set: render layer N is drawn.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Drawing distance per render layer 0-31; 0 keeps <see cref="FarClip"/>. Reads give a copy.</summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount)
            {
                throw new ArgumentException($"A camera has one drawing distance per render layer ({LayerCount}).", nameof(value));
            }

            value.CopyTo(layerCullDistances, 0);
        }
    }

    internal ReadOnlySpan<float> LayerDistances => layerCullDistances;

    /// <summary>World to view: x right, y up, looking down -z (the convention of the projection below).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.ViewMatrix(Position, Rotation);

    public Matrix4x4 ProjectionMatrix(float aspect, float farClip) => Orthographic
        ? CameraMath.Orthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, NearClip, MathF.Max(farClip, NearClip * 2f))
        : CameraMath.Perspective(FieldOfView, aspect, NearClip, MathF.Max(farClip, NearClip * 2f));

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
