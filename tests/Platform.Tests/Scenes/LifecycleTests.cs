/*
 * Pins down when the engine calls a component's lifecycle methods and what scene lookups return
 * meanwhile. Recorder components write "label.Step" entries into a list, mostly the shared calls
 * list, and each test runs frames on its TestEngine and compares the entries. Awake comes as soon
 * as the object is active, Start waits for the next frame in which the component is enabled, and
 * destruction waits for the end of a frame.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestEngine test = new();
    private readonly List<string> calls = [];

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; init; } = [];

        public string Label { get; init; } = "";

        /// <summary>
        /// Runs inside Update, after the entry is written, so a test can create objects or throw in
        /// the middle of a frame.
        /// </summary>
        public Action<Recorder>? OnUpdate { get; init; }

        protected internal override void Awake() => Calls.Add($"{Label}.Awake");

        protected internal override void Start() => Calls.Add($"{Label}.Start");

        protected internal override void Update()
        {
            Calls.Add($"{Label}.Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Calls.Add($"{Label}.Late");

        protected internal override void OnDestroy() => Calls.Add($"{Label}.Destroy");
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Passes the shared list, so entries of several objects land in one sequence and their order
    /// can be compared.
    /// </summary>
    private Recorder Add(SceneObject o, string label, Action<Recorder>? onUpdate = null) =>
        o.AddComponent(new Recorder { Calls = calls, Label = label, OnUpdate = onUpdate });

    [Fact]
    public void Steps_run_in_order_and_objects_created_during_a_frame_start_before_their_first_frame()
    {
        var engine = test.Engine;
        var spawned = false;
        Add(new SceneObject(engine, "a"), "a", _ =>
        {
            // The update runs in both frames; the flag keeps the second from creating another b.
            if (!spawned)
            {
                spawned = true;
                Add(new SceneObject(engine, "b"), "b");
            }
        });

        test.Frames(2);

        // a wakes when added, before any frame. In frame 1 its update creates b, which wakes at
        // once but gets neither Start nor LateUpdate there. Frame 2 begins with b.Start, ahead of
        // every update, and then both objects take each step in turn.
        Assert.Equal(
            ["a.Awake", "a.Start", "a.Update", "b.Awake", "a.Late", "b.Start", "a.Update", "b.Update", "a.Late", "b.Late"],
            calls);
    }

    [Fact]
    public void An_inactive_object_wakes_and_starts_only_once_activated()
    {
        var engine = test.Engine;
        var root = new SceneObject(engine, "root");
        // Only the parent is switched off. The child inherits that through the hierarchy, so its
        // component must not even wake when added.
        root.SetActive(false);
        var child = new SceneObject(engine, "child", root);
        Add(child, "c");

        test.Frames(1);
        Assert.Empty(calls);
        Assert.False(child.ActiveInHierarchy);

        root.SetActive(true);
        // Awake comes from SetActive itself, with no frame run in between; Start still waits for
        // the frame.
        Assert.Equal(["c.Awake"], calls);
        test.Frames(1);
        Assert.Equal(["c.Awake", "c.Start", "c.Update", "c.Late"], calls);

        root.SetActive(false);
        root.SetActive(true);
        test.Frames(1);
        // Single with a value counts only the matching entries, so the further updates in the list
        // do not matter. Switching off and on again must not repeat Awake or Start.
        Assert.Single(calls, "c.Awake");
        Assert.Single(calls, "c.Start");
    }

    [Fact]
    public void A_disabled_component_waits_for_its_start_until_enabled()
    {
        var o = new SceneObject(test.Engine, "o");
        var r = Add(o, "r");
        // Awake has already run inside AddComponent, so disabling holds back only Start and the
        // steps after it.
        r.Enabled = false;
        test.Frames(2);
        Assert.Equal(["r.Awake"], calls);

        r.Enabled = true;
        test.Frames(1);
        Assert.Equal(["r.Awake", "r.Start", "r.Update", "r.Late"], calls);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_reads_as_absent_everywhere()
    {
        var engine = test.Engine;
        var victim = new SceneObject(engine, "victim") { Tag = "Target" };
        var held = Add(victim, "v");
        test.Frames(1);

        victim.Destroy();
        // Destroy only marks the object. Until the frame ends it still counts as alive and lookups
        // still find it.
        Assert.False(victim.IsDestroyed);
        Assert.Same(victim, engine.Objects.FindWithTag("Target"));

        test.Frames(1);
        Assert.True(victim.IsDestroyed);
        Assert.False(held.IsAlive());
        Assert.False(victim.IsAlive());
        Assert.Null(engine.Objects.FindWithTag("Target"));
        Assert.Null(engine.Objects.Find("victim"));
        Assert.Equal("v.Destroy", calls[^1]);
        // One update before the Destroy call and one in the frame whose end carries it out.
        Assert.Equal(2, calls.Count(c => c == "v.Update"));
    }

    [Fact]
    public void Lookups_see_active_objects_only_and_children_after_the_object_itself()
    {
        var engine = test.Engine;
        var first = new SceneObject(engine, "car") { Tag = "Player" };
        var hidden = new SceneObject(engine, "car2") { Tag = "Player" };
        hidden.SetActive(false);
        var part = new SceneObject(engine, "part", first);
        var own = Add(first, "own");
        Add(part, "part");
        var hiddenChild = new SceneObject(engine, "hiddenChild", first);
        hiddenChild.SetActive(false);
        Add(hiddenChild, "hidden");

        Assert.Same(first, engine.Objects.FindWithTag("Player"));
        Assert.Single(engine.Objects.FindAllWithTag("Player"));
        Assert.Null(engine.Objects.Find("car2"));
        // Both first and part hold a Recorder; the search must look at the object itself before
        // its children.
        Assert.Same(own, first.GetComponentInChildren<Recorder>());
        // Counts own and part. The third, on the inactive hiddenChild, appears only when inactive
        // objects are asked for.
        Assert.Equal(2, first.GetComponentsInChildren<Recorder>().Length);
        Assert.Equal(3, first.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_goes()
    {
        var engine = test.Engine;
        engine.Scenes.Register("One", e => _ = new SceneObject(e, "fromOne"));
        engine.Scenes.Register("Two", e => _ = new SceneObject(e, "fromTwo"));
        engine.Scenes.Load("One");
        var kept = new SceneObject(engine, "kept");
        var keptChild = new SceneObject(engine, "keptChild", kept);
        // Called on the parent alone; keptChild must survive through it.
        kept.KeepAcrossLoads();
        var fromOne = engine.Objects.Find("fromOne");

        engine.Scenes.Load("Two");

        // No frame has run since Load, so the old scene's objects are destroyed within the call.
        Assert.True(fromOne!.IsDestroyed);
        Assert.True(kept.IsAlive());
        Assert.True(keptChild.IsAlive());
        Assert.NotNull(engine.Objects.Find("fromTwo"));
    }

    [Fact]
    public void A_throwing_step_is_logged_and_the_frame_goes_on()
    {
        // The shared test engine lets script exceptions fail the test, so this one needs an engine
        // that logs them.
        using var lenient = new TestEngine(throwScriptExceptions: false);
        var log = new List<string>();
        var o = new SceneObject(lenient.Engine, "o");
        o.AddComponent(new Recorder { Calls = log, Label = "bad", OnUpdate = _ => throw new InvalidOperationException("boom") });
        o.AddComponent(new Recorder { Calls = log, Label = "good" });

        lenient.Frames(2);

        Assert.Equal(2, log.Count(c => c == "good.Update"));
        // The bad component throws once in each of the two frames: it is neither removed nor
        // disabled after the first exception, and the good one behind it still updates.
        Assert.Equal(2, lenient.Engine.ScriptExceptionCount);
        Assert.Contains(lenient.Engine.Log.Recent, l => l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void World_pose_follows_the_parent()
    {
        var parent = new SceneObject(test.Engine, "p") { LocalPosition = new(10, 0, 0) };
        parent.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject(test.Engine, "c", parent) { LocalPosition = new(0, 0, 1) };

        var p = child.Position;
        // A quarter turn about Y carries the child's local +Z onto world +X, so the parent's 10
        // plus 1 gives 11 and Z returns to 0.
        Assert.Equal(11, p.X, 4);
        Assert.Equal(0, p.Z, 4);

        // Setting the world position must be converted back to local. The offset from the parent
        // is (0, 5, 0), which lies along the rotation axis and so is unchanged by the turn; the
        // tolerance absorbs float rounding.
        child.Position = new(10, 5, 0);
        Assert.True(System.Numerics.Vector3.Distance(new(0, 5, 0), child.LocalPosition) < 1e-5f);
    }
}
