using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class EngineSystemTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    private sealed class Spawner(Engine engine) : IEngineSystem
    {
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

        Assert.Equal(2, engine.TryService<Counter>()!.Steps);
    }
}
