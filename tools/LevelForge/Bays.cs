/*
 * Lays out one bay on a Course: sizes it, reserves it with SetBay, then puts cars, walls, kerbs
 * and cones round it. Lay switches on the kind and hands most kinds to their own method. On the
 * ground x runs across the course and z along it; side mirrors a layout about x = 0 and is
 * expected to be 1 or -1. Set the bay before cones, because ConeIfFree tests what the course
 * already holds, while Parked, Wall and Kerb lay without a test. Random choices draw on the
 * course's generator, so an added or moved draw changes what follows.
 */
using System.Numerics;

namespace LevelForge;

/// <summary>How the bay is set and what stands round it. The last three lay the whole course themselves.</summary>
public enum BayKind
{
    Straight,
    Neighbours,
    SideBay,
    Angled60,
    Angled45,
    Kerbside,
    Garage,
    KerbBetween,
    Pillars,
    QuayEdge,
    Reverse,
    UTurn,
    DeadEnd,
}

/// <summary>
/// Lays the bay in the stretch beyond the approach (z −1 to the far wall), with the cars, walls and kerbs
/// round it. Bays are sized for the largest car of the garage with a slack that shrinks as
/// <paramref name="ease"/> goes from 1 to 0.
/// </summary>
public static class Bays
{
    /// <summary>
    /// Measured from the bay's side line to the centre of the parked car: a car 2 wide leaves 0.3
    /// free beside the line.
    /// </summary>
    private const float NeighbourGap = 1.3f;

    /// <summary>
    /// These layouts call Spawn themselves; for the other kinds Lay sets no spawn point, so the
    /// caller has to.
    /// </summary>
    public static bool LaysWholeCourse(BayKind kind) => kind is BayKind.Reverse or BayKind.UTurn or BayKind.DeadEnd;

    public static void Lay(Course c, BayKind kind, int side, float ease, float wallHeight)
    {
        // The slack is 1.7 at ease 1 and 0.5 at ease 0, which leaves the widest car 0.85 down to
        // 0.25 a side when centred.
        var w = c.WidestCar + 0.5f + (1.2f * ease);
        var l = c.LongestCar + 0.55f + (1.25f * ease);
        var rear = new Vector2(0, -1);
        switch (kind)
        {
            case BayKind.Straight:
            case BayKind.Neighbours:
                {
                    // The plain bay lies straight ahead of the spawn point; the one between cars anywhere across.
                    var at = kind == BayKind.Straight ? new Vector2(0, 13.2f) : new(Round(c.Random.Range(-3.5f, 3.5f)), Round(c.Random.Range(12, 15)));
                    var bay = c.SetBay(at, 0, w, l, rear);
                    c.Wall(bay.Center.X, bay.Center.Y + (l / 2) + 1.4f, 0, w + 6, 1.2f);
                    if (kind == BayKind.Neighbours)
                    {
                        Neighbours(c, bay, (w / 2) + NeighbourGap, both: true);
                    }

                    break;
                }

            case BayKind.SideBay:
            case BayKind.KerbBetween:
            case BayKind.Pillars:
            case BayKind.QuayEdge:
                SideBays(c, kind, side, w, l, ease);
                break;
            case BayKind.Angled60:
            case BayKind.Angled45:
                Angled(c, kind == BayKind.Angled60 ? 60 : 45, side, w, l);
                break;
            case BayKind.Kerbside:
                Kerbside(c, side, ease);
                break;
            case BayKind.Garage:
                Garage(c, w, l, ease);
                break;
            case BayKind.Reverse:
                Reverse(c, side, w, l, ease);
                break;
            case BayKind.UTurn:
                UTurn(c, side, w, l, wallHeight);
                break;
            case BayKind.DeadEnd:
                DeadEnd(c, side, w, l, ease, wallHeight);
                break;
        }
    }

    private static void SideBays(Course c, BayKind kind, int side, float w, float l, float ease)
    {
        var z = Round(c.Random.Range(8, 13));
        var x = kind == BayKind.QuayEdge ? side * (Course.Half.X - 0.9f - (l / 2)) : side * (3.4f + (l / 2));
        // A yaw of side * 90 points the bay away from the middle, so its rear line faces the lane
        // on either side.
        var bay = c.SetBay(new(x, z), side * 90, w, l, new(0, -1));
        var back = x + (side * (l / 2));
        switch (kind)
        {
            case BayKind.SideBay:
                Neighbours(c, bay, (w / 2) + NeighbourGap, both: ease < 0.8f);
                c.Wall(back + (side * 1.4f), z, 90, w + 7, 1.2f);
                c.Barrier(0, z + 9, 0, 8);
                break;
            case BayKind.KerbBetween:
                // Cars close on both sides and a kerb stone right behind the lines.
                Neighbours(c, bay, (w / 2) + 1.1f, both: true);
                // The stone's near face is 0.2 behind the head line, outside the 0.1 strip that
                // SetBay reserves round the bay.
                c.Kerb(back + (side * 0.35f), z, 90, w + 5);
                c.Wall(back + (side * 2.2f), z, 90, w + 9, 1.2f);
                break;
            case BayKind.Pillars:
                // Two pillars a side, 0.4 in from the bay's ends. At 0.6 wide and 0.45 out, their
                // faces stand 0.15 from the side line.
                foreach (var along in (ReadOnlySpan<float>)[-(l / 2) + 0.4f, (l / 2) - 0.4f])
                {
                    c.Pillar(bay.ToWorld((w / 2) + 0.45f, along).X, bay.ToWorld((w / 2) + 0.45f, along).Y);
                    c.Pillar(bay.ToWorld(-(w / 2) - 0.45f, along).X, bay.ToWorld(-(w / 2) - 0.45f, along).Y);
                }

                // The extra 0.9 moves the cars out past the pillars, which take up 0.15 to 0.75
                // beside the line.
                Neighbours(c, bay, (w / 2) + 0.9f + NeighbourGap, both: true);
                c.Wall(back + (side * 1.3f), z, 90, w + 9, 1.2f);
                break;
            case BayKind.QuayEdge:
                // The quay's edge stone behind the bay, the water beyond the low wall.
                c.Kerb(back + (side * 0.35f), z, 90, w + 8);
                Neighbours(c, bay, (w / 2) + NeighbourGap, both: ease < 0.5f);
                for (var dz = -6f; dz <= 6f; dz += 4f)
                {
                    c.Detail(back + (side * 0.6f), z + dz, "bollard");
                }

                break;
        }
    }

    private static void Angled(Course c, float angle, int side, float w, float l)
    {
        var mouth = new Vector2(side * 3.2f, Round(c.Random.Range(5, 9)));
        var yaw = side * angle;
        var forward = new Vector2(MathF.Sin(float.DegreesToRadians(yaw)), MathF.Cos(float.DegreesToRadians(yaw)));
        // The bay turns about the middle of its mouth, so the centre lies half a length along the
        // heading: at 60 degrees and l = 7 that is 3.03 across and 1.75 along.
        var bay = c.SetBay(mouth + (forward * (l / 2)), yaw, w, l, new(0, -1));

        // A row of angled bays: the neighbours and the next ones along, where the course has room.
        foreach (var across in (ReadOnlySpan<float>)[(w / 2) + NeighbourGap, -(w / 2) - NeighbourGap, (w / 2) + NeighbourGap + 2.7f, -(w / 2) - NeighbourGap - 2.7f])
        {
            var at = bay.ToWorld(across, 0);
            var place = new Footprint(at, yaw, 1.0f, 2.6f);
            // The chance is drawn just for places that fit, so a change to the fit also shifts
            // later random draws.
            if (Inside(place) && c.Random.NextSingle() < 0.85f)
            {
                c.Parked(at, yaw);
            }
        }

        var wall = bay.ToWorld(0, (l / 2) + 1.3f);
        c.Wall(wall.X, wall.Y, yaw, w + 6, 1.2f);
    }

    private static void Kerbside(Course c, int side, float ease)
    {
        var w = c.WidestCar + 0.35f + (0.6f * ease);
        var l = c.LongestCar + 0.9f + (1.8f * ease);
        var x = side * 3.3f;
        // The mouth points across towards the lane, so SetBay reserves a way along the bay's whole
        // side rather than behind it.
        var bay = c.SetBay(new(x, Round(c.Random.Range(8, 11))), 0, w, l, new(-side, 0));
        c.Kerb(side * (3.3f + (w / 2) + 0.45f), 11.5f, 90, 26);
        c.Parked(bay.ToWorld(0, (l / 2) + 2.75f), 0);
        c.Parked(bay.ToWorld(0, -(l / 2) - 2.75f), 0);
        // Here dz is the position itself: cones at -1, 3 and so on to 19 line the side of the lane
        // opposite the bay.
        for (var dz = -1f; dz < 21; dz += 4f)
        {
            c.ConeIfFree(-side * 3.6f, dz);
        }
    }

    private static void Garage(Course c, float w, float l, float ease)
    {
        var bay = c.SetBay(new(Round(c.Random.Range(-3, 3)), Round(c.Random.Range(12, 15))), 0, w, l, new(0, -1));
        var (x, z) = (bay.Center.X, bay.Center.Y);
        var inner = (w / 2) + 0.55f;
        const float Height = 2.8f;
        c.WallBetween(new(x - inner, z - (l / 2)), new(x - inner, z + (l / 2) + 0.6f), Height);
        c.WallBetween(new(x + inner, z - (l / 2)), new(x + inner, z + (l / 2) + 0.6f), Height);
        // The side walls end at 0.6 past the head line, where this wall's near face begins; the
        // extra 0.2 at both ends covers their thickness and closes the corners.
        c.WallBetween(new(x - inner - 0.2f, z + (l / 2) + 0.8f), new(x + inner + 0.2f, z + (l / 2) + 0.8f), Height);

        // The door is narrower than the garage: a car's width and a little.
        var door = c.WidestCar + 0.85f + (0.8f * ease);
        // Leaves both door stubs more than 0.5 long. Half the door is at least 0.425 more than
        // half the widest car, which just clears the 0.4 that SetBay keeps free.
        if (door / 2 < inner - 0.3f)
        {
            var front = z - (l / 2) - 0.35f;
            c.WallBetween(new(x - inner - 0.2f, front), new(x - (door / 2), front), Height);
            c.WallBetween(new(x + (door / 2), front), new(x + inner + 0.2f, front), Height);
        }
    }

    private static void Reverse(Course c, int side, float w, float l, float ease)
    {
        var offset = side * Round(c.Random.Range(0, 3));
        c.Spawn(0, 1, 0);
        // The car spawns at z = 1 looking along +Z with the bay behind it, so the mouth is the
        // bay's front line.
        var bay = c.SetBay(new(offset, -11), 0, w, l, new(0, 1));
        Neighbours(c, bay, (w / 2) + NeighbourGap, both: true);
        c.Wall(offset, -11 - (l / 2) - 1.4f, 0, w + 7, 1.2f);
        c.Wall(0, 10, 0, 12, 1.2f);
        var narrow = 3.0f + (1.2f * ease);
        for (var z = -4f; z < 8; z += 3f)
        {
            c.ConeIfFree(-narrow, z);
            c.ConeIfFree(narrow, z);
        }
    }

    /// <summary>Up one side of a dividing wall, round its end, and back down the other side to the bay.</summary>
    private static void UTurn(Course c, int side, float w, float l, float wallHeight)
    {
        // The wall reaches z = 5, which leaves the stretch beyond it as the passage from the spawn
        // side to the bay side.
        c.WallBetween(new(0, -Course.Half.Y), new(0, 5), wallHeight);
        c.Spawn(-side * 7.5f, -18, 0);
        var z = Round(c.Random.Range(-14, -8));
        var bay = c.SetBay(new(side * (Course.Half.X - 1.0f - (l / 2)), z), side * 90, w, l, new(0, -1));
        Neighbours(c, bay, (w / 2) + NeighbourGap, both: true);
        for (var dz = -12f; dz <= 0; dz += 4f)
        {
            c.ConeIfFree(-side * 3.5f, dz);
        }
    }

    /// <summary>A walled lane that ends just past a side bay: no room to swing in, so back and fill.</summary>
    private static void DeadEnd(Course c, int side, float w, float l, float ease, float wallHeight)
    {
        // Half the lane's clear width. The walls are centred 0.2 further out because they are 0.4
        // thick.
        var half = 4.8f + (0.7f * ease);
        var z = Round(c.Random.Range(14, 17));
        c.WallBetween(new(-side * (half + 0.2f), -Course.Half.Y), new(-side * (half + 0.2f), Course.Half.Y), wallHeight);
        // Stops 1.4 short of the bay's near side line to open the wall for the bay and the car
        // parked before it.
        c.WallBetween(new(side * (half + 0.2f), -Course.Half.Y), new(side * (half + 0.2f), z - (w / 2) - 1.4f), wallHeight);
        var end = z + (w / 2) + 0.8f + (1.0f * ease);
        c.WallBetween(new(-side * half, end), new(side * Course.Half.X, end), wallHeight);
        var bay = c.SetBay(new(side * (half + 0.2f + (l / 2)), z), side * 90, w, l, new(0, -1));
        c.Parked(new(bay.Center.X, z - (w / 2) - NeighbourGap), side * 90);
        c.Spawn(0, -18, 0);
    }

    /// <summary>Parked cars beside the bay, <paramref name="across"/> from its centre line, turned either way.</summary>
    private static void Neighbours(Course c, Footprint bay, float across, bool both)
    {
        var yaw = bay.YawDegrees;
        // Turning by 180 degrees leaves the footprint the same, so the draw changes the looks and
        // not the room.
        c.Parked(bay.ToWorld(across, 0), c.Random.Next(2) == 0 ? yaw : yaw + 180);
        if (both)
        {
            c.Parked(bay.ToWorld(-across, 0), c.Random.Next(2) == 0 ? yaw : yaw + 180);
        }
    }

    /// <summary>
    /// Testing the corners is enough, as a rectangle lies within the course when all four do; 0.3
    /// is kept free at the edge.
    /// </summary>
    private static bool Inside(Footprint place)
    {
        foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(1, 1), (1, -1), (-1, 1), (-1, -1)])
        {
            var corner = place.ToWorld(a * place.HalfWidth, b * place.HalfLength);
            if (MathF.Abs(corner.X) > Course.Half.X - 0.3f || MathF.Abs(corner.Y) > Course.Half.Y - 0.3f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Rolled positions are cut to tenths, so the two decimals in the level text carry them
    /// unchanged.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 1);
}
