/*
 * Measures what the engine spends on one headless frame of a scene made mostly of plain objects.
 * Setup builds the scene once and runs 120 frames before anything is timed, so Frame continues
 * from a scene already in motion. Cleanup disposes the engine before it deletes the engine's
 * temporary data directory.
 */
using BenchmarkDotNet.Attributes;
using TightSpot.Platform.Scenes;

namespace TightSpot.Bench;

/// <summary>One headless frame of a scene of 2,000 objects, 500 of them with an idle per-frame step.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Engine engine = null!;
    private string dataDirectory = null!;

    private sealed class Idle : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false, Headless = true });
        var root = new SceneObject(engine, "root");
        for (var i = 0; i < 2000; i++)
        {
            // Objects 0, 10, 20 and so on get no parent, so 200 stand at the top level beside root
            // and the other 1,800 are its children.
            var o = new SceneObject(engine, $"o{i}", i % 10 == 0 ? null : root);
            if (i % 4 == 0)
            {
                o.AddComponent<Idle>();
            }
        }

        for (var i = 0; i < 120; i++)
        {
            engine.RunFrame(1.0 / 60);
        }
    }

    [Benchmark]
    public void Frame() => engine.RunFrame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
