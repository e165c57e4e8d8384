using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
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
    private readonly MovingCasters movingCasters = new();
    private readonly GroundShadows groundShadows = new();
    private readonly List<(Bounds Bounds, UploadedMesh Gpu)> flatShadowCells = [];
    private readonly PressedTriangles pressedMoving = new();
    private readonly StaticBatchSet batches = new();
    private readonly CameraView view = new();
    private readonly ShadowFrame shadowFrame = new();
    private readonly ShadowReach shadowReach = new();
    private readonly List<Bounds> reachedParts = [];
    private readonly List<int> casterOfBatch = [];
    // Which static batches this camera shows, and the window's pixels, found once per camera.
    private readonly List<bool> batchShown = [];
    private (int Width, int Height) renderSize;
    private readonly List<TexelRect> reachedPixels = [];
    private readonly List<(TexelRect Piece, bool InReach)> pieces = [];
    private readonly List<MeshRenderer> transparent = [];
    private readonly TransparentOrder transparentOrder = new();
    // Made once: sorting with the comparer object itself would wrap it in a new delegate every frame.
    private readonly Comparison<MeshRenderer> farToNear;
    private GpuMeshes? meshes;
    private RaylibTextures? textures;
    private Texture2D white;
    private QualityPreset? appliedQuality;
    private bool shadowMapApplied;
    private bool firstFrameDrawn;
    private bool shadowsOn;
    private float? fogStart;
    private float shadowDistance;
    private int frameSignature;
    private (int StaticVersion, Vector3 Sun, float Ground, bool Details) flatShadowsKey;
    private bool flatShadowsBuilt;

    /// <summary>Shorter things than this (metres) cast no shadow.</summary>
    private const float MinCasterHeight = 0.25f;

    /// <summary>Flat shadows lie this far over what they fall on, clear of its depth.</summary>
    private const float ShadowLift = 0.005f;

    /// <summary>A caster stands on what reaches up to this far above its lowest point (a wheel sunk into its stand).</summary>
    private const float StepHeight = 0.1f;

    /// <summary>Side of the cells the static casters' flat shadows are gathered in, in metres.</summary>
    private const float FlatShadowCell = 16f;

    /// <summary>Opaque triangles it takes before a software renderer's threads are handed them on their own.</summary>
    private const int MinTrianglesToHandOver = 2000;

    /// <summary>Texels kept round a moving caster's patch of the shadow map, for rounding and the soft edge's taps.</summary>
    private const int SpareTexels = 2;

    /// <summary>
    /// Texels round a caster within which its shadow may still be looked up: it may stand two off where the map
    /// holds it, a lookup is made a texel and a half off the surface, and the soft edge reaches one further.
    /// </summary>
    private const float ReachTexels = 8f;

    /// <summary>Meshes up to this many triangles are drawn in pieces, so only the pieces a shadow can fall on look the map up.</summary>
    private const int MaxSplitTriangles = 512;

    /// <summary>A mesh covering less than this share of the window (one in so many) is not worth cutting up.</summary>
    private const int MinSplitShare = 16;

    /// <summary>Above this many separate areas in the shadows' reach, a mesh is not worth cutting up.</summary>
    private const int MaxReachedAreas = 4;

    /// <summary>
    /// Among more casters than this (a car park's pillars, lamps and cars), shadows reach nearly every surface,
    /// and following them all costs more than the lookups it saves.
    /// </summary>
    private const int MaxCastersToTrace = 40;

    /// <summary>A mesh more casters than this can shade is in reach nearly all over (a car park's floor among its pillars).</summary>
    private const int MaxReachingCasters = 48;

    public WorldDrawPass() => farToNear = transparentOrder.Compare;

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
        groundShadows.Load();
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
        ApplyQuality(world);
        if (!world.DrawUnderCover && engine.TryService<UiSystem>()?.CoversScreen() == true)
        {
            // Nothing of it would show: a scene just built under the change's overlay is first drawn in
            // a later frame, which has no scene to build. Hidden meshes are not unused ones.
            firstFrameDrawn = true;
            return;
        }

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
        firstFrameDrawn = true;
    }

    private void ApplyQuality(RenderWorld world)
    {
        var quality = world.Quality;
        if (!ReferenceEquals(quality, appliedQuality))
        {
            appliedQuality = quality;
            GlDirect.SetMultisample(quality.Antialiasing && !world.IsSoftwareRenderer);
            shadowMapApplied = false;
        }

        // The map is made ahead of the views that need it, but not in the first frame: the first picture
        // waits for nothing it does not show (a view that does show it makes the map itself).
        if (!shadowMapApplied && firstFrameDrawn)
        {
            shadowMapApplied = true;
            shadowMap.Ensure(shader.IsLit ? quality.ShadowMapSize : 0, quality.SoftShadows);
        }
    }

    private void DrawCamera(RenderWorld world, EngineCamera camera)
    {
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        var quality = world.Quality;
        view.Update(camera, width / (float)Math.Max(height, 1), quality);
        FindShownBatches();
        renderSize = (RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
        Stats.CamerasDrawn++;
        Clear(world.Settings, camera, width, height);

        var sun = world.Sun;
        shader.ShadowTaps = quality.SoftShadows ? 4 : 1;
        var sunShadows = shader.IsLit && sun is { CastsShadows: true } && quality.ShadowMapSize > 0;
        var flatShadows = sunShadows && quality.GroundShadowsOnSoftware && world.IsSoftwareRenderer && groundShadows.IsLoaded;
        var shadows = sunShadows && !flatShadows && shadowMap.Ensure(quality.ShadowMapSize, quality.SoftShadows);
        shadowsOn = shadows;
        fogStart = world.Settings.FogEnabled ? world.Settings.FogStart : null;
        shadowDistance = quality.ShadowDistance;
        if (shadows || flatShadows)
        {
            shadowFrame.Update(camera.Position, camera.GameObject.Forward, sun!.Direction, quality.ShadowDistance, Math.Max(quality.ShadowMapSize, 1));
        }

        if (shadows)
        {
            RefreshShadowMap(world);
            GatherCasters(world, sun!.Direction);
        }

        if (flatShadows)
        {
            GlDirect.ClearStencil();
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

        shader.ForgetSurfaces();
        DrawOpaque(world);

        if (flatShadows)
        {
            DrawGroundShadows(world, sun!, quality);
        }

        DrawBatches(BatchPass.SeeThrough);
        DrawTransparent(camera.Position);
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        RaylibApi.EndMode3D();
    }

    /// <summary>
    /// A software renderer rasterises nothing before a flush. The opaque world, handed over as soon as there
    /// is enough of it, is filled in by the renderer's threads while this thread shades the rest and the UI;
    /// a small part is not worth the extra round. A depth-tested pixel already covered is not shaded again,
    /// so where the static world is too small to go ahead on its own, it waits for the moving things (which
    /// stand in front of it far more often than behind), and the flat ground (most of the picture, and behind
    /// the rest) goes last.
    /// </summary>
    private void DrawOpaque(RenderWorld world)
    {
        var start = Stats.Triangles;
        if (world.IsSoftwareRenderer && VisibleTriangles(BatchPass.Opaque) >= MinTrianglesToHandOver)
        {
            DrawBatches(BatchPass.Opaque);
            GlDirect.Flush();
            DrawRenderers(world.Renderers);
            return;
        }

        DrawRenderers(world.Renderers);
        // Where a wheel meets its stand or the stand the ground, it still shows as when the static world went first.
        GlDirect.FirstDrawnWinsTies(true);
        DrawBatches(BatchPass.Standing);
        DrawBatches(BatchPass.Ground);
        GlDirect.FirstDrawnWinsTies(false);
        if (world.IsSoftwareRenderer && Stats.Triangles - start >= MinTrianglesToHandOver)
        {
            GlDirect.Flush();
        }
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
            ShadowStrength = sun?.ShadowStrength ?? 0f,
            ShadowDistance = quality.ShadowDistance,
            // About one and a half shadow-map texels, in world units.
            ShadowNormalOffset = shadows ? 3f * shadowFrame.Radius / shadowMap.Size : 0f,
            ShadowDepthTexel = shadows ? shadowFrame.DepthPerTexel(shadowMap.Size) : 0f,
            LightViewProjection = shadows ? shadowFrame.ViewProjection : Matrix4x4.Identity,
        };
    }

    /// <summary>
    /// Draws the shadow map again where it no longer holds: all of it when the sun's frame or the static
    /// world changed, otherwise only the texels the moving casters left or now cover (a car turning on
    /// its stand redraws a patch, not the whole map), and nothing while they stand still. A car at rest
    /// still trembles on its springs, by far less than a texel.
    /// </summary>
    private void RefreshShadowMap(RenderWorld world)
    {
        movingCasters.Begin();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (IsMovingCaster(renderers[i]))
            {
                movingCasters.Add(renderers[i]);
            }
        }

        var frame = HashCode.Combine(shadowFrame.ViewProjection, shadowMap.Version, world.StaticVersion);
        if (frame != frameSignature)
        {
            frameSignature = frame;
            DrawShadowMap(world, TexelRect.Whole(shadowMap.Size));
            movingCasters.MarkDrawn();
        }
        else if (movingCasters.MovedSinceDrawn(tolerance: 2f * shadowFrame.Radius / shadowMap.Size))
        {
            DrawShadowMap(world, movingCasters.Area(shadowFrame, shadowMap.Size, SpareTexels));
            movingCasters.MarkDrawn();
        }
    }

    /// <summary>Everything the shadow map can hold, for where its shadows can fall.</summary>
    private void GatherCasters(RenderWorld world, Vector3 lightDirection)
    {
        shadowReach.Begin(lightDirection, ReachTexels * 2f * shadowFrame.Radius / shadowMap.Size);
        casterOfBatch.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            var caster = CanCast(batch.CastShadows, batch.Material, batch.Bounds) ? shadowReach.Add(batch.Bounds) : -1;
            // A convex batch is the one receiver its own shadow cannot reach.
            casterOfBatch.Add(batches.IsConvex(i) ? caster : -1);
        }

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsBatched(renderer) && renderer.Mesh is not null && CanCast(renderer.CastShadows, renderer.SharedMaterial, renderer.WorldBounds))
            {
                shadowReach.Add(renderer.WorldBounds);
            }
        }
    }

    private void DrawShadowMap(RenderWorld world, TexelRect area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        shadowMap.Begin(area);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadowFrame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadowFrame.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var depth = shader.Depth;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            if (CastsInto(batch.CastShadows, batch.Material, batch.Layer, batch.IsDetail, batch.Bounds))
            {
                Stats.ShadowDrawCalls += batches.Gpu(i).Draw(depth, Matrix4x4.Identity, false);
                Stats.Triangles += batches.Gpu(i).Triangles;
            }
        }

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (IsMovingCaster(renderer) && meshes!.Get(renderer.Mesh!) is { } gpu)
            {
                Stats.ShadowDrawCalls += gpu.Draw(depth, renderer.WorldMatrix, false);
                Stats.Triangles += gpu.Triangles;
            }
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        ShadowMap.End();
    }

    /// <summary>Presses every caster flat onto the ground under it: the static ones as worked out once, the moving ones as they stand.</summary>
    private void DrawGroundShadows(RenderWorld world, DirectionalLight sun, QualityPreset quality)
    {
        var ground = batches.GroundTop + ShadowLift;
        var direction = Vector3.Normalize(sun.Direction);
        RefreshFlatShadows(world, direction, ground);
        var light = SkyBackdrop.Rgb(sun.Color, sun.Intensity) * MathF.Max(-direction.Y, 0f);
        var ambient = SkyBackdrop.Rgb(world.Settings.AmbientSky, world.Settings.AmbientIntensity);
        var lit = ambient + light;
        var shaded = ambient + (light * (1f - sun.ShadowStrength));
        var shade = new Vector3(Ratio(shaded.X, lit.X), Ratio(shaded.Y, lit.Y), Ratio(shaded.Z, lit.Z));
        groundShadows.Begin(view.ViewProjection, direction, view.Position, shade, new Vector2(quality.ShadowDistance * 0.8f, quality.ShadowDistance));
        foreach (var (bounds, gpu) in flatShadowCells)
        {
            if (bounds.DistanceTo(view.Position) <= quality.ShadowDistance && view.IsInsideFrustum(bounds))
            {
                Stats.ShadowDrawCalls += groundShadows.Draw(gpu, Matrix4x4.Identity, ground);
                Stats.Triangles += gpu.Triangles;
            }
        }

        // The moving casters are pressed on the CPU and sent as one draw: far fewer calls than one each.
        pressedMoving.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsMovingCaster(renderer))
            {
                continue;
            }

            var support = StandingOn(renderer.WorldBounds, ground);
            if (!ShadowSeen(renderer.WorldBounds, direction, support, quality.ShadowDistance))
            {
                continue;
            }

            if (!renderer.Mesh!.IsModelFile)
            {
                pressedMoving.AddSunwardFaces(renderer.Mesh, renderer.WorldMatrix, direction, support);
            }
            else if (meshes!.Get(renderer.Mesh) is { } gpu)
            {
                Stats.ShadowDrawCalls += groundShadows.Draw(gpu, renderer.WorldMatrix, support);
                Stats.Triangles += gpu.Triangles;
            }
        }

        Stats.ShadowDrawCalls += groundShadows.DrawPressed(pressedMoving.Corners);
        Stats.Triangles += pressedMoving.Count / 3;

        groundShadows.End();
    }

    /// <summary>Whether the shadow a caster throws onto <paramref name="support"/> can be seen, near enough not to have faded out.</summary>
    private bool ShadowSeen(in Bounds caster, Vector3 light, float support, float shadowDistance)
    {
        var shadow = FlatShadows.ShadowBounds(caster, light, support);
        return shadow.DistanceTo(view.Position) <= shadowDistance && view.IsInsideFrustum(shadow);
    }

    /// <summary>Works the static casters' flat shadows out again when the static world, the sun or the ground changed.</summary>
    private void RefreshFlatShadows(RenderWorld world, Vector3 direction, float ground)
    {
        var key = (world.StaticVersion, direction, ground, world.Quality.ShowDetailObjects);
        if (key == flatShadowsKey && flatShadowsBuilt)
        {
            return;
        }

        flatShadowsKey = key;
        flatShadowsBuilt = true;
        UnloadFlatShadows();
        BuildFlatShadows(world, direction, ground);
    }

    // Apart from the check above: the query's closure would otherwise be made on every call.
    private void BuildFlatShadows(RenderWorld world, Vector3 direction, float ground)
    {
        var details = world.Quality.ShowDetailObjects;
        var casters = world.Renderers.Where(r => IsBatched(r) && CanCast(r.CastShadows, r.SharedMaterial, r.WorldBounds) && (!r.IsDetail || details));
        foreach (var (bounds, mesh) in FlatShadows.Build(casters, direction, ground, FlatShadowCell))
        {
            flatShadowCells.Add((bounds, UploadedMesh.Upload(mesh)));
        }
    }

    private void UnloadFlatShadows()
    {
        foreach (var (_, gpu) in flatShadowCells)
        {
            gpu.Unload();
        }

        flatShadowCells.Clear();
    }

    private static float Ratio(float part, float whole) => whole > 1e-4f ? Math.Clamp(part / whole, 0f, 1f) : 1f;

    /// <summary>The top of what a moving caster stands on (a car on its stand), or the ground.</summary>
    private float StandingOn(in Bounds caster, float ground)
    {
        var under = ground;
        for (var i = 0; i < batches.Count; i++)
        {
            var members = batches.Batch(i).Renderers;
            for (var m = 0; m < members.Count; m++)
            {
                var support = members[m].WorldBounds;
                if (support.Max.Y + ShadowLift > under && support.Max.Y <= caster.Min.Y + StepHeight
                    && MathF.Abs(caster.Center.X - support.Center.X) <= support.Extents.X && MathF.Abs(caster.Center.Z - support.Center.Z) <= support.Extents.Z)
                {
                    under = support.Max.Y + ShadowLift;
                }
            }
        }

        return under;
    }

    /// <summary>
    /// Whether a caster is drawn into the shadow map: one that can cast, shown, and near enough to throw a
    /// shadow into the shadowed area.
    /// </summary>
    private bool CastsInto(bool castShadows, EngineMaterial? material, int layer, bool isDetail, in Bounds bounds) =>
        CanCast(castShadows, material, bounds) && view.Shows(layer, isDetail) && shadowFrame.CanCastInto(bounds);

    /// <summary>Opaque and standing up from the ground: flat things shadow nothing but themselves.</summary>
    private static bool CanCast(bool castShadows, EngineMaterial? material, in Bounds bounds) =>
        castShadows && material is { IsTransparent: false } && bounds.Extents.Y * 2f >= MinCasterHeight;

    /// <summary>A caster drawn on its own, not in a static batch, that the shadow map holds.</summary>
    private bool IsMovingCaster(MeshRenderer renderer) =>
        !IsBatched(renderer) && renderer.Mesh is not null && CastsInto(renderer.CastShadows, renderer.SharedMaterial, renderer.Layer, renderer.IsDetail, renderer.WorldBounds);

    private void DrawBatches(BatchPass pass)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            if (batchShown[i] && IsIn(pass, i))
            {
                DrawLit(batches.Gpu(i), batch.Material, batch.Bounds, Matrix4x4.Identity, hasOwnTextures: false, useOwnTextures: false, itself: shadowsOn ? casterOfBatch[i] : -1);
            }
        }
    }

    private long VisibleTriangles(BatchPass pass)
    {
        long triangles = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batchShown[i] && IsIn(pass, i))
            {
                triangles += batches.Gpu(i).Triangles;
            }
        }

        return triangles;
    }

    private void FindShownBatches()
    {
        batchShown.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            batchShown.Add(view.IsVisible(batch.Bounds, batch.Layer, batch.IsDetail));
        }
    }

    private bool IsIn(BatchPass pass, int batch) => pass switch
    {
        BatchPass.SeeThrough => batches.Batch(batch).Material.IsTransparent,
        BatchPass.Opaque => !batches.Batch(batch).Material.IsTransparent,
        BatchPass.Standing => !batches.Batch(batch).Material.IsTransparent && !batches.IsFlatGround(batch),
        _ => !batches.Batch(batch).Material.IsTransparent && batches.IsFlatGround(batch),
    };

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
        transparent.Sort(farToNear);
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
            DrawLit(gpu, material, renderer.WorldBounds, renderer.WorldMatrix, material.MainTexture is null && gpu.HasOwnTextures, material.MainTexture is null);
        }
    }

    /// <summary>
    /// Draws a mesh lit, looking the shadow map up only where a shadow can fall on it: a small mesh partly in
    /// reach is drawn in pieces of the window, those in reach with the lookup and the others without.
    /// </summary>
    private void DrawLit(GpuGeometry gpu, EngineMaterial material, in Bounds bounds, in Matrix4x4 world, bool hasOwnTextures, bool useOwnTextures, int itself = -1)
    {
        Stats.Triangles += gpu.Triangles;
        var shadowed = !material.Unlit && InShadowReach(bounds);
        if (!shadowed || shadowReach.Count > MaxCastersToTrace)
        {
            Stats.DrawCalls += gpu.Draw(Apply(material, bounds, hasOwnTextures, shadowed), world, useOwnTextures);
            return;
        }

        // A mesh too big or too small on the screen to be worth cutting up only needs to know whether any shadow reaches it.
        var (width, height) = renderSize;
        var covered = gpu.Triangles <= MaxSplitTriangles ? ScreenArea.Of(bounds, view.ViewProjection, width, height) : TexelRect.Empty;
        var splittable = (long)covered.Width * covered.Height * MinSplitShare >= (long)width * height;
        if (!shadowReach.Find(bounds, reachedParts, splittable ? MaxReachingCasters : 0, itself))
        {
            Stats.DrawCalls += gpu.Draw(Apply(material, bounds, hasOwnTextures, shadowed: false), world, useOwnTextures);
            return;
        }

        if (!splittable || reachedParts.Count > MaxReachingCasters || !SplitByReach(covered, width, height))
        {
            Stats.DrawCalls += gpu.Draw(Apply(material, bounds, hasOwnTextures, shadowed: true), world, useOwnTextures);
            return;
        }

        Rlgl.EnableScissorTest();
        foreach (var (piece, inReach) in pieces)
        {
            Rlgl.Scissor(piece.X0, piece.Y0, piece.Width, piece.Height);
            Stats.DrawCalls += gpu.Draw(Apply(material, bounds, hasOwnTextures, shadowed: inReach), world, useOwnTextures);
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>Adds an area in reach, joined with those it overlaps (a car's parts make one area, not thirty).</summary>
    private void AddMerged(TexelRect area)
    {
        for (var i = reachedPixels.Count - 1; i >= 0; i--)
        {
            if (!reachedPixels[i].Intersect(area).IsEmpty)
            {
                area = area.Union(reachedPixels[i]);
                reachedPixels.RemoveAt(i);
                i = reachedPixels.Count;
            }
        }

        reachedPixels.Add(area);
    }

    /// <summary>Cuts the window's pixels a mesh <paramref name="covered"/> into pieces in and out of the shadows' reach; false when that is not worth it.</summary>
    private bool SplitByReach(TexelRect covered, int width, int height)
    {
        reachedPixels.Clear();
        foreach (var part in reachedParts)
        {
            var pixels = ScreenArea.Of(part, view.ViewProjection, width, height).Intersect(covered);
            if (pixels.Contains(covered))
            {
                return false;
            }

            if (!pixels.IsEmpty)
            {
                AddMerged(pixels);
            }
        }

        if (reachedPixels.Count > MaxReachedAreas)
        {
            return false;
        }

        RectPartition.Split(covered, CollectionsMarshal.AsSpan(reachedPixels), pieces);
        return true;
    }

    private static bool IsBatched(MeshRenderer renderer) => StaticBatching.CanBatch(renderer);

    /// <summary>The surface material set up for <paramref name="material"/>'s colour, texture and shine, with the shadow lookup or not and the fog a mesh in <paramref name="bounds"/> needs.</summary>
    private RaylibMaterial Apply(EngineMaterial material, in Bounds bounds, bool hasOwnTextures, bool shadowed)
    {
        // A surface that glows by itself takes neither shadow nor fog.
        var fogged = !material.Unlit && InFogReach(bounds);
        var variant = shader.Variant(shadowed, fogged, material.Gloss, textured: material.MainTexture is not null || hasOwnTextures);
        var surface = shader.Surface(variant);
        var albedo = &surface.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibColor.From(material.Color);
        albedo->Texture = material.MainTexture is { } texture ? textures!.Get(texture) ?? white : white;
        shader.SetSurface(material, variant, material.Gloss, SkyBackdrop.Rgb(material.Emission), material.Unlit);
        return surface;
    }

    /// <summary>Whether anything within <paramref name="bounds"/> can be in the shadowed part of the view.</summary>
    private bool InShadowReach(in Bounds bounds) => shadowsOn && bounds.DistanceTo(view.Position) <= shadowDistance;

    /// <summary>Whether any of <paramref name="bounds"/> is as far as the fog starts.</summary>
    private bool InFogReach(in Bounds bounds) =>
        fogStart is { } start && Vector3.Distance(bounds.Center, view.Position) + bounds.Extents.Length() >= start;

    private enum BatchPass
    {
        Opaque,
        Standing,
        Ground,
        SeeThrough,
    }

    public void Dispose()
    {
        batches.Dispose();
        meshes?.Dispose();
        shadowMap.Dispose();
        UnloadFlatShadows();
        groundShadows.Dispose();
        shader.Dispose();
    }
}
