using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// One camera's view for a frame: its matrices and what it leaves out (outside the view, beyond its
/// layer's drawing distance, on a masked layer, or a detail the quality level hides).
/// Made once and refreshed every frame, so culling allocates nothing.
/// </summary>
public sealed class CameraView
{
    private readonly float[] layerDistances = new float[Camera.LayerCount];
    private readonly Plane[] planes = new Plane[6];
    private int cullingMask;
    private bool showDetails;

    public Vector3 Position { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The far distance in force: the camera's, limited by the quality level.</summary>
    public float FarClip { get; private set; }

    public void Update(Camera camera, float aspect, QualityPreset quality)
    {
        Position = camera.Position;
        FarClip = MathF.Min(camera.FarClip, quality.MaxDrawDistance);
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix(aspect, FarClip);
        ViewProjection = View * Projection;
        cullingMask = camera.CullingMask;
        showDetails = quality.ShowDetailObjects;
        var own = camera.LayerDistances;
        for (var i = 0; i < layerDistances.Length; i++)
        {
            layerDistances[i] = own[i] > 0f ? MathF.Min(own[i], FarClip) : FarClip;
        }

        ExtractPlanes(ViewProjection);
    }

    /// <summary>How far objects on <paramref name="layer"/> are drawn.</summary>
    public float DrawDistance(int layer) => layerDistances[layer];

    /// <summary>Whether the camera draws <paramref name="layer"/> at all and the quality level shows the object.</summary>
    public bool Shows(int layer, bool isDetail) => (cullingMask & (1 << layer)) != 0 && (!isDetail || showDetails);

    public bool IsVisible(MeshRenderer renderer) => IsVisible(renderer.WorldBounds, renderer.Layer, renderer.IsDetail);

    public bool IsVisible(in Bounds bounds, int layer, bool isDetail)
    {
        return Shows(layer, isDetail) && bounds.DistanceTo(Position) <= layerDistances[layer] && IsInsideFrustum(bounds);
    }

    public bool IsInsideFrustum(in Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var distance = Vector3.Dot(plane.Normal, bounds.Center) + plane.D;
            var reach = Vector3.Dot(Vector3.Abs(plane.Normal), bounds.Extents);
            if (distance < -reach)
            {
                return false;
            }
        }

        return true;
    }

    // The six planes straight from the clip matrix (row vectors; clip depth -1 to 1).
    private void ExtractPlanes(in Matrix4x4 m)
    {
        planes[0] = new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        planes[5] = new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }
}
