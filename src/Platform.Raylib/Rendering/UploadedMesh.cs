/*
 * Copies an engine mesh into native buffers, uploads them to the GPU and draws the result in one
 * call. Upload is the way in and has to finish before an instance exists; the instance then owns
 * both buffers and GPU objects until Unload.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = TightSpot.Platform.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>A procedural engine mesh uploaded as one Raylib mesh.</summary>
internal sealed unsafe class UploadedMesh : GpuGeometry
{
    private Mesh mesh;

    private UploadedMesh(Mesh mesh) => this.mesh = mesh;

    public static UploadedMesh Upload(EngineMesh source)
    {
        var count = source.VertexCount;
        // The arrays come from Raylib's own allocator because UnloadMesh frees them with its
        // counterpart.
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = source.Indices.Count / 3,
            Vertices = (float*)RaylibApi.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)RaylibApi.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)RaylibApi.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)RaylibApi.MemAlloc((uint)(source.Indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < count; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            var uv = source.Uvs[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
        }

        // The view mirrors the engine's left-handed axes into OpenGL's, which turns the winding round.
        var indices = source.Indices;
        // Swapping the last two corners reverses the winding: triangle 0, 1, 2 is stored as 0, 2,
        // 1. The loop takes whole triples, so the index count must be a multiple of three.
        for (var i = 0; i < indices.Count; i += 3)
        {
            mesh.Indices[i] = indices[i];
            mesh.Indices[i + 1] = indices[i + 2];
            mesh.Indices[i + 2] = indices[i + 1];
        }

        // Passed by ref because the upload writes the GPU buffer ids into the struct, which
        // drawing and unloading need later.
        RaylibApi.UploadMesh(ref mesh, false);
        return new UploadedMesh(mesh);
    }

    public override int Triangles => mesh.TriangleCount;

    public override int Draw(Material material, in Matrix4x4 world, bool useOwnTextures)
    {
        // No mirroring here, as the winding was already turned during upload; useOwnTextures has
        // no effect.
        RaylibApi.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        return 1;
    }

    public override void Unload()
    {
        RaylibApi.UnloadMesh(mesh);
        // Clears the freed pointers and ids, after which Triangles reads 0.
        mesh = default;
    }
}
