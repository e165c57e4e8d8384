using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// The sun's view for the shadow map of one camera: a square box along the light around the part
/// of the camera's view that gets shadows, moved in whole shadow-map texels so edges do not crawl.
/// </summary>
public sealed class ShadowFrame
{
    // Room behind the shadowed area for casters that stand between it and the sun.
    private const float CasterReach = 60f;

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    public Vector3 LightDirection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public void Update(Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightDirection, float shadowDistance, int mapSize)
    {
        LightDirection = Vector3.Normalize(lightDirection);
        Radius = shadowDistance * 0.5f;
        var centre = cameraPosition + (cameraForward * Radius);
        var rotation = CameraMath.LookRotation(LightDirection, MathF.Abs(LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var texel = 2f * Radius / Math.Max(mapSize, 1);
        var along = Vector3.Dot(centre, LightDirection);
        centre = (Snap(Vector3.Dot(centre, right), texel) * right) + (Snap(Vector3.Dot(centre, up), texel) * up) + (along * LightDirection);
        Centre = centre;
        var eye = centre - (LightDirection * (Radius + CasterReach));
        View = CameraMath.ViewMatrix(eye, rotation);
        Projection = CameraMath.Orthographic(2f * Radius, 2f * Radius, 0.1f, (2f * Radius) + CasterReach);
        ViewProjection = View * Projection;
    }

    /// <summary>How much stored depth (0 to 1) one shadow-map texel's width of world spans.</summary>
    public float DepthPerTexel(int mapSize) => 2f * Radius / Math.Max(mapSize, 1) / ((2f * Radius) + CasterReach);

    /// <summary>Whether something in <paramref name="bounds"/> can throw a shadow into the shadowed area.</summary>
    public bool CanCastInto(in Bounds bounds)
    {
        var offset = bounds.Center - Centre;
        var across = offset - (Vector3.Dot(offset, LightDirection) * LightDirection);
        return across.Length() - bounds.Extents.Length() <= Radius;
    }

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;
}
