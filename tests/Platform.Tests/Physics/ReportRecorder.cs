/*
 * Turns physics callbacks into text lines that tests count or compare in order. Each handler
 * passes a kind and a name to Add, which appends the world's step count at that moment.
 */
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact report it gets as "kind:name@step".</summary>
internal sealed class ReportRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    public List<string> Log { get; } = [];

    /// <summary>
    /// The colon and @ close off the name, so counting "Car" leaves out a line such as
    /// "stay:Cart@4".
    /// </summary>
    public int Count(string kind, string name) => Log.Count(l => l.StartsWith($"{kind}:{name}@", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Add("enter", other.Name);

    public void OnTriggerStay(Collider other) => Add("stay", other.Name);

    public void OnTriggerExit(Collider other) => Add("exit", other.Name);

    public void OnCollisionEnter(Collision collision) => Add("hit", collision.GameObject.Name);

    public void OnCollisionExit(Collision collision) => Add("apart", collision.GameObject.Name);

    private void Add(string kind, string name) => Log.Add($"{kind}:{name}@{PhysicsWorld.Of(Engine).StepCount}");
}
