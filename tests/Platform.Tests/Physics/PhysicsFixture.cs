/*
 * Builds small physics scenes on a TestEngine and moves their time forward. Nothing moves while
 * objects are being placed; a test then runs frames through Steps or Seconds. The fixture owns the
 * engine and disposes it, so a test holds the fixture in a using.
 */
using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: a floor, boxes, triggers, and a frame runner.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Has to match the engine's physics step, or Steps would no longer run one step per frame.
    /// </summary>
    public const float Step = 0.01f;

    private readonly TestEngine test = new();

    public Engine Engine => test.Engine;

    public PhysicsWorld World => PhysicsWorld.Of(Engine);

    public SceneObject Floor(float size = 100f)
    {
        var floor = new SceneObject(Engine, "Floor") { Tag = "Ground" };
        // The box is 1 m tall, so a centre at -0.5 puts its top at y = 0.
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(size, 1, size) });
        return floor;
    }

    public (SceneObject Root, PhysicsBody Body) Box(string name, Vector3 position, Vector3? size = null, float mass = 10f, string tag = "Untagged")
    {
        var root = new SceneObject(Engine, name) { Tag = tag };
        root.Position = position;
        var body = root.AddComponent(new PhysicsBody { Mass = mass });
        root.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return (root, body);
    }

    public (SceneObject Zone, T Recorder) Trigger<T>(string name, Vector3 position, Vector3 size)
        where T : Component, new()
    {
        var zone = new SceneObject(Engine, name);
        zone.Position = position;
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return (zone, zone.AddComponent<T>());
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(Step);
        }
    }

    public void Seconds(float seconds, float frame = 1f / 60)
    {
        // Runs frames until the sum reaches the given time, so the last may pass it; zero runs
        // none. At 1/60 s a frame is longer than one step.
        for (var t = 0f; t < seconds; t += frame)
        {
            Engine.RunFrame(frame);
        }
    }

    public void Dispose() => test.Dispose();
}
