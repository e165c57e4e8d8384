using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// A mesh cut into boxes by a grid: each box holds the triangles whose middles fall in one cell. A batch
/// of a whole street of buildings is one mesh; its shadow falls near each building, not everywhere its
/// one bounding box reaches, and the pieces say where.
/// </summary>
public static class CasterPieces
{
    public static List<Bounds> Of(Mesh mesh, float cellSize)
    {
        var cells = new Dictionary<(int, int, int), (Vector3 Min, Vector3 Max)>();
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            var middle = (a + b + c) / 3f;
            var key = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Y / cellSize), (int)MathF.Floor(middle.Z / cellSize));
            cells[key] = cells.TryGetValue(key, out var box) ? (Vector3.Min(box.Min, min), Vector3.Max(box.Max, max)) : (min, max);
        }

        return cells.Values.Select(box => Bounds.FromMinMax(box.Min, box.Max)).ToList();
    }
}
