/*
 * Checks how systems and services live inside the engine: one made while systems are stepping
 * takes part in the rest of that frame, and disposal runs in reverse order of creation.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class EngineSystemTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    private sealed class Spawner(Engine engine) : IEngineSystem
    {
        /// <summary>
        /// Runs in each frame and must get the same Counter back, since a fresh one could not reach
        /// two steps.
        /// </summary>
        public void OnInput() => engine.Service(e => new Counter());
    }

    private sealed class Counter : IEngineSystem
    {
        public int Steps { get; private set; }

        public void OnSimulate(float deltaTime) => Steps++;
    }

    [Fact]
    public void A_system_created_during_a_system_step_joins_the_same_frame()
    {
        var engine = test.Engine;
        engine.AddSystem(new Spawner(engine));

        test.Frames(2);

        // OnInput makes the Counter in frame 1 and OnSimulate follows in that frame, so two frames
        // give 2; joining a frame late would give 1.
        Assert.Equal(2, engine.TryService<Counter>()!.Steps);
    }

    [Fact]
    public void Disposing_the_engine_disposes_every_disposable_service_once_the_latest_first()
    {
        var disposed = new List<string>();
        var engine = test.Engine;
        engine.Service(_ => new Cache("first", disposed));
        engine.AddSystem(new DisposableSystem("system", disposed));
        engine.Service(_ => new Cache2("second", disposed));

        engine.Dispose();
        engine.Dispose();

        Assert.Equal(["second", "system", "first"], disposed);
    }

    private class Cache(string name, List<string> disposed) : IDisposable
    {
        public void Dispose() => disposed.Add(name);
    }

    /// <summary>
    /// A type of its own, because services are found by type.
    /// </summary>
    private sealed class Cache2(string name, List<string> disposed) : Cache(name, disposed);

    private sealed class DisposableSystem(string name, List<string> disposed) : Cache(name, disposed), IEngineSystem;
}
