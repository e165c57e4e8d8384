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

    /// <summary>
    /// The texels of a map <paramref name="mapSize"/> wide that <paramref name="bounds"/> can be drawn into, with
    /// <paramref name="spare"/> texels round it; empty when it falls outside the map.
    /// </summary>
    public TexelRect TexelsOf(in Bounds bounds, int mapSize, int spare)
    {
        // The sun's view is orthographic: a box's corners land within its centre's image plus the extents' reach.
        var m = ViewProjection;
        var centre = Vector3.Transform(bounds.Center, m);
        var e = bounds.Extents;
        var reachX = (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z);
        var reachY = (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z);
        int Texel(float clip) => (int)MathF.Floor(((clip * 0.5f) + 0.5f) * mapSize);
        var rect = new TexelRect(
            Math.Max(0, Texel(centre.X - reachX) - spare),
            Math.Max(0, Texel(centre.Y - reachY) - spare),
            Math.Min(mapSize, Texel(centre.X + reachX) + 1 + spare),
            Math.Min(mapSize, Texel(centre.Y + reachY) + 1 + spare));
        return rect.IsEmpty ? TexelRect.Empty : rect;
    }

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;
}
