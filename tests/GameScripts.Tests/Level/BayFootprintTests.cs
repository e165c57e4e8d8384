/*
 * Compares three views of whether a car is parked: the distance computed by BayFootprint, the zone
 * and probe shapes built in the scene, and the flags and HUD marks the running game sets.
 * PosesAround supplies car poses close to the bay's lines, where the views would first disagree.
 * ZoneLayout tests those poses by geometry alone, which lets one test cover every level, while the
 * physics test places the real car at a sample of them. A single LevelRig is shared within a test,
 * and each Play call must come before anything is read from the level or the car.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Level;

/// <summary>
/// "All six zones hold" and "the whole footprint stands inside the painted lines" are one and the same,
/// for every shipped bay, for the smallest, the widest and the longest car, at every heading a car can
/// stand at; and the HUD's marks light on the side where the car really is.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class BayFootprintTests : IDisposable
{
    /// <summary>
    /// Metres either side of a line within which the two answers may differ; poses nearer to the
    /// line than this are not judged.
    /// </summary>
    private const float Tolerance = 0.05f;
    private static readonly ZoneAnchor[] Anchors = Enum.GetValues<ZoneAnchor>();

    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The result is the smaller of the room across and the room along. Half a metre forward leaves
    /// (6.03 - 4) / 2 - 0.5 = 0.515, less than the 0.99 across. At 90° the car's 4 m length lies
    /// across the 3.98 m bay, which gives (3.98 - 4) / 2 = -0.01; negative means over the line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.99f)]
    [InlineData(1.2f, 0f, 0f, -0.21f)]
    [InlineData(0f, -0.5f, 0f, 0.515f)]
    [InlineData(0f, 0f, 180f, 0.99f)]
    [InlineData(0f, 0f, 90f, -0.01f)]
    public void Margin_is_the_distance_of_the_nearest_corner_inside_the_lines(float right, float forward, float yaw, float expected)
    {
        // A 2 x 4 car in a 3.98 x 6.03 bay at (10, 20) turned 30°: centred it clears every line by 0.99 m.
        var bay = new BayData(new GroundPose(new Vector3(10, 0, 20), 30), 3.98f, 6.03f, 0);
        var car = new GroundPose(bay.Pose.ToWorld(new Vector3(right, 0, forward)), 30 + yaw);
        Assert.Equal(expected, new BayFootprint(bay, 2, 4).InsideMargin(car), 3);
    }

    [Fact]
    public void Every_shipped_bay_holds_all_six_zones_exactly_while_the_footprint_is_inside_its_lines()
    {
        // Disagreements are gathered instead of asserted one by one, so a single run shows which
        // levels and cars are affected.
        var failures = new List<string>();
        foreach (var car in TestedCars(rig))
        {
            for (var level = 1; level <= LevelCatalog.LevelCount; level++)
            {
                rig.Play(level, profile: s => s.SelectedCarID = car.Id);
                // Must follow Play, because it reads the level and the car that are in the scene
                // at that moment.
                var layout = ZoneLayout.Of(rig);
                var bay = rig.Session.levelRoots[level - 1].GetComponent<LevelContent>()!.Data!.Bay;
                var footprint = new BayFootprint(bay, car.Width, car.Length);
                var parkedOnce = false;
                foreach (var pose in PosesAround(bay, car))
                {
                    var margin = footprint.InsideMargin(pose);
                    var all = layout.AllHeld(pose);
                    parkedOnce |= all;
                    if ((margin >= Tolerance && !all) || (margin <= -Tolerance && all))
                    {
                        failures.Add($"level {level}, {car.Name} at {pose}: margin {margin:0.000}, all six {all}");
                    }
                }

                // If a bay were too small for a car, no pose would reach the tolerance and the
                // loop above would report nothing; this check catches that case.
                if (!parkedOnce)
                {
                    failures.Add($"level {level}: {car.Name} never holds all six zones");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures.Take(20)) + $"\n({failures.Count} in all)");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(29)]
    [InlineData(100)]
    public void The_physics_reports_follow_the_footprint(int level)
    {
        foreach (var car in TestedCars(rig))
        {
            rig.Play(level, profile: s => s.SelectedCarID = car.Id);
            var bay = rig.Session.levelRoots[level - 1].GetComponent<LevelContent>()!.Data!.Bay;
            var footprint = new BayFootprint(bay, car.Width, car.Length);
            // A kinematic body is not moved by forces or contacts, so the car stays exactly at the
            // pose under test.
            rig.CarBody.IsKinematic = true;
            // There are 13 turns x 2 directions x 36 places = 936 poses, of which 134 are driven
            // through physics. Seven shares no factor with 36, so the sample still meets each
            // pairing of across and along offsets.
            foreach (var pose in PosesAround(bay, car).Where((_, i) => i % 7 == 0))
            {
                rig.Car.SetPositionAndRotation(pose.Position, pose.Rotation);
                // The flags are set by the running game, so frames have to pass between moving the
                // car and reading them.
                rig.Frames(2);
                var margin = footprint.InsideMargin(pose);
                if (MathF.Abs(margin) >= Tolerance)
                {
                    // The comparison with 0 binds tighter than ==, so this reads as (margin > 0)
                    // == (all flags set).
                    Assert.True(margin > 0 == rig.Session.trigger.All(t => t), $"{car.Name} at {pose}: margin {margin:0.000}, flags {string.Join(',', rig.Session.trigger)}");
                }

                foreach (var zone in rig.Session.levelRoots[level - 1].GetComponent<LevelContent>()!.Data!.Zones)
                {
                    // Checks each flag against its own point of the car. Two flags swapped between
                    // zones would go unnoticed by the all-six check above.
                    var clearance = PointClearance(footprint, zone.Anchor, pose);
                    if (MathF.Abs(clearance) >= Tolerance)
                    {
                        Assert.Equal(clearance > 0, rig.Session.trigger[zone.TriggerIndex]);
                    }
                }
            }
        }
    }

    [Fact]
    public void A_car_moved_toward_its_right_lights_the_left_marks_drawn_on_the_left()
    {
        rig.Play(1);
        var bay = rig.Session.levelRoots[0].GetComponent<LevelContent>()!.Data!.Bay;
        var marks = rig.Session.gameCanvas!.GetComponent<ZoneMarks>()!;
        rig.CarBody.IsKinematic = true;
        rig.Car.SetPositionAndRotation(bay.Pose.Position, bay.Pose.Rotation);
        rig.Frames(3);
        // Proves the marks can light at all, so a dark mark later is due to the move.
        Assert.All(Anchors, a => Assert.True(marks.IsLit(a), $"{a} is dark in the middle of the bay"));

        var car = rig.Car;
        // Room between the car's side and the line when centred. Moving by this plus 0.3 puts the
        // right side 0.3 m over its line while the left side moves further in.
        var slack = (bay.Width / 2) - (rig.Session.Cars[rig.Session.carID].GetComponent<TightSpot.Platform.Vehicle.VehicleController>()!.Data.Width / 2);
        car.Position += car.Right * (slack + 0.3f);
        rig.Frames(3);

        ZoneAnchor[] left = [ZoneAnchor.FrontLeft, ZoneAnchor.MiddleLeft, ZoneAnchor.RearLeft];
        ZoneAnchor[] right = [ZoneAnchor.FrontRight, ZoneAnchor.MiddleRight, ZoneAnchor.RearRight];
        Assert.All(left, a => Assert.True(marks.IsLit(a), $"{a} is dark while the left side is inside"));
        Assert.All(right, a => Assert.False(marks.IsLit(a), $"{a} is lit while the right side is over the line"));
        var dividing = marks.MarkOf(ZoneAnchor.FrontLeft).ScreenRect.Right;
        Assert.All(right, a => Assert.True(marks.MarkOf(a).ScreenRect.X >= dividing, $"{a} is not drawn on the right"));
    }

    [Theory]
    [InlineData("Left Indicators", -1)]
    [InlineData("Right Indicators", 1)]
    public void Indicator_lamps_sit_on_the_side_they_are_named_for(string lamps, int side)
    {
        rig.Play(1);
        var lamp = rig.Car.FindChild(lamps)!.GetComponent<TightSpot.Platform.Rendering.MeshRenderer>()!.Mesh!;
        // Sign gives 0 for a vertex on the car's centre line, so such a vertex fails for either
        // side.
        Assert.All(lamp.Positions, p => Assert.Equal(side, MathF.Sign(p.X)));
    }

    /// <summary>The smallest, the widest and the longest car of the garage.</summary>
    private static IEnumerable<CarData> TestedCars(LevelRig rig)
    {
        var cars = CarCatalog.Of(rig.Engine).Cars;
        // Smallest means the least ground area. One car can be both widest and longest, and
        // Distinct keeps it from being tested twice.
        return new[] { cars.MinBy(c => c.Width * c.Length)!, cars.MaxBy(c => c.Width)!, cars.MaxBy(c => c.Length)! }.Distinct();
    }

    /// <summary>
    /// Headings from −30° to 30°, forwards and backwards; for each, the centre, and places just inside and
    /// just outside the lines across, along and at the corners, where a wrong layout shows first.
    /// </summary>
    private static IEnumerable<GroundPose> PosesAround(BayData bay, CarData car)
    {
        for (var turn = -30f; turn <= 30f; turn += 5f)
        {
            foreach (var back in new[] { 0f, 180f })
            {
                var r = float.DegreesToRadians(turn);
                // How far the centre can move before a corner meets a line: half of what the
                // turned car's extent leaves free. A 2 x 4 car turned 30° in a 3.98 m wide bay
                // spans 1.73 + 2 = 3.73 m, leaving about 0.12 m each way. The cosine needs no Abs
                // because turns stay within 30°, and a half turn leaves the extent unchanged.
                var acrossRoom = (bay.Width - (car.Width * MathF.Cos(r)) - (car.Length * MathF.Abs(MathF.Sin(r)))) / 2;
                var alongRoom = (bay.Length - (car.Length * MathF.Cos(r)) - (car.Width * MathF.Abs(MathF.Sin(r)))) / 2;
                // The 0.08 steps land on either side of the limit and are larger than Tolerance,
                // so these poses are judged; the 0.6 step is plainly outside.
                float[] across = [0, acrossRoom - 0.08f, -(acrossRoom - 0.08f), acrossRoom + 0.08f, -(acrossRoom + 0.08f), acrossRoom + 0.6f];
                float[] along = [0, alongRoom - 0.08f, -(alongRoom - 0.08f), alongRoom + 0.08f, -(alongRoom + 0.08f), -(alongRoom + 0.6f)];
                foreach (var x in across)
                {
                    foreach (var z in along)
                    {
                        yield return new GroundPose(bay.Pose.ToWorld(new Vector3(x, 0, z)), bay.Pose.YawDegrees + turn + back);
                    }
                }
            }
        }
    }

    private static float PointClearance(BayFootprint footprint, ZoneAnchor anchor, GroundPose car)
    {
        // Takes the car's point for this anchor to the world and then into the bay's frame, where
        // the lines lie at plus and minus half the width and length. The result is negative once
        // the point is over a line.
        var local = footprint.Bay.Pose.ToLocal(car.ToWorld(footprint.CarPoint(anchor)));
        return MathF.Min((footprint.Bay.Width / 2) - MathF.Abs(local.X), (footprint.Bay.Length / 2) - MathF.Abs(local.Z));
    }

    /// <summary>
    /// The zones and the car's parts as the scene built them, tested for overlap by plain geometry: a
    /// zone holds when a part on a layer it sees overlaps it.
    /// </summary>
    private sealed record ZoneLayout(List<(BoxCollider Box, Matrix4x4 ToBox)> Zones, List<SphereCollider> Probes, PhysicsWorld World)
    {
        public static ZoneLayout Of(LevelRig rig)
        {
            var world = PhysicsWorld.Of(rig.Engine);
            var content = rig.Session.levelRoots[rig.Session.levelID - 1].GetComponent<LevelContent>()!;
            var zones = content.Zones.Select(z =>
            {
                var box = z.GetComponent<BoxCollider>()!;
                var o = z.GameObject;
                // With row vectors the left matrix applies first: rotate, then move to the box's
                // centre in the world. The inverse therefore brings a world point into a frame
                // with the box centred on the origin and square to the axes.
                var toWorld = Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position + Vector3.Transform(box.Center, o.Rotation));
                Matrix4x4.Invert(toWorld, out var toBox);
                return (box, toBox);
            }).ToList();

            var parts = rig.Car.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Tag == "CarCollider").ToList();
            var probes = parts.OfType<SphereCollider>().ToList();

            // Every other part of the car is on a layer no zone sees.
            Assert.All(parts.Except(probes), p => Assert.All(zones, z => Assert.False(world.GetLayerCollision(z.box.PhysicsLayer, p.PhysicsLayer))));
            return new ZoneLayout(zones, probes, world);
        }

        /// <summary>
        /// One probe is enough for a zone, but only if the layer table lets the two meet, as it
        /// must in the physics.
        /// </summary>
        public bool AllHeld(GroundPose car) => Zones.All(z => Probes.Any(p => World.GetLayerCollision(z.Box.PhysicsLayer, p.PhysicsLayer) && Overlaps(z, p, car)));

        private static bool Overlaps((BoxCollider Box, Matrix4x4 ToBox) zone, SphereCollider probe, GroundPose car)
        {
            // The probe's centre is computed from the pose asked about, so the car in the scene
            // need not be moved.
            var centre = car.ToWorld(probe.GameObject.LocalPosition + probe.Center);
            var local = Vector3.Transform(centre, zone.ToBox);
            var half = zone.Box.Size / 2;
            // Clamping gives the point of the box nearest to the sphere's centre, or the centre
            // itself when it is inside. The sphere overlaps if that point is within its radius,
            // and just touching counts.
            var nearest = Vector3.Clamp(local, -half, half);
            return Vector3.Distance(nearest, local) <= probe.Radius;
        }
    }
}
