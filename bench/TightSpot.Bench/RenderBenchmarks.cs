/*
 * Compares drawing one grid of boxes through the engine's world pass with drawing it through plain
 * Raylib calls. Setup opens the window and then, depending on Kind, either creates a raw mesh and
 * material or builds an engine scene and loads a draw pass for it. Frame picks its path by whether
 * a pass exists, so pass must stay null in the two Raylib cases. Cleanup releases the pass, the
 * engine and the mesh before it closes the window.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using TightSpot.Platform.Raylib.Rendering;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using Color = Raylib_cs.Color;
using EngineCamera = TightSpot.Platform.Rendering.Camera;
using EngineColor = TightSpot.Platform.Rendering.Color;
using EngineMaterial = TightSpot.Platform.Rendering.Material;
using EngineMesh = TightSpot.Platform.Rendering.Mesh;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Bench;

/// <summary>
/// One drawn frame of 500 boxes in a window (run under a virtual screen): the engine's world pass with
/// and without static batching, at low quality (no shadows) and high (shadow map), against Raylib
/// drawing the same boxes itself with no engine. Run with --inProcess: the window belongs to the measuring process.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private const int BoxCount = 500;
    private static readonly Vector3 eye = new(0f, 38f, -42f);

    private Engine? engine;
    private WorldDrawPass? pass;
    private Raylib_cs.Mesh cube;
    private Raylib_cs.Material rayMaterial;
    private Vector3[] positions = [];
    private string dataDirectory = string.Empty;

    public enum Scene
    {
        RaylibDrawCube,
        RaylibDrawMesh,
        EngineUnbatchedLow,
        EngineBatchedLow,
        EngineUnbatchedHigh,
        EngineBatchedHigh,
    }

    /// <summary>
    /// The values are listed by hand, so a new Scene member is measured only once it is added here
    /// as well.
    /// </summary>
    [Params(Scene.RaylibDrawCube, Scene.RaylibDrawMesh, Scene.EngineUnbatchedLow, Scene.EngineBatchedLow, Scene.EngineUnbatchedHigh, Scene.EngineBatchedHigh)]
    public Scene Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(1280, 720, "render bench");
        // A target of 0 leaves the frame rate uncapped. With a cap, EndDrawing would wait and the
        // wait would be timed.
        RaylibApi.SetTargetFPS(0);
        // The boxes form 25 columns and 20 rows, 2.5 apart. Box 0 is at x = -30, z = -25 and box
        // 499 at x = 30, z = 22.5; a height of 0.5 rests each unit box on the ground plane.
        positions = [.. Enumerable.Range(0, BoxCount).Select(i => new Vector3(((i % 25) - 12) * 2.5f, 0.5f, ((i / 25) - 10) * 2.5f))];
        if (Kind is Scene.RaylibDrawCube or Scene.RaylibDrawMesh)
        {
            cube = RaylibApi.GenMeshCube(1f, 1f, 1f);
            rayMaterial = RaylibApi.LoadMaterialDefault();
        }
        else
        {
            BuildEngineScene(Kind is Scene.EngineBatchedLow or Scene.EngineBatchedHigh, Kind is Scene.EngineUnbatchedHigh or Scene.EngineBatchedHigh ? 2 : 0);
        }

        // One frame is drawn before the statistics are read, so that they describe a drawn frame,
        // and first-draw work falls outside the measurement.
        Frame();
        if (pass is not null)
        {
            Console.WriteLine($"// {Kind}: {pass.Stats.DrawCalls} draw calls, {pass.Stats.ShadowDrawCalls} into the shadow map, {pass.Stats.StaticBatches} static batches");
        }
    }

    /// <summary>
    /// The isStatic flag is the only difference between a batched case and its unbatched partner,
    /// so anything else added here must apply to both or the comparison is lost.
    /// </summary>
    private void BuildEngineScene(bool isStatic, int quality)
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false });
        engine.Quality.SetLevel(quality);
        var mesh = EngineMesh.Box(Vector3.One);
        // Each step adds 0x20 to the first colour byte and 0x10 to the second, so the five paints
        // run from 0x3070C0 to 0xB0B0C0 without a carry from one byte into the next.
        EngineMaterial[] paints = [.. Enumerable.Range(0, 5).Select(i => new EngineMaterial("Paint " + i, EngineColor.FromHex(0x3070C0u + ((uint)i * 0x201000u))))];
        for (var i = 0; i < BoxCount; i++)
        {
            var box = new SceneObject(engine, "Box " + i);
            box.Position = positions[i];
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // Each paint goes to 100 boxes. As a row holds 25 boxes, a multiple of 5, each column
            // comes out in a single paint.
            renderer.SharedMaterial = paints[i % paints.Length];
            renderer.IsStatic = isStatic;
        }

        var sun = new SceneObject(engine, "Sun");
        sun.Rotation = CameraMath.LookRotation(new Vector3(0.5f, -0.8f, 0.3f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
        var camera = new SceneObject(engine, "Camera");
        camera.Position = eye;
        camera.Rotation = CameraMath.LookRotation(-eye, Vector3.UnitY);
        camera.AddComponent<EngineCamera>();
        // This is the only frame the engine itself runs; the benchmark afterwards draws the scene
        // without advancing it.
        engine.RunFrame(1.0 / 60);
        pass = new WorldDrawPass();
        pass.Load(engine);
    }

    [Benchmark]
    public void Frame()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Color.SkyBlue);
        if (pass is not null)
        {
            pass.Draw(engine!);
        }
        else
        {
            DrawDirectly();
        }

        RaylibApi.EndDrawing();
    }

    private void DrawDirectly()
    {
        // Eye point and target match the engine camera's, which looks from eye towards the origin.
        RaylibApi.BeginMode3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        for (var i = 0; i < positions.Length; i++)
        {
            if (Kind == Scene.RaylibDrawCube)
            {
                RaylibApi.DrawCube(positions[i], 1f, 1f, 1f, Color.Blue);
            }
            else
            {
                // CreateTranslation puts the offset in the matrix's fourth row, while Raylib
                // expects it in the fourth column, hence the transpose. Without it the boxes would
                // not land at their positions.
                RaylibApi.DrawMesh(cube, rayMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(positions[i])));
            }
        }

        RaylibApi.EndMode3D();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        pass?.Dispose();
        engine?.Dispose();
        // The mesh is a struct that stays zeroed in the cases that never generate it, so the
        // vertex count tells whether there is one to unload.
        if (cube.VertexCount > 0)
        {
            RaylibApi.UnloadMesh(cube);
        }

        RaylibApi.CloseWindow();
        if (dataDirectory.Length > 0 && Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
