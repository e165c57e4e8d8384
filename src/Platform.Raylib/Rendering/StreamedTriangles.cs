using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Triangles written anew every frame into one dynamic vertex buffer and sent in a single draw call:
/// on a software renderer each call costs more than the few thousand corners a frame brings.
/// </summary>
internal sealed unsafe class StreamedTriangles : IDisposable
{
    private const int MinCapacity = 3 * 1024;

    private Mesh mesh;
    private int capacity;

    /// <summary>Draws <paramref name="corners"/> (three a triangle, world space) with <paramref name="material"/>; returns the draw calls made.</summary>
    public int Draw(ReadOnlySpan<Vector3> corners, Material material)
    {
        if (corners.Length == 0)
        {
            return 0;
        }

        if (corners.Length > capacity)
        {
            Grow(corners.Length);
        }

        fixed (Vector3* data = corners)
        {
            RaylibApi.UpdateMeshBuffer(mesh, 0, data, corners.Length * sizeof(Vector3), 0);
        }

        var part = mesh;
        part.VertexCount = corners.Length;
        part.TriangleCount = corners.Length / 3;
        RaylibApi.DrawMesh(part, material, Matrix4x4.Identity);
        return 1;
    }

    private void Grow(int needed)
    {
        // Doubling, so a count creeping up frame by frame does not reallocate every frame.
        var grown = Math.Max(Math.Max(needed, capacity * 2), MinCapacity);
        Dispose();
        capacity = grown;
        mesh = new Mesh
        {
            VertexCount = capacity,
            TriangleCount = capacity / 3,
            Vertices = (float*)RaylibApi.MemAlloc((uint)(capacity * sizeof(Vector3))),
        };
        RaylibApi.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (capacity == 0)
        {
            return;
        }

        RaylibApi.UnloadMesh(mesh);
        mesh = default;
        capacity = 0;
    }
}
