using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// The world's surface shader (sun, hemisphere ambient, highlight, fog, shadow map) in its variants, and
/// the depth shader of the shadow pass. When the driver refuses them, <see cref="IsLit"/> is false and the
/// world is drawn in flat colours with Raylib's own shader.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int ShadowMapSlot = 10;

    /// <summary>Materials at least this shiny get their highlight worked out per pixel.</summary>
    public const float SharpHighlightGloss = 0.3f;

    private readonly LitProgram[] programs = new LitProgram[LitVariant.Count];
    private Shader depth;
    private Material surface;
    private SceneLighting scene;
    private int sceneVersion;

    public bool IsLit { get; private set; }

    /// <summary>Shadow-map texels each shadowed pixel looks at: 1 (hard edges) or 4 (soft).</summary>
    public int ShadowTaps { get; set; } = 1;

    /// <summary>Draws into the shadow map.</summary>
    public Material Depth { get; private set; }

    public void Load()
    {
        surface = RaylibApi.LoadMaterialDefault();
        Depth = RaylibApi.LoadMaterialDefault();
        depth = RaylibApi.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        var defaultId = Rlgl.GetShaderIdDefault();
        // The plainest variant tells whether the driver takes the shader; the others are built when first drawn with.
        programs[LitVariant.Plainest.Index] = new LitProgram(LitVariant.Plainest);
        IsLit = depth.Id != 0 && depth.Id != defaultId && programs[LitVariant.Plainest.Index].IsLoaded;
        if (!IsLit)
        {
            Unload();
            return;
        }

        var shadowMaterial = Depth;
        shadowMaterial.Shader = depth;
        Depth = shadowMaterial;
    }

    /// <summary>The variant a surface of <paramref name="gloss"/> is drawn with, shadowed or not, in fog or not, textured or not.</summary>
    public LitVariant Variant(bool shadowed, bool fogged, float gloss, bool textured) =>
        new(shadowed ? ShadowTaps : 0, gloss >= SharpHighlightGloss, fogged, textured);

    /// <summary>The surface material with the shader of <paramref name="variant"/>; its albedo map is shared.</summary>
    public Material Surface(LitVariant variant)
    {
        if (IsLit)
        {
            surface.Shader = Program(variant).Shader;
        }

        return surface;
    }

    public void SetScene(in SceneLighting lighting)
    {
        if (!IsLit)
        {
            return;
        }

        sceneVersion++;
        scene = lighting;
    }

    /// <summary>Sets what <paramref name="material"/> adds to the shader of <paramref name="variant"/>, unless it has it already.</summary>
    public void SetSurface(object material, LitVariant variant, float gloss, Vector3 emissive, bool isUnlit)
    {
        if (!IsLit)
        {
            return;
        }

        var program = Program(variant);
        if (!ReferenceEquals(program.SurfaceOf, material))
        {
            program.SurfaceOf = material;
            program.SetSurface(emissive, Math.Clamp(gloss, 0f, 1f), isUnlit);
        }
    }

    /// <summary>Forgets which material each variant was set up for (the materials may have changed since).</summary>
    public void ForgetSurfaces()
    {
        foreach (var program in programs)
        {
            if (program is not null)
            {
                program.SurfaceOf = null;
            }
        }
    }

    /// <summary>The variant for a material, built the first time it is needed, and given this camera's scene inputs.</summary>
    private LitProgram Program(LitVariant variant)
    {
        var program = programs[variant.Index] ??= new LitProgram(variant);
        if (!program.IsLoaded)
        {
            // A variant the driver refused falls back to the plainest one, which it took.
            program = programs[LitVariant.Plainest.Index];
        }

        if (program.SceneVersion != sceneVersion)
        {
            program.SceneVersion = sceneVersion;
            program.SetScene(scene);
        }

        return program;
    }

    private void Unload()
    {
        foreach (var program in programs)
        {
            program?.Dispose();
        }

        Array.Clear(programs);
        if (depth.Id != 0 && depth.Id != Rlgl.GetShaderIdDefault())
        {
            RaylibApi.UnloadShader(depth);
        }

        depth = default;
    }

    public void Dispose()
    {
        Unload();
        // The materials' maps go with them; their shaders were unloaded above or are Raylib's own.
        if (surface.Maps is not null)
        {
            RaylibApi.MemFree(surface.Maps);
            RaylibApi.MemFree(Depth.Maps);
            surface = default;
            Depth = default;
        }

        IsLit = false;
    }
}
