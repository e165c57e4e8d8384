/*
 * Plays real levels and checks what the player's cameras show, along with the bay hint and beacon
 * that depend on them. Tests switch views by key or by setting the mode, run frames so that the
 * camera can follow, and then measure. BayCorners takes the bay from the level's data and OnScreen
 * projects points through the main camera, so visibility is worked out from matrices rather than
 * from a drawn picture.
 */
using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Tests.Level;

/// <summary>The cameras a player parks with, and the hint that leads to the bay in each of them.</summary>
[Collection("Engine")]
public sealed class ParkingViewTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Found by tag on each use, because a test may play a second level and must then see that
    /// level's camera.
    /// </summary>
    private PlayerCamera View => rig.Engine.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;

    private BayArrow Hint => rig.Session.gameCanvas!.GetComponent<BayArrow>()!;

    // Level 5 starts with the bay a few metres behind the car; the others with it ahead, to the side on 4 and 18.
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    [InlineData(18, false)]
    public void The_hint_points_the_way_to_a_bay_out_of_sight_in_every_view(int level, bool behind)
    {
        rig.Play(level);
        rig.StartEngine();
        rig.Frames(40);

        // The chase view draws back to show a bay this near, even one behind the car (a wall behind the bay may leave its far end out).
        Assert.Equal(!behind, OnScreen(BayCorners()));
        // Tests one corner at a time, so a single visible corner is enough, whereas OnScreen on
        // the whole array needs all four.
        Assert.True(BayCorners().Any(c => OnScreen([c])), "the chase view shows nothing of a bay this near");
        Assert.False(Hint.IsShown);

        // Each tap of C moves on by one view: from chase to overhead, then to the bumper.
        rig.Engine.Input.TapKey(Key.C);
        rig.Frames(3);
        Assert.Equal(CameraMode.TopDown, View.Mode);
        Assert.True(OnScreen(BayCorners()), "the overhead view leaves part of the bay out");
        Assert.True(OnScreen([rig.Car.Position]), "the overhead view leaves the car out");
        Assert.False(Hint.IsShown);

        rig.Engine.Input.TapKey(Key.C);
        rig.Frames(3);
        Assert.Equal(CameraMode.Bumper, View.Mode);
        // The bumper view looks ahead only, so of these levels just the one with the bay behind
        // the car needs the hint.
        Assert.Equal(behind, Hint.IsShown);
        if (behind)
        {
            // Screen Y grows downwards, so a direction near +1 points down and a large
            // ScreenRect.Y lies near the bottom edge.
            Assert.True(Hint.Direction.Y > 0.9f, $"the hint points {Hint.Direction}, not down");
            Assert.True(Hint.ScreenRect.Y > rig.Engine.Input.ScreenSize.Y * 0.7f, "the hint is not at the bottom edge");
        }
    }

    // Bays inside a garage's walls: the win camera's circle runs outside them.
    [Theory]
    [InlineData(53)]
    [InlineData(100)]
    public void The_win_camera_keeps_the_parked_car_in_sight_all_round(int level)
    {
        rig.Play(level);
        var bay = rig.Engine.Find("Bay")!;
        // A kinematic body is not moved by forces or contacts, so the car stays exactly where the
        // next line puts it.
        rig.CarBody.IsKinematic = true;
        rig.Car.SetPositionAndRotation(bay.Position, bay.Rotation);
        rig.Frames(2);
        rig.Park();
        rig.Frames(2);
        Assert.True(rig.Session.success);

        var orbit = rig.Engine.FindWithTag("CinematicCamera")!;
        var physics = PhysicsWorld.Of(rig.Engine);
        var hidden = 0;
        // Fifteen seconds at 60 frames a second, with the line of sight tested in every frame.
        for (var i = 0; i < 60 * 15; i++)
        {
            rig.Frames(1);
            var car = rig.Car.Position + new Vector3(0, 0.8f, 0);
            var sight = car - orbit.Position;
            // The ray ends at the car, so walls beyond it do not count, and the car's own body is
            // left out because the ray would otherwise hit it. The target is 0.8 m above the car's
            // origin, clear of the ground.
            if (physics.Raycast(orbit.Position, sight, sight.Length(), out _, ignore: rig.CarBody))
            {
                hidden++;
            }
        }

        Assert.True(hidden == 0, $"a wall stood between the win camera and the car in {hidden} of {60 * 15} frames");
    }

    /// <summary>
    /// The hint's P badge looks like the prompt to move the lever to P, so once the car stands partly in the
    /// bay (here backing in, four of six zones taken) no P shows until all six are.
    /// </summary>
    [Theory]
    [InlineData(CameraMode.Chase)]
    [InlineData(CameraMode.TopDown)]
    [InlineData(CameraMode.Bumper)]
    public void No_P_shows_while_the_car_stands_partly_in_the_bay(CameraMode mode)
    {
        var gm = rig.Play(1);
        rig.StartEngine();
        View.Mode = mode;
        var bay = rig.Engine.Find("Bay")!;
        // Two metres from the bay's centre along its own Z axis, which leaves the car only partly
        // inside.
        rig.Car.Position = bay.Position + (2 * Vector3.Transform(Vector3.UnitZ, bay.Rotation));
        // Half a turn about the vertical sets the car facing opposite to the bay.
        rig.Car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * bay.Rotation;
        rig.Frames(40);

        // Confirms that the placement gives the partly parked case; with none or all six zones
        // taken, the checks below would test something else.
        Assert.Equal(4, gm.trigger.Count(t => t));
        Assert.False(Hint.IsShown, "the bay hint's P shows over a car that stands in the bay");
        Assert.False(gm.parkImg!.GetComponent<TightSpot.Platform.Ui.Image>()!.Enabled);
    }

    [Fact]
    public void The_beacon_over_the_bay_shrinks_away_as_the_car_comes_close()
    {
        rig.Play(1);
        var bay = rig.Engine.Find("Bay")!;
        var beacon = bay.GetComponent<BayBeacon>()!;
        rig.CarBody.IsKinematic = true;
        rig.Frames(2);
        Assert.True(beacon.IsShown);

        // Three metres from the bay's centre, inside the 4 m at which SizeFor has already come
        // down to 0.
        rig.Car.Position = bay.Position - (bay.Forward * 3f);
        rig.Frames(2);
        Assert.False(beacon.IsShown);
        Assert.Equal(0f, BayBeacon.SizeFor(4f));
        Assert.Equal(1f, BayBeacon.SizeFor(15f));
        Assert.InRange(BayBeacon.SizeFor(8f), 0.1f, 0.9f);
    }

    [Fact]
    public void The_overhead_view_stands_still_while_the_car_turns_under_it()
    {
        rig.Play(7);
        rig.StartEngine();
        rig.Engine.Input.TapKey(Key.C);
        rig.Frames(2);
        var look = View.GameObject.Rotation;
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Engine.Input.SetKey(Key.A, true);
        rig.Frames(90);
        rig.Engine.Input.SetKey(Key.W, false);
        rig.Engine.Input.SetKey(Key.A, false);

        // The dot product is the cosine of half the angle between the two rotations, so this limit
        // allows about half a degree. The absolute value is needed because a quaternion and its
        // negative mean the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(look, View.GameObject.Rotation)) > 0.99999f, "the overhead view turned with the car");
        Assert.True(OnScreen(BayCorners()) && OnScreen([rig.Car.Position]));
    }

    [Fact]
    public void The_chase_view_swings_round_behind_a_reversing_car_and_back()
    {
        rig.Play(5);
        rig.StartEngine();
        // Digit3 puts the car in reverse and Digit1 further down in forward gear; W is the
        // throttle in both.
        rig.Engine.Input.TapKey(Key.Digit3);
        rig.Engine.Input.SetKey(Key.W, true);
        rig.Frames(150);
        rig.Engine.Input.SetKey(Key.W, false);
        Assert.True(View.IsLookingBack);
        // A positive projection on Forward puts the camera more than 2 m to the nose side of the
        // car, looking over it the way it reverses. The check after driving forward expects the
        // opposite sign.
        Assert.True(Vector3.Dot(View.GameObject.Position - rig.Car.Position, rig.Car.Forward) > 2f, "the camera is not behind the reversing car's tail");

        rig.Engine.Input.TapKey(Key.Digit1);
        rig.Engine.Input.SetKey(Key.W, true);
        // Longer than the reversing run, since the car must first lose its backward speed before
        // the view swings round.
        rig.Frames(200);
        Assert.False(View.IsLookingBack);
        Assert.True(Vector3.Dot(View.GameObject.Position - rig.Car.Position, rig.Car.Forward) < -2f, "the camera did not come back behind the car");
    }

    [Fact]
    public void The_view_chosen_last_is_the_view_of_the_next_level()
    {
        rig.Play(1);
        rig.StartEngine();
        rig.Engine.Input.TapKey(Key.C);
        rig.Frames(2);
        // The mode is stored as its enum number in the engine's preferences, which is how it
        // reaches the next level.
        Assert.Equal((int)CameraMode.TopDown, rig.Engine.Preferences.GetInt(ParkingView.ModeKey));

        rig.Play(2);
        rig.Frames(2);
        Assert.Equal(CameraMode.TopDown, View.Mode);
    }

    private Vector3[] BayCorners()
    {
        // Corners lie on the ground at half the width and half the length from the centre: for a
        // bay of 3 by 6.5 m, at 1.5 and 3.25 m to either side, then turned and moved by the bay's
        // pose.
        var bay = rig.Session.levelRoots[rig.Session.levelID - 1].GetComponent<LevelContent>()!.Data!.Bay;
        return [.. new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) }.Select(c => bay.Pose.ToWorld(new Vector3(c.Item1 * bay.Width / 2, 0, c.Item2 * bay.Length / 2)))];
    }

    /// <summary>
    /// True only when every point falls inside the picture. Walls in between are not considered,
    /// and neither is the far clipping distance.
    /// </summary>
    private bool OnScreen(IEnumerable<Vector3> points)
    {
        var camera = rig.Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var screen = rig.Engine.Input.ScreenSize;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(screen.X / screen.Y, camera.FarClip);
        return points.All(p =>
        {
            var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
            // W is positive only in front of the camera. Without that test, a point behind it
            // could land within the -1 to 1 range after the division and pass as visible.
            return clip.W > 0 && MathF.Abs(clip.X / clip.W) < 1 && MathF.Abs(clip.Y / clip.W) < 1;
        });
    }
}
