/*
 * Checks when touches between objects are reported as "hit" and "apart", and under which name. A
 * ReportRecorder on an object counts the reports it receives, and the tests move bodies by
 * gravity, by setting the position or by setting the velocity before each step. Exact counts
 * matter throughout: a contact that lasts must not be reported again, yet one made anew after a
 * separation must be.
 */
using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_touch_names_the_object_that_carries_the_body_and_repeats_after_separating()
    {
        using var f = new PhysicsFixture();
        var obstacle = f.Floor().AddComponent<ReportRecorder>();
        var car = new SceneObject(f.Engine, "Car") { Tag = "Player" };
        car.Position = new Vector3(0, 2, 0);
        car.AddComponent(new PhysicsBody { Mass = 1000 });
        var part = new SceneObject(f.Engine, "Body", car) { Tag = "CarCollider" };
        part.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        f.Seconds(2);
        // The collider sits on the child "Body", but the report carries the name of the parent
        // that has the PhysicsBody. Two seconds of falling and resting still give one hit.
        Assert.Equal(1, obstacle.Count("hit", "Car"));

        car.Position = new Vector3(0, 2, 0);
        f.Seconds(2);
        Assert.Equal(1, obstacle.Count("apart", "Car"));
        Assert.Equal(2, obstacle.Count("hit", "Car"));
    }

    [Fact]
    public void Scraping_along_an_obstacle_is_one_touch()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var wall = new SceneObject(f.Engine, "Wall");
        wall.Position = new Vector3(1.5f, 1, 0);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 40) });
        var hits = wall.AddComponent<ReportRecorder>();
        // The car's right face starts at x = 0.99 and the wall's face is at x = 1, so contact
        // comes almost at once. The wall runs on to z = 20, far ahead of the start at -15.
        var (_, body) = f.Box("Car", new Vector3(0.49f, 0.5f, -15), new Vector3(1, 1, 2), 1000);
        for (var i = 0; i < 300; i++)
        {
            // The sideways 1.5 presses the car against the wall again at every step, where small
            // bounces could otherwise count as new touches. Y is kept so that gravity goes on
            // acting.
            body.Velocity = new Vector3(1.5f, body.Velocity.Y, 3);
            f.Steps(1);
        }

        Assert.Equal(1, hits.Count("hit", "Car"));
    }

    [Fact]
    public void A_frozen_body_still_reports_touching_a_loose_one()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var (_, car) = f.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 1000);
        var carHits = car.GameObject.AddComponent<ReportRecorder>();
        f.Steps(10);
        car.IsKinematic = true;
        var (_, cone) = f.Box("Cone", new Vector3(0, 3, 0), new Vector3(0.3f, 0.5f, 0.3f), 2);
        var coneHits = cone.GameObject.AddComponent<ReportRecorder>();
        f.Seconds(2);
        Assert.Equal(1, carHits.Count("hit", "Cone"));
        Assert.Equal(1, coneHits.Count("hit", "Car"));
    }

    /// <summary>Frozen while touching a wall (a pause), then moved off and back: the touch ends and a second begins.</summary>
    [Fact]
    public void A_body_frozen_against_a_wall_still_separates_from_it_and_touches_it_again()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var wall = new SceneObject(f.Engine, "Wall");
        wall.Position = new Vector3(0, 1, 3);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 0.4f) });
        var hits = wall.AddComponent<ReportRecorder>();
        var (_, car) = f.Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), 1000);
        // Sets the speed anew before each step, since friction and contacts would otherwise slow
        // the car, and leaves the vertical velocity to gravity.
        void Push(float speed, float seconds)
        {
            for (var t = 0f; t < seconds; t += PhysicsFixture.Step)
            {
                car.Velocity = new Vector3(0, car.Velocity.Y, speed);
                f.Steps(1);
            }
        }

        // The car's front is at z = 2 and the wall's face at 2.8, so at speed 2 they meet after
        // about 0.4 of the 1 second.
        Push(2, 1);
        Assert.Equal(1, hits.Count("hit", "Car"));
        car.IsKinematic = true;
        f.Seconds(1);
        car.IsKinematic = false;
        Push(-2, 1.5f);
        f.Seconds(0.5f);
        // Exactly one separation also shows that freezing did not end the touch by itself, as that
        // would add a report of its own.
        Assert.Equal(1, hits.Count("apart", "Car"));

        Push(3, 2);
        Assert.Equal(2, hits.Count("hit", "Car"));
    }
}
