using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TightSpot.Platform.Physics;

/// <summary>
/// Runs the solver's code paths once in a throwaway world, so the first contact of a level does not stall
/// a frame for tens of milliseconds while they are compiled. Started early, it runs on a background thread
/// (its world shares nothing with the game's) and the first physics world only waits for what is left.
/// </summary>
internal sealed class PhysicsWarmUp(Action run)
{
    private readonly Lock gate = new();
    private Task? running;

    /// <summary>The one warm-up of the process.</summary>
    public static PhysicsWarmUp Shared { get; } = new(Run);

    /// <summary>The thread the warm-up ran on; null until it has run.</summary>
    public int? RanOnThread { get; private set; }

    /// <summary>Starts the warm-up on a background thread unless it has started already.</summary>
    public void Start()
    {
        lock (gate)
        {
            running ??= Task.Factory.StartNew(RunRecorded, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Returns once the warm-up has run: at once when it is done, after it when it runs, else after running it here.</summary>
    public void RunOnce()
    {
        Task started;
        lock (gate)
        {
            if (running is null)
            {
                running = Task.CompletedTask;
                RunRecorded();
                return;
            }

            started = running;
        }

        started.GetAwaiter().GetResult();
    }

    private void RunRecorded()
    {
        RanOnThread = Environment.CurrentManagedThreadId;
        run();
    }

    private static void Run()
    {
        using var world = new World { SubstepCount = 1 };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(new JVector(20, 1, 20)), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var hits = 0;
        ground.BeginCollide += _ => hits++;
        var crate = Dynamic(world, new BoxShape(1f), new JVector(0, 1, 0));
        Dynamic(world, new SphereShape(0.4f), new JVector(0.2f, 3, 0));
        Dynamic(world, new PointCloudShape([new(-0.3f, -0.3f, -0.3f), new(0.3f, -0.3f, -0.3f), new(0, -0.3f, 0.3f), new(0, 0.3f, 0)]), new JVector(-0.2f, 5, 0));
        var probe = new BoxShape(2f);
        var found = new List<IDynamicTreeProxy>();
        for (var i = 0; i < 300; i++)
        {
            if (i == 150)
            {
                crate.MotionType = MotionType.Kinematic;
                crate.Velocity = JVector.Zero;
            }

            JVector impulse = new(0, 0, 5);
            crate.ApplyImpulse(impulse, crate.Position, true);
            world.Step(0.01f, false);
            world.DynamicTree.RayCast(new JVector(0, 5, 0), new JVector(0, -10, 0), 1f, null, null, out _, out _, out _);
            probe.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            found.Clear();
            world.DynamicTree.Query(found, box);
            foreach (var proxy in found)
            {
                if (proxy is RigidBodyShape shape)
                {
                    NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, shape.RigidBody.Orientation, JVector.Zero, shape.RigidBody.Position);
                }
            }
        }
    }

    private static RigidBody Dynamic(World world, RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        return body;
    }
}
