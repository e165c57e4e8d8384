/*
 * Finds closed-form turn-and-straight shapes between two poses, which HybridAStar uses as the last
 * stretch of its search. Paths moves the goal into the start's frame and divides by the radius, so
 * a turn's length equals its angle in radians. Four family methods append candidates to one list
 * as flat turn and length pairs, each calling small solvers that handle a single base form and
 * reaching the other forms by feeding them mirrored goals. Paths then scales the lengths back to
 * metres, keeps the candidates that pass EndsAt and sorts them. No state survives between calls.
 */
namespace GameScripts.Level.Autopilot;

/// <summary>One piece of a shortest-path shape: a turn (-1, 0 straight, +1) held for a signed length in metres (negative: reversing).</summary>
public readonly record struct ShapeSegment(int Turn, double Length);

/// <summary>
/// Paths of the shortest-path family for a car that drives both ways at a fixed turning radius: a turn,
/// a straight and a turn; three or four turns; two turns, a straight and a turn; each in its mirrored
/// and time-reversed forms. Every candidate is checked by driving it, so a shape that does not end on
/// the goal is never handed out.
/// </summary>
public static class ReedsShepp
{
    /// <summary>
    /// Slack for the solvers' sign tests, in radii or radians, so a piece that should be exactly
    /// zero is not rejected when rounding leaves it slightly on the wrong side.
    /// </summary>
    private const double Zero = 1e-9;
    private const double EndTolerance = 1e-4;

    /// <summary>The shapes that lead from <paramref name="from"/> to <paramref name="to"/>, shortest first.</summary>
    public static List<ShapeSegment[]> Paths(PlanarPose from, PlanarPose to, double radius)
    {
        // The solvers put the start at the origin with x ahead and y toward the side that turn +1
        // bends to, so the local Z becomes x and the local X becomes y. The radius divides here
        // and must be positive.
        var local = from.ToLocal(to);
        var x = local.Z / radius;
        var y = local.X / radius;
        var phi = local.Heading;
        // Each array alternates turn and length in units of the radius, so [1, 0.5, 0, 3, 1, 0.2]
        // is three pieces and has an even number of entries.
        var found = new List<double[]>();
        TurnStraightTurn(x, y, phi, found);
        ThreeTurns(x, y, phi, found);
        FourTurns(x, y, phi, found);
        TwoTurnsStraightTurn(x, y, phi, found);

        var paths = new List<ShapeSegment[]>(found.Count);
        foreach (var unit in found)
        {
            var path = new ShapeSegment[unit.Length / 2];
            for (var i = 0; i < path.Length; i++)
            {
                // Turns are stored as exactly -1, 0 or 1, so the cast loses nothing. Zero-length
                // pieces are kept here; DrivePath.Build skips them when it lays points.
                path[i] = new ShapeSegment((int)unit[2 * i], unit[(2 * i) + 1] * radius);
            }

            if (EndsAt(from, path, radius, to))
            {
                paths.Add(path);
            }
        }

        // HybridAStar tries only the first four shapes for each goal, so this order decides which
        // ones are looked at. Duplicates stay in: a goal straight ahead comes up with zero-length
        // turns to either side.
        paths.Sort(static (a, b) => Length(a).CompareTo(Length(b)));
        return paths;
    }

    /// <summary>
    /// Reversing counts the same as driving forward and a change of direction costs nothing.
    /// HybridAStar adds its own penalties for both, so its cheapest shape need not be the first in
    /// the list.
    /// </summary>
    public static double Length(ShapeSegment[] path)
    {
        var sum = 0.0;
        foreach (var s in path)
        {
            sum += Math.Abs(s.Length);
        }

        return sum;
    }

    /// <summary>Where the shape leads from <paramref name="from"/>.</summary>
    public static PlanarPose Drive(PlanarPose from, ShapeSegment[] path, double radius)
    {
        // The lengths are already in metres, so the radius must be the one the shape was made
        // with, or the turns come out at the wrong angles.
        var pose = from;
        foreach (var s in path)
        {
            pose = pose.Advance(s.Length, s.Turn / radius);
        }

        return pose;
    }

    /// <summary>
    /// The position may be off by 0.0001 of the radius, but never by less than 0.0001 m: at a 6 m
    /// radius that allows 0.6 mm. Wrapping the heading difference lets two headings on either side
    /// of π count as equal.
    /// </summary>
    private static bool EndsAt(PlanarPose from, ShapeSegment[] path, double radius, PlanarPose to)
    {
        var end = Drive(from, path, radius);
        return end.DistanceTo(to) < EndTolerance * Math.Max(1, radius) && Math.Abs(PlanarPose.Wrap(end.Heading - to.Heading)) < EndTolerance;
    }

    /// <summary>
    /// One solver yields four candidates. Negating x and phi is the same drive with forward and
    /// reverse swapped, so every length changes sign; negating y and phi mirrors it sideways, so
    /// every turn changes sign; negating x and y does both. The turns and signs written into the
    /// array must match the goal passed in, or EndsAt drops the candidate.
    /// </summary>
    private static void TurnStraightTurn(double x, double y, double phi, List<double[]> found)
    {
        if (TurnStraightSameTurn(x, y, phi, out var t, out var u, out var v))
        {
            found.Add([1, t, 0, u, 1, v]);
        }

        if (TurnStraightSameTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, 0, -u, 1, -v]);
        }

        if (TurnStraightSameTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 0, u, -1, v]);
        }

        if (TurnStraightSameTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 0, -u, -1, -v]);
        }

        if (TurnStraightOtherTurn(x, y, phi, out t, out u, out v))
        {
            found.Add([1, t, 0, u, -1, v]);
        }

        if (TurnStraightOtherTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, 0, -u, -1, -v]);
        }

        if (TurnStraightOtherTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 0, u, 1, v]);
        }

        if (TurnStraightOtherTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 0, -u, 1, -v]);
        }
    }

    private static void ThreeTurns(double x, double y, double phi, List<double[]> found)
    {
        if (TurnTurnBackTurn(x, y, phi, out var t, out var u, out var v))
        {
            found.Add([1, t, -1, u, 1, v]);
        }

        if (TurnTurnBackTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, -1, -u, 1, -v]);
        }

        if (TurnTurnBackTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 1, u, -1, v]);
        }

        if (TurnTurnBackTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 1, -u, -1, -v]);
        }

        // The same shapes driven from the goal back to the start.
        var xb = (x * Math.Cos(phi)) + (y * Math.Sin(phi));
        // This pair is the start as seen from the goal, with the forward axis negated. A goal at
        // (3, 1) with phi 0 gives (3, -1). Solutions for it are written with the pieces in reverse
        // order but with their signs unchanged, so v comes first and t last.
        var yb = (x * Math.Sin(phi)) - (y * Math.Cos(phi));
        if (TurnTurnBackTurn(xb, yb, phi, out t, out u, out v))
        {
            found.Add([1, v, -1, u, 1, t]);
        }

        if (TurnTurnBackTurn(-xb, yb, -phi, out t, out u, out v))
        {
            found.Add([1, -v, -1, -u, 1, -t]);
        }

        if (TurnTurnBackTurn(xb, -yb, -phi, out t, out u, out v))
        {
            found.Add([-1, v, 1, u, -1, t]);
        }

        if (TurnTurnBackTurn(-xb, -yb, phi, out t, out u, out v))
        {
            found.Add([-1, -v, 1, -u, -1, -t]);
        }
    }

    /// <summary>
    /// The two middle turns are equally long. In the first form they run in opposite directions (u,
    /// then -u), giving two pieces forward and two back; in the second both are reversed between a
    /// forward first and last turn.
    /// </summary>
    private static void FourTurns(double x, double y, double phi, List<double[]> found)
    {
        if (TurnTurnBackTurnBackTurn(x, y, phi, out var t, out var u, out var v))
        {
            found.Add([1, t, -1, u, 1, -u, -1, v]);
        }

        if (TurnTurnBackTurnBackTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, -1, -u, 1, u, -1, -v]);
        }

        if (TurnTurnBackTurnBackTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 1, u, -1, -u, 1, v]);
        }

        if (TurnTurnBackTurnBackTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 1, -u, -1, u, 1, -v]);
        }

        if (TurnBackTurnsTurn(x, y, phi, out t, out u, out v))
        {
            found.Add([1, t, -1, u, 1, u, -1, v]);
        }

        if (TurnBackTurnsTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, -1, -u, 1, -u, -1, -v]);
        }

        if (TurnBackTurnsTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 1, u, -1, u, 1, v]);
        }

        if (TurnBackTurnsTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 1, -u, -1, -u, 1, -v]);
        }
    }

    private static void TwoTurnsStraightTurn(double x, double y, double phi, List<double[]> found)
    {
        // The turn next to the straight is fixed at 90 degrees. It is driven backward in the base
        // form, hence the minus sign, and forward in the forms with swapped directions.
        const double Quarter = Math.PI / 2;
        if (TurnBackStraightSameTurn(x, y, phi, out var t, out var u, out var v))
        {
            found.Add([1, t, -1, -Quarter, 0, u, 1, v]);
        }

        if (TurnBackStraightSameTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, -1, Quarter, 0, -u, 1, -v]);
        }

        if (TurnBackStraightSameTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 1, -Quarter, 0, u, -1, v]);
        }

        if (TurnBackStraightSameTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 1, Quarter, 0, -u, -1, -v]);
        }

        if (TurnBackStraightOtherTurn(x, y, phi, out t, out u, out v))
        {
            found.Add([1, t, -1, -Quarter, 0, u, -1, v]);
        }

        if (TurnBackStraightOtherTurn(-x, y, -phi, out t, out u, out v))
        {
            found.Add([1, -t, -1, Quarter, 0, -u, -1, -v]);
        }

        if (TurnBackStraightOtherTurn(x, -y, -phi, out t, out u, out v))
        {
            found.Add([-1, t, 1, -Quarter, 0, u, 1, v]);
        }

        if (TurnBackStraightOtherTurn(-x, -y, phi, out t, out u, out v))
        {
            found.Add([-1, -t, 1, Quarter, 0, -u, 1, -v]);
        }

        // The same shapes driven from the goal back to the start.
        var xb = (x * Math.Cos(phi)) + (y * Math.Sin(phi));
        var yb = (x * Math.Sin(phi)) - (y * Math.Cos(phi));
        if (TurnBackStraightSameTurn(xb, yb, phi, out t, out u, out v))
        {
            found.Add([1, v, 0, u, -1, -Quarter, 1, t]);
        }

        if (TurnBackStraightSameTurn(-xb, yb, -phi, out t, out u, out v))
        {
            found.Add([1, -v, 0, -u, -1, Quarter, 1, -t]);
        }

        if (TurnBackStraightSameTurn(xb, -yb, -phi, out t, out u, out v))
        {
            found.Add([-1, v, 0, u, 1, -Quarter, -1, t]);
        }

        if (TurnBackStraightSameTurn(-xb, -yb, phi, out t, out u, out v))
        {
            found.Add([-1, -v, 0, -u, 1, Quarter, -1, -t]);
        }

        if (TurnBackStraightOtherTurn(xb, yb, phi, out t, out u, out v))
        {
            // The base form ends on turn -1, so its reversed order starts with -1 and finishes
            // with the +1 turn of length t.
            found.Add([-1, v, 0, u, -1, -Quarter, 1, t]);
        }

        if (TurnBackStraightOtherTurn(-xb, yb, -phi, out t, out u, out v))
        {
            found.Add([-1, -v, 0, -u, -1, Quarter, 1, -t]);
        }

        if (TurnBackStraightOtherTurn(xb, -yb, -phi, out t, out u, out v))
        {
            found.Add([1, v, 0, u, 1, -Quarter, -1, t]);
        }

        if (TurnBackStraightOtherTurn(-xb, -yb, phi, out t, out u, out v))
        {
            found.Add([1, -v, 0, -u, 1, Quarter, -1, -t]);
        }
    }

    /// <summary>
    /// Solves the first and last turn of a four-turn shape once the middle lengths u and v are
    /// known; callers pass (u, -u) or (u, u).
    /// </summary>
    private static void TauOmega(double u, double v, double xi, double eta, double phi, out double tau, out double omega)
    {
        var delta = PlanarPose.Wrap(u - v);
        var a = Math.Sin(u) - Math.Sin(delta);
        var b = Math.Cos(u) - Math.Cos(delta) - 1;
        // This is the direction of (xi, eta) minus the direction of (a, b), taken in a single
        // Atan2.
        var t1 = Math.Atan2((eta * a) - (xi * b), (xi * a) + (eta * b));
        var t2 = (2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u))) + 3;
        tau = t2 < 0 ? PlanarPose.Wrap(t1 + Math.PI) : PlanarPose.Wrap(t1);
        // The headings must add up to the goal's: tau - u + v - omega = phi, solved here for
        // omega.
        omega = PlanarPose.Wrap(tau - u + v - phi);
    }

    private static bool TurnTurnBackTurnBackTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        var xi = x + Math.Sin(phi);
        var eta = y - 1 - Math.Cos(phi);
        // With d the length of (xi, eta), rho is (2 + d) / 4: d = 0 gives 0.5 and u = 60 degrees,
        // d = 2 gives 1 and u = 0. Beyond that Acos has no answer, so the form does not exist.
        var rho = 0.25 * (2 + Math.Sqrt((xi * xi) + (eta * eta)));
        // Out parameters must be assigned before the early return; callers read them only when the
        // result is true.
        t = u = v = 0;
        if (rho > 1)
        {
            return false;
        }

        u = Math.Acos(rho);
        TauOmega(u, -u, xi, eta, phi, out t, out v);
        return t >= -Zero && v <= Zero;
    }

    private static bool TurnBackTurnsTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        var xi = x + Math.Sin(phi);
        var eta = y - 1 - Math.Cos(phi);
        // The form exists for a squared distance from 4 (rho 1, u 0) to 20 (rho 0, u -90 degrees).
        var rho = (20 - (xi * xi) - (eta * eta)) / 16;
        t = u = v = 0;
        if (rho < 0 || rho > 1)
        {
            return false;
        }

        u = -Math.Acos(rho);
        if (u < -Math.PI / 2)
        {
            return false;
        }

        TauOmega(u, u, xi, eta, phi, out t, out v);
        return t >= -Zero && v >= -Zero;
    }

    private static bool TurnBackStraightSameTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out var rho, out var theta);
        t = u = v = 0;
        if (rho < 2)
        {
            return false;
        }

        var r = Math.Sqrt((rho * rho) - 4);
        // The sign test below needs u at or under zero, so r must reach 2, which means rho of
        // about 2.83 and not just the 2 that keeps the root real.
        u = 2 - r;
        t = PlanarPose.Wrap(theta + Math.Atan2(r, -2));
        v = PlanarPose.Wrap(phi - (Math.PI / 2) - t);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    private static bool TurnBackStraightOtherTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        // The arguments are the offset turned by a quarter turn, so theta is directly the first
        // turn's angle.
        Polar(-(y - 1 - Math.Cos(phi)), x + Math.Sin(phi), out var rho, out var theta);
        t = u = v = 0;
        if (rho < 2)
        {
            return false;
        }

        t = theta;
        u = 2 - rho;
        v = PlanarPose.Wrap(t + (Math.PI / 2) - phi);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    private static void Polar(double x, double y, out double r, out double theta)
    {
        r = Math.Sqrt((x * x) + (y * y));
        theta = Math.Atan2(y, x);
    }

    /// <summary>
    /// Both turning circles lie on the same side, so the straight is as long as the distance
    /// between their centres and t is its direction. A goal at (5, 0) with phi 0 gives t = 0, u =
    /// 5, v = 0.
    /// </summary>
    private static bool TurnStraightSameTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out u, out t);
        v = PlanarPose.Wrap(phi - t);
        return t >= -Zero && v >= -Zero;
    }

    private static bool TurnStraightOtherTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x + Math.Sin(phi), y - 1 - Math.Cos(phi), out var r, out var t1);
        var r2 = r * r;
        t = u = v = 0;
        // The straight crosses between circles on opposite sides, which must be at least two radii
        // apart. A goal at (4, 2) with phi 0 gives r = 4, u = 3.46 and two turns of 30 degrees.
        if (r2 < 4)
        {
            return false;
        }

        u = Math.Sqrt(r2 - 4);
        t = PlanarPose.Wrap(t1 + Math.Atan2(2, u));
        v = PlanarPose.Wrap(t - phi);
        return t >= -Zero && v >= -Zero;
    }

    private static bool TurnTurnBackTurn(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out var r, out var theta);
        t = u = v = 0;
        if (r > 4)
        {
            return false;
        }

        // Asin needs r / 4 at most 1, which the check above ensures; u then runs from 0 at r = 0
        // to -π at r = 4.
        u = -2 * Math.Asin(r / 4);
        t = PlanarPose.Wrap(theta + (u / 2) + Math.PI);
        v = PlanarPose.Wrap(phi - t + u);
        // The sign of v is left open, so the last turn may be driven either way.
        return t >= -Zero && u <= Zero;
    }
}
