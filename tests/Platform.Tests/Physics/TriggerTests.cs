/*
 * Checks which enter, stay and exit reports a trigger zone gives, and when. Each test places a
 * zone carrying a ReportRecorder around some colliders, runs single steps, and compares the
 * recorded lines with exact counts. Steps matter here, because a collider inside brings one stay
 * line per step, so a count of stays is a count of steps.
 */
using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_part_inside_stays_every_step_and_leaves_once()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (box, _) = f.Box("Crate", new Vector3(0, 0.5f, 0));
        var (_, zone) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        f.Steps(1);
        f.Steps(50);
        Assert.Equal(1, zone.Count("enter", "Crate"));
        // The step that reports the entry also reports a stay, so 1 + 50 steps give 51.
        Assert.Equal(51, zone.Count("stay", "Crate"));

        // The zone ends at x = 1, so this is well outside. The step that reports the exit adds no
        // stay, and the count remains 51.
        box.Position = new Vector3(10, 0.5f, 0);
        f.Steps(20);
        Assert.Equal(1, zone.Count("exit", "Crate"));
        Assert.Equal(51, zone.Count("stay", "Crate"));
    }

    [Fact]
    public void A_trigger_sees_only_parts_on_layers_that_collide_with_its_own()
    {
        using var f = new PhysicsFixture();
        var (car, body) = f.Box("Car", new Vector3(0, 0.5f, 0));
        // There is no floor in this scene; being kinematic keeps the car from falling out of the
        // zone.
        body.IsKinematic = true;
        var probe = new SceneObject(f.Engine, "Probe", car);
        probe.AddComponent(new SphereCollider { Radius = 0.1f, PhysicsLayer = 21 });
        var (zone, recorder) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        zone.GetComponent<BoxCollider>()!.PhysicsLayer = 21;
        // Layer 21 still meets itself, so the zone sees the probe, but no longer the car's own box
        // on layer 0.
        f.World.SetLayerCollision(21, 0, false);
        f.Steps(3);
        Assert.Equal(3, recorder.Count("stay", "Probe"));
        Assert.Equal(0, recorder.Count("stay", "Car"));
    }

    public enum Removal
    {
        Deactivate,
        DeactivateParent,
        Destroy,
    }

    // A destroyed object goes at the end of the frame, so the step of that frame still sees it.
    [Theory]
    [InlineData(Removal.Deactivate, 5)]
    [InlineData(Removal.DeactivateParent, 5)]
    [InlineData(Removal.Destroy, 6)]
    public void A_part_that_goes_away_leaves_once(Removal removal, int staysInAll)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (car, _) = f.Box("Car", new Vector3(0, 0.5f, 0));
        var part = new SceneObject(f.Engine, "Part", car) { Tag = "CarCollider" };
        part.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        var (_, zone) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        f.Steps(5);
        Assert.Equal(5, zone.Count("stay", "Part"));

        switch (removal)
        {
            case Removal.Deactivate:
                part.SetActive(false);
                break;
            case Removal.DeactivateParent:
                // The part's own flag stays on, so its exit has to come from the parent's state.
                car.SetActive(false);
                break;
            case Removal.Destroy:
                part.Destroy();
                break;
        }

        // Ten steps leave time for a second exit or a late stay to show up in the counts.
        f.Steps(10);
        Assert.Equal(1, zone.Count("exit", "Part"));
        Assert.Equal(staysInAll, zone.Count("stay", "Part"));
    }

    [Fact]
    public void Two_parts_are_reported_separately_and_every_stay_comes_before_any_exit()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (car, _) = f.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 4));
        var front = new SceneObject(f.Engine, "Front", car);
        front.LocalPosition = new Vector3(0, 0, 1.5f);
        front.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var rear = new SceneObject(f.Engine, "Rear", car);
        rear.LocalPosition = new Vector3(0, 0, -1.5f);
        rear.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        // The zone reaches from z = -3 to 3, and the car with its parts from -2 to 2, so all three
        // colliders are inside at once.
        var (_, zone) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 6));
        f.Steps(3);
        Assert.Equal(3, zone.Count("stay", "Front"));
        Assert.Equal(3, zone.Count("stay", "Rear"));
        Assert.Equal(3, zone.Count("stay", "Car"));

        zone.Log.Clear();
        rear.SetActive(false);
        f.Steps(1);
        // The log was cleared after step 3, so these are the lines of step 4 alone. Whole lines
        // are compared because their order is what matters: the exit comes last.
        Assert.Equal(["stay:Car@4", "stay:Front@4", "exit:Rear@4"], zone.Log);
    }

    [Fact]
    public void A_kinematic_body_keeps_being_reported()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (_, body) = f.Box("Car", new Vector3(0, 0.5f, 0));
        var (_, zone) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        f.Steps(10);
        body.IsKinematic = true;
        // Three seconds without motion: a body dropped from the reports for lying still would fall
        // short of 10 + 300 stays.
        f.Steps(300);
        Assert.Equal(310, zone.Count("stay", "Car"));
        Assert.Equal(0, zone.Count("exit", "Car"));
    }

    [Fact]
    public void No_report_reaches_a_component_before_its_start()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("Crate", new Vector3(0, 0.5f, 0));
        var (zoneObject, early) = f.Trigger<ReportRecorder>("Zone", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        f.Steps(1);
        var late = zoneObject.AddComponent<ReportRecorder>();

        // Steps the physics without running a frame, so the late recorder has not started yet
        // while the early one gets its second stay.
        f.World.Step();
        Assert.Empty(late.Log);
        Assert.Equal(2, early.Count("stay", "Crate"));

        // A whole frame starts the late recorder before its step, which then brings the first
        // stay.
        f.Steps(1);
        Assert.Equal(1, late.Count("stay", "Crate"));
    }

    [Fact]
    public void A_trigger_pushes_nothing_and_rays_pass_through_it()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (box, _) = f.Box("Crate", new Vector3(0, 3f, 0));
        // The zone fills y from 0 to 2. If it pushed, the crate would come to rest on top at 2.5
        // instead of 0.5.
        f.Trigger<ReportRecorder>("Zone", new Vector3(0, 1f, 0), new Vector3(2, 2, 2));
        f.Seconds(2);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        // The ray would meet the zone at z = -1, before the crate's face at -0.5, so naming the
        // crate shows that the zone was passed through.
        Assert.True(f.World.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, 10, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
    }
}
