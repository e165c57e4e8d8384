namespace TightSpot.Platform.Physics;

// The physics world: the fixed steps of a frame and the poses drawn between them.
public sealed partial class PhysicsWorld
{
    public void OnSimulate(float deltaTime) => Simulate(deltaTime);

    /// <summary>Runs the fixed steps due after <paramref name="deltaTime"/> more seconds and writes the drawn poses.</summary>
    public int Simulate(float deltaTime)
    {
        Sync();
        accumulator += deltaTime * TimeScale;
        var steps = 0;
        while (accumulator >= FixedTimeStep && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedTimeStep;
            Step();
            steps++;
        }

        if (steps == MaxStepsPerFrame && accumulator >= FixedTimeStep)
        {
            accumulator = 0;
        }

        Alpha = (float)(accumulator / FixedTimeStep);
        WriteDrawnPoses();
        return steps;
    }

    /// <summary>One fixed step.</summary>
    public void Step()
    {
        Sync();
        var dt = FixedTimeStep;
        for (var i = 0; i < steppers.Count; i++)
        {
            steppers[i].FixedStep(dt);
        }

        World.Step(dt, false);
        StepCount++;
        foreach (var body in bodies)
        {
            body.Previous = body.Current;
            body.Current = new BodyPose(body.Handle!.Position, body.Handle.Orientation);
        }

        stays.Clear();
        exits.Clear();
        foreach (var trigger in triggers)
        {
            trigger.Update(this, queryScratch, stays, exits);
        }

        contactReports.Clear();
        contacts.AfterStep(contactReports);
        DeliverTriggerReports();
        DeliverContactReports();
    }
}
