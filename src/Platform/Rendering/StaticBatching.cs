using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Groups static renderers into batches: one per material, layer, flags and area of the level, each
/// kept under the vertex limit of a mesh. Areas keep batches small enough to be left out when unseen.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of the square ground areas that batches are split by.</summary>
    public const float AreaSize = 64f;

    /// <summary>Static, procedural and with a material: everything else is drawn on its own.</summary>
    public static bool CanBatch(MeshRenderer renderer) =>
        renderer.IsStatic && renderer.SharedMaterial is not null && renderer.Mesh is { IsModelFile: false, VertexCount: > 0 };

    public static List<StaticBatch> Plan(IReadOnlyList<MeshRenderer> renderers, bool includeDetails = true)
    {
        var open = new Dictionary<(Material, int, bool, bool, int, int), StaticBatch>();
        var batches = new List<StaticBatch>();
        foreach (var renderer in renderers)
        {
            if (!CanBatch(renderer) || (renderer.IsDetail && !includeDetails))
            {
                continue;
            }

            var centre = renderer.WorldBounds.Center;
            var key = (renderer.SharedMaterial!, renderer.Layer, renderer.CastShadows, renderer.IsDetail, Area(centre.X), Area(centre.Z));
            if (!open.TryGetValue(key, out var batch) || batch.VertexCount + renderer.Mesh!.VertexCount > Mesh.MaxVertices)
            {
                batch = new StaticBatch(key.Item1, key.Item2, key.Item3, key.Item4);
                open[key] = batch;
                batches.Add(batch);
            }

            batch.Add(renderer);
        }

        return batches;
    }

    private static int Area(float coordinate) => (int)MathF.Floor(coordinate / AreaSize);

    /// <summary>The world-space centre of the area a point falls in.</summary>
    public static Vector2 AreaCentre(Vector3 point) =>
        new((Area(point.X) + 0.5f) * AreaSize, (Area(point.Z) + 0.5f) * AreaSize);
}
