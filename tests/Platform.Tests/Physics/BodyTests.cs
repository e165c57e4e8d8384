/*
 * Runs small physics scenes and checks where bodies end up after being frozen, teleported,
 * dropped, layered or drawn between steps. Each test makes its own PhysicsFixture, builds objects
 * through it or its Engine, then advances time and reads poses and velocities back, so tests share
 * no scene. Steps and Seconds move the simulation on, while direct calls to Engine.RunFrame are
 * used where the length of a frame matters. Expected heights follow from a floor whose top is at y
 * = 0 and from how far each shape reaches below its origin.
 */
using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_kinematic_body_stays_put_under_gravity_and_falls_when_released()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (box, body) = f.Box("Crate", new Vector3(0, 5, 0));
        f.Steps(20);
        Assert.True(body.Velocity.Y < -1);

        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The drawn pose can trail the simulated one by up to a step, so one step is run before
        // the resting place is sampled. Sampled sooner, the pose could still creep and fail the
        // comparison below.
        f.Steps(1);
        var frozenAt = box.Position;
        f.Seconds(2);
        Assert.Equal(frozenAt, box.Position);

        body.IsKinematic = false;
        f.Seconds(2);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Setting_the_state_a_body_already_has_leaves_its_motion_alone()
    {
        using var f = new PhysicsFixture();
        var (_, body) = f.Box("Crate", new Vector3(0, 50, 0));
        body.Velocity = new Vector3(3, 0, 0);
        // Turning kinematic on clears the velocity, so an assignment wrongly taken for a change
        // would show here: X would drop from 3 and the fall would restart at each step instead of
        // building up past -2.
        for (var i = 0; i < 30; i++)
        {
            body.IsKinematic = false;
            f.Steps(1);
        }

        Assert.InRange(body.Velocity.X, 2.9f, 3.01f);
        Assert.True(body.Velocity.Y < -2);
    }

    [Fact]
    public void Setting_the_position_moves_the_body_at_rest_without_sweeping()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (box, body) = f.Box("Car", new Vector3(0, 0.5f, 0));
        body.Velocity = new Vector3(5, 0, 0);
        f.Steps(5);

        box.SetPositionAndRotation(new Vector3(20, 0.5f, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        Assert.Equal(Vector3.Zero, body.Velocity);
        // One very short frame right after the move would reveal a pose blended between the old
        // and the new place. They are about 22 units apart, so even a blend of a thousandth misses
        // the 0.01 tolerance.
        f.Engine.RunFrame(0.004);
        Assert.True(Vector3.Distance(new Vector3(20, 0.5f, 10), box.Position) < 0.01f);
        f.Seconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(20, 0.5f, 10), box.Position) < 0.02f);
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_nearest_body()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var root = new SceneObject(f.Engine, "Car");
        root.Position = new Vector3(0, 3, 0);
        root.AddComponent(new PhysicsBody { Mass = 100 });
        var part = new SceneObject(f.Engine, "Part", root);
        part.LocalPosition = new Vector3(0, -0.5f, 0);
        var collider = part.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        f.Seconds(3);
        // The body sits on the parent, the collider on the child. The collider is 1 high and
        // centred 0.5 below the root, so the part comes to rest at 0.5 and the root at 1.
        Assert.Same(root.GetComponent<PhysicsBody>(), collider.AttachedBody);
        Assert.InRange(root.Position.Y, 0.95f, 1.05f);
        Assert.InRange(part.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Only_objects_active_in_the_hierarchy_take_part()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var level = new SceneObject(f.Engine, "Level");
        var wall = new SceneObject(f.Engine, "Wall", level);
        wall.Position = new Vector3(0, 1, 5);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 1) });
        f.Steps(1);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10, out var hit));
        // The wall is centred at z = 5 and 1 deep, so the ray from z = 0 meets its near face at
        // 4.5.
        Assert.Equal(4.5f, hit.Distance, 2);

        // Only the parent is switched off; the wall's own flag is not touched, so the ray misses
        // it only if the parent's state counts.
        level.SetActive(false);
        f.Steps(1);
        Assert.False(f.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10, out _));
    }

    [Fact]
    public void Drawn_poses_are_interpolated_between_steps()
    {
        using var f = new PhysicsFixture();
        var (box, body) = f.Box("Puck", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        var last = box.Position.X;
        for (var i = 0; i < 100; i++)
        {
            f.Engine.RunFrame(1.0 / 300);
            Assert.True(box.Position.X >= last);
            last = box.Position.X;
        }

        // Drawing blends towards the latest step and so runs one step behind. At speed 1, distance
        // equals seconds, which makes the expected X the engine's time less one step.
        var expected = (float)f.Engine.Time.Time - PhysicsFixture.Step;
        Assert.Equal(expected, box.Position.X, 2);
    }

    /// <summary>A window slowed to a few frames a second by a loaded machine still moves bodies in real time.</summary>
    [Theory]
    [InlineData(1.0 / 10)]
    [InlineData(1.0 / 4)]
    public void Slow_frames_still_move_bodies_as_far_as_the_time_they_took(double frame)
    {
        using var f = new PhysicsFixture();
        var (box, body) = f.Box("Puck", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        for (var i = 0; i < 8; i++)
        {
            f.Engine.RunFrame(frame);
        }

        // At speed 1 the eight frames should carry the body 0.8 and 2 units. A cap on simulated
        // time per frame would leave it short; comparing to one decimal leaves room for the
        // one-step lag of drawing.
        Assert.Equal(8 * frame, box.Position.X, 1);
    }

    [Theory]
    [InlineData(typeof(SphereCollider), 0.5f)]
    [InlineData(typeof(CapsuleCollider), 1f)]
    [InlineData(typeof(ConvexHullCollider), 0.5f)]
    public void Each_shape_rests_on_a_triangle_mesh_floor(Type kind, float restHeight)
    {
        using var f = new PhysicsFixture();
        var ground = new SceneObject(f.Engine, "Ground");
        // Both triangles are wound so that the cross product of their first two edges points up:
        // for 0, 2, 1 it is (40, 0, 40) × (40, 0, 0), which has a positive Y.
        ground.AddComponent(new MeshCollider()).SetMesh(
            [new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20)],
            [0, 2, 1, 0, 3, 2]);
        var prop = new SceneObject(f.Engine, "Prop");
        prop.Position = new Vector3(0, 3, 0);
        prop.AddComponent(new PhysicsBody { Mass = 5 });
        var collider = (Collider)Activator.CreateInstance(kind)!;
        if (collider is ConvexHullCollider hull)
        {
            // A hull has no shape until given points, so they are set before it joins the object.
            // This pyramid's base lies 0.5 below its origin, hence the rest height of 0.5.
            hull.SetPoints([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(0, 0.5f, 0)]);
        }

        prop.AddComponent(collider);
        f.Seconds(3);
        Assert.InRange(prop.Position.Y, restHeight - 0.05f, restHeight + 0.05f);
    }

    [Fact]
    public void Layers_set_not_to_collide_pass_through_each_other_and_ray_masks_skip_them()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.World.SetLayerCollision(0, 5, false);
        var (ghost, _) = f.Box("Ghost", new Vector3(0, 2, 0));
        ghost.GetComponent<BoxCollider>()!.PhysicsLayer = 5;
        var (solid, _) = f.Box("Solid", new Vector3(3, 2, 0));
        f.Seconds(1);
        // The floor is on layer 0, so the ghost on layer 5 drops through it, while the solid box
        // beside it is held up.
        Assert.True(ghost.Position.Y < -1);
        Assert.InRange(solid.Position.Y, 0.45f, 0.55f);

        Assert.True(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("Solid", hit.Collider.Name);
        // ~1 has every bit set but that of layer 0, so both the solid box and the floor below it
        // are skipped. The ghost fell at x = 0, away from this ray at x = 3.
        Assert.False(f.World.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out _, layerMask: ~1));
    }
}

