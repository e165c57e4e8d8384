using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;
using RaylibMaterial = Raylib_cs.Material;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// What a developer would write in plain Raylib to show the same frame: the meshes the world pass
/// uploaded that the camera shows, one DrawMesh each with Raylib's default shader tinted by the material's
/// colour, the same camera, and the canvases' texts with DrawText. The yardstick the game's frame is measured against.
/// </summary>
public sealed unsafe class PlainRaylibFrame : IDisposable
{
    private readonly WorldDrawPass world;
    private readonly CameraView view = new();
    private RaylibMaterial material;

    public PlainRaylibFrame(WorldDrawPass world) => this.world = world;

    /// <summary>One frame, from BeginDrawing to EndDrawing; the window must be open.</summary>
    public void Draw(Engine engine)
    {
        if (material.Maps is null)
        {
            material = RaylibApi.LoadMaterialDefault();
        }

        var renderWorld = RenderWorld.Of(engine);
        GlDirect.SetMultisample(false);
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(RaylibColor.From(renderWorld.Settings.SkyHorizon));
        DrawWorld(renderWorld);
        DrawTexts(UiSystem.Of(engine));
        RaylibApi.EndDrawing();
        GlDirect.SetMultisample(renderWorld.Quality.Antialiasing && !renderWorld.IsSoftwareRenderer);
    }

    private void DrawWorld(RenderWorld renderWorld)
    {
        var cameras = renderWorld.Cameras;
        if (cameras.Count == 0)
        {
            return;
        }

        var camera = cameras[^1];
        var aspect = RaylibApi.GetScreenWidth() / (float)Math.Max(RaylibApi.GetScreenHeight(), 1);
        view.Update(camera, aspect, renderWorld.Quality);
        RaylibApi.BeginMode3D(new Camera3D(camera.Position, camera.Position + camera.GameObject.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // The engine's view mirrors its left-handed axes; the same matrices keep the same picture.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        var batches = world.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches.Batch(i);
            if (!view.Shows(batch.Layer, batch.IsDetail))
            {
                continue;
            }

            Tint(batch.Material);
            batches.Gpu(i).Draw(material, Matrix4x4.Identity, false);
        }

        var renderers = renderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (StaticBatching.CanBatch(renderer) || renderer.SharedMaterial is null || renderer.Mesh?.BackendData is not GpuGeometry gpu
                || !view.Shows(renderer.Layer, renderer.IsDetail))
            {
                continue;
            }

            Tint(renderer.SharedMaterial);
            gpu.Draw(material, renderer.WorldMatrix, false);
        }

        RaylibApi.EndMode3D();
    }

    private void Tint(TightSpot.Platform.Rendering.Material source) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(source.Color);

    private static void DrawTexts(UiSystem ui)
    {
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].DrawList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Text { IsActiveAndEnabled: true } text && text.Value.Length > 0 && text.DrawColor.A > 0.002f)
                {
                    var r = text.RectTransform.ScreenRect;
                    var scale = r.Width / Math.Max(1e-3f, text.RectTransform.Rect.Width);
                    RaylibApi.DrawText(text.Value, (int)r.X, (int)r.Y, (int)(text.FontSize * scale), RaylibColor.From(text.DrawColor));
                }
            }
        }
    }

    public void Dispose()
    {
        if (material.Maps is not null)
        {
            RaylibApi.MemFree(material.Maps);
            material = default;
        }
    }
}
