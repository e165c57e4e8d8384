using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using EngineCamera = TightSpot.Platform.Rendering.Camera;
using EngineMaterial = TightSpot.Platform.Rendering.Material;
using RaylibApi = Raylib_cs.Raylib;
using RaylibMaterial = Raylib_cs.Material;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Draws the 3D world: every enabled camera by depth, each with the sun's shadow map, the static
/// batches and the moving renderers it sees, see-through ones last.
/// </summary>
public sealed unsafe class WorldDrawPass : IDrawPass
{
    private readonly LitShader shader = new();
    private readonly ShadowMap shadowMap = new();
    private readonly StaticBatchSet batches = new();
    private readonly CameraView view = new();
    private readonly ShadowFrame shadowFrame = new();
    private readonly List<MeshRenderer> transparent = [];
    private readonly TransparentOrder transparentOrder = new();
    private GpuMeshes? meshes;
    private RaylibTextures? textures;
    private Texture2D white;
    private QualityPreset? appliedQuality;
    private EngineMaterial? currentMaterial;

    /// <summary>Before the canvases.</summary>
    public int Order => 100;

    public RenderStats Stats { get; } = new();

    /// <summary>The static batches as last built (the plain counterpart draws the same meshes).</summary>
    internal StaticBatchSet Batches => batches;

    /// <summary>False when the driver refused the lit shader and the world is drawn in flat colours.</summary>
    public bool IsLit => shader.IsLit;

    public void Load(Engine engine)
    {
        meshes = new GpuMeshes(engine);
        textures = RaylibTextures.Of(engine);
        shader.Load();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!shader.IsLit)
        {
            engine.Log.Error("The lit shader could not be built; the world is drawn in flat colours.");
        }
    }

    public void Draw(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        Stats.Reset();
        ApplyQuality(world.Quality);
        batches.Refresh(world);
        Stats.StaticBatches = batches.Count;
        var cameras = world.Cameras;
        // Every camera fills the window, so only the last one that clears and those after it show.
        var first = 0;
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            if (cameras[i].ClearMode != CameraClearMode.None)
            {
                first = i;
                break;
            }
        }

        for (var i = first; i < cameras.Count; i++)
        {
            DrawCamera(world, cameras[i]);
        }

        meshes!.EndFrame();
    }

    private void ApplyQuality(QualityPreset quality)
    {
        if (ReferenceEquals(quality, appliedQuality))
        {
            return;
        }

        appliedQuality = quality;
        GlMultisample.Set(quality.Antialiasing);
        shadowMap.Ensure(shader.IsLit ? quality.ShadowMapSize : 0);
    }

    private void DrawCamera(RenderWorld world, EngineCamera camera)
    {
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        var quality = world.Quality;
        view.Update(camera, width / (float)Math.Max(height, 1), quality);
        Stats.CamerasDrawn++;
        Clear(world.Settings, camera, width, height);

        var sun = world.Sun;
        var shadows = shader.IsLit && sun is { CastsShadows: true } && quality.ShadowMapSize > 0 && shadowMap.Ensure(quality.ShadowMapSize);
        if (shadows)
        {
            shadowFrame.Update(camera.Position, camera.GameObject.Forward, sun!.Direction, quality.ShadowDistance, shadowMap.Size);
            DrawShadowMap(world);
        }

        shader.SetScene(Lighting(world, sun, quality, shadows));
        RaylibApi.BeginMode3D(new Camera3D(camera.Position, camera.Position + camera.GameObject.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // Raylib keeps its matrices transposed from System.Numerics'.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.EnableTexture(shadowMap.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        currentMaterial = null;
        DrawBatches(transparentPass: false);
        DrawRenderers(world.Renderers);
        DrawBatches(transparentPass: true);
        DrawTransparent(camera.Position);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        RaylibApi.EndMode3D();
    }

    private static void Clear(RenderSettings settings, EngineCamera camera, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                SkyBackdrop.Draw(settings, camera, width, height);
                break;
            case CameraClearMode.SolidColor:
                RaylibApi.ClearBackground(RaylibColor.From(camera.BackgroundColor));
                break;
            case CameraClearMode.None:
                break;
        }
    }

    private SceneLighting Lighting(RenderWorld world, DirectionalLight? sun, QualityPreset quality, bool shadows)
    {
        var settings = world.Settings;
        return new SceneLighting
        {
            LightDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction),
            LightColor = sun is null ? Vector3.Zero : SkyBackdrop.Rgb(sun.Color, sun.Intensity),
            AmbientSky = SkyBackdrop.Rgb(settings.AmbientSky, settings.AmbientIntensity),
            AmbientGround = SkyBackdrop.Rgb(settings.AmbientGround, settings.AmbientIntensity),
            ViewPosition = view.Position,
            FogColor = SkyBackdrop.Rgb(settings.FogColor),
            FogRange = new Vector2(settings.FogStart, MathF.Min(settings.FogEnd, view.FarClip)),
            FogOn = settings.FogEnabled,
            ShadowOn = shadows,
            ShadowStrength = sun?.ShadowStrength ?? 0f,
            ShadowTexel = shadows ? 1f / shadowMap.Size : 0f,
            ShadowDistance = quality.ShadowDistance,
            // About one and a half shadow-map texels, in world units.
            ShadowNormalOffset = shadows ? 3f * shadowFrame.Radius / shadowMap.Size : 0f,
            ShadowDepthTexel = shadows ? shadowFrame.DepthPerTexel(shadowMap.Size) : 0f,
            ShadowFilterRadius = quality.ShadowFilterRadius,
            LightViewProjection = shadows ? shadowFrame.ViewProjection : Matrix4x4.Identity,
        };
    }

    private void DrawShadowMap(RenderWorld world)
    {
        shadowMap.Begin();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowFrame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadowFrame.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var depth = shader.Depth;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            if (batch.CastShadows && !batch.Material.IsTransparent && view.Shows(batch.Layer, batch.IsDetail) && shadowFrame.CanCastInto(batch.Bounds))
            {
                Stats.ShadowDrawCalls += batches.Gpu(i).Draw(depth, Matrix4x4.Identity, false);
            }
        }

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastShadows || IsBatched(renderer) || renderer.Mesh is null || renderer.SharedMaterial is not { IsTransparent: false }
                || !view.Shows(renderer.Layer, renderer.IsDetail) || !shadowFrame.CanCastInto(renderer.WorldBounds))
            {
                continue;
            }

            var gpu = meshes!.Get(renderer.Mesh);
            if (gpu is not null)
            {
                Stats.ShadowDrawCalls += gpu.Draw(depth, renderer.WorldMatrix, false);
            }
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        ShadowMap.End();
    }

    private void DrawBatches(bool transparentPass)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            if (batch.Material.IsTransparent == transparentPass && view.IsVisible(batch.Bounds, batch.Layer, batch.IsDetail))
            {
                Stats.DrawCalls += batches.Gpu(i).Draw(Apply(batch.Material), Matrix4x4.Identity, false);
            }
        }
    }

    private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers)
    {
        transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (IsBatched(renderer) || renderer.Mesh is null || renderer.SharedMaterial is null || !view.IsVisible(renderer))
            {
                continue;
            }

            if (renderer.SharedMaterial.IsTransparent)
            {
                transparent.Add(renderer);
                continue;
            }

            Draw(renderer);
        }
    }

    private void DrawTransparent(Vector3 eye)
    {
        transparentOrder.Eye = eye;
        transparent.Sort(transparentOrder);
        foreach (var renderer in transparent)
        {
            Draw(renderer);
        }

        transparent.Clear();
    }

    private void Draw(MeshRenderer renderer)
    {
        var gpu = meshes!.Get(renderer.Mesh!);
        if (gpu is not null)
        {
            var material = renderer.SharedMaterial!;
            Stats.DrawCalls += gpu.Draw(Apply(material), renderer.WorldMatrix, material.MainTexture is null);
        }
    }

    private static bool IsBatched(MeshRenderer renderer) => StaticBatching.CanBatch(renderer);

    /// <summary>The surface material set up for <paramref name="material"/>'s colour, texture and shine.</summary>
    private RaylibMaterial Apply(EngineMaterial material)
    {
        var surface = shader.Surface;
        var albedo = &surface.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibColor.From(material.Color);
        albedo->Texture = material.MainTexture is { } texture ? textures!.Get(texture) ?? white : white;
        if (!ReferenceEquals(material, currentMaterial))
        {
            currentMaterial = material;
            shader.SetSurface(SkyBackdrop.Rgb(material.Emission), material.Gloss, material.Unlit);
        }

        return surface;
    }

    public void Dispose()
    {
        batches.Dispose();
        meshes?.Dispose();
        shadowMap.Dispose();
        shader.Dispose();
    }
}
