/*
 * Loads a model file from under a resource root and draws its meshes with a material the caller
 * supplies. Load is the way in: it returns null for a path outside the root, a missing file or a
 * model without meshes, and otherwise writes the mirrored bounds back to the engine mesh. The
 * instance then owns the Raylib model until Unload.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = TightSpot.Platform.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>A glTF or OBJ model file loaded through Raylib, drawn mesh by mesh with the renderer's material.</summary>
internal sealed unsafe class LoadedModel : GpuGeometry
{
    // Model files are right-handed; mirroring x puts their right side on the engine's right and
    // makes their winding match the mirrored view.
    private static readonly Matrix4x4 mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private Model model;

    private LoadedModel(Model model)
    {
        this.model = model;
        for (var i = 0; i < model.MeshCount; i++)
        {
            Triangles += model.Meshes[i].TriangleCount;
            // Neither id 0 nor Raylib's default texture counts as a texture of the model's own;
            // one mesh with a real one is enough.
            var own = model.Materials[model.MeshMaterial[i]].Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
            HasOwnTextures |= own != 0 && own != Rlgl.GetTextureIdDefault();
        }
    }

    public override int Triangles { get; }

    public override bool HasOwnTextures { get; }

    public static LoadedModel? Load(EngineMesh source, string resourceRoot)
    {
        var path = Path.GetFullPath(Path.Combine(resourceRoot, source.ResourcePath!));
        if (!path.StartsWith(Path.GetFullPath(resourceRoot), StringComparison.Ordinal) || !File.Exists(path))
        {
            return null;
        }

        var model = RaylibApi.LoadModel(path);
        if (model.MeshCount == 0)
        {
            RaylibApi.UnloadModel(model);
            return null;
        }

        var box = RaylibApi.GetModelBoundingBox(model);
        // Negating x swaps its ends: a box from 1 to 3 becomes -3 to -1, so -Max.X is the new
        // minimum.
        source.SetLoadedBounds(TightSpot.Platform.Rendering.Bounds.FromMinMax(new Vector3(-box.Max.X, box.Min.Y, box.Min.Z), new Vector3(-box.Min.X, box.Max.Y, box.Max.Z)));
        return new LoadedModel(model);
    }

    public override int Draw(Material material, in Matrix4x4 world, bool useOwnTextures)
    {
        // With row vectors the left factor applies first, so the mirroring happens in model space,
        // before the world placement.
        var transform = Matrix4x4.Transpose(mirrorX * world);
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        // Maps is a pointer, so the loop's writes reach the caller's material; this copy serves as
        // fallback and is put back at the end.
        var ownTexture = albedo->Texture;
        for (var i = 0; i < model.MeshCount; i++)
        {
            if (useOwnTextures)
            {
                var own = model.Materials[model.MeshMaterial[i]].Maps[(int)MaterialMapIndex.Albedo].Texture;
                albedo->Texture = own.Id != 0 ? own : ownTexture;
            }

            RaylibApi.DrawMesh(model.Meshes[i], material, transform);
        }

        albedo->Texture = ownTexture;
        return model.MeshCount;
    }

    public override void Unload()
    {
        RaylibApi.UnloadModel(model);
        model = default;
    }
}
