/*
 * Turns a level held in memory into statement text, one line at a time. Write emits the header
 * values, then the zones, then hands each obstacle to Statement, which picks the keyword and value
 * order by kind. Names for areas, anchors, details and car styles come from the same dictionaries
 * the parser uses, so a new entry there serves both directions. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using GameScripts.Data;

namespace GameScripts.Level.Data;

/// <summary>Writes a level in the format <see cref="LevelDataReader"/> reads; reading the text back gives the same level.</summary>
public static class LevelDataWriter
{
    /// <summary>
    /// The level's Number is not written; Parse takes it as an argument, so the caller has to
    /// supply it again.
    /// </summary>
    public static string Write(LevelData level)
    {
        var text = new StringBuilder();
        Line(text, "name", level.Name);
        // An absent author or verified line reads back as the empty string, so skipping an empty
        // one loses nothing.
        if (level.Author.Length > 0)
        {
            Line(text, "author", level.Author);
        }

        if (level.Verified.Length > 0)
        {
            Line(text, "verified", level.Verified);
        }

        Line(text, "area", NameOf(LevelDataReader.Areas, level.Area));
        Line(text, "time", F(level.TimeLimit));
        Line(text, "coins", level.Coins.ToString(CultureInfo.InvariantCulture));
        Line(text, "diamonds", level.Diamonds.ToString(CultureInfo.InvariantCulture));
        Line(text, "spawn", Pose(level.Spawn));
        var bay = level.Bay;
        // The slope is optional and reads as 0 when left out. A non-zero one is still written,
        // though Parse rejects such a bay.
        Line(text, "bay", Pose(bay.Pose) + " " + F(bay.Width) + " " + F(bay.Length) + (bay.SlopeDegrees != 0 ? " " + F(bay.SlopeDegrees) : string.Empty));
        foreach (var zone in level.Zones)
        {
            Line(text, "zone", zone.TriggerIndex.ToString(CultureInfo.InvariantCulture) + " " + NameOf(LevelDataReader.Anchors, zone.Anchor));
        }

        foreach (var o in level.Obstacles)
        {
            text.Append(Statement(o)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>One obstacle's line.</summary>
    public static string Statement(ObstacleData o)
    {
        var at = F(o.Pose.Position.X) + " " + F(o.Pose.Position.Z);
        var pose = Pose(o.Pose);
        // Value order follows the reader, not Size: a ramp 3 wide, 5 long and 1 high has Size (3,
        // 1, 5) and is written "3 5 1". A crossing writes Size.Z, the full loop width, because its
        // motion holds only half of it. A pullout's distance is stored negative, so -4 is written
        // as 4. A moving kind whose Motion is of another type reaches the throw.
        return o.Kind switch
        {
            ObstacleKind.Cone => "cone " + at,
            ObstacleKind.Barrier => $"barrier {pose} {F(o.Size.X)}",
            ObstacleKind.Wall => $"wall {pose} {F(o.Size.X)} {F(o.Size.Y)} {F(o.Size.Z)}",
            ObstacleKind.Pillar => $"pillar {at} {F(o.Size.X)}",
            ObstacleKind.ParkedCar => $"parked {pose} {Style(o)}",
            ObstacleKind.Kerb => $"kerb {pose} {F(o.Size.X)}",
            ObstacleKind.Ramp => $"ramp {pose} {F(o.Size.X)} {F(o.Size.Z)} {F(o.Size.Y)}",
            ObstacleKind.Detail => $"detail {at} {NameOf(LevelDataReader.DetailKinds, o.Variant)} {F(o.Pose.YawDegrees)}",
            ObstacleKind.Gate when o.Motion is GateMotion g => $"gate {pose} {F(o.Size.X)} {F(g.ClosedSeconds)} {F(g.OpenSeconds)} {F(g.PhaseSeconds)}",
            ObstacleKind.CrossingCar when o.Motion is LoopMotion l => $"crossing {pose} {F(l.Length)} {F(o.Size.Z)} {F(l.Speed)} {Style(o)} {F(l.PhaseSeconds)}",
            ObstacleKind.Pedestrian when o.Motion is ShuttleMotion w => $"pedestrian {pose} {F(w.Distance)} {F(w.Speed)} {F(w.PauseSeconds)} {F(w.PhaseSeconds)}",
            ObstacleKind.PullingOut when o.Motion is ShuttleMotion p => $"pullout {pose} {Style(o)} {F(-p.Distance)} {F(p.PauseSeconds)} {F(p.PhaseSeconds)}",
            _ => throw new ArgumentOutOfRangeException(nameof(o), o.Kind, "Not a level statement."),
        };
    }

    /// <summary>Shortest text that reads back as the same float.</summary>
    public static string F(float value) => (value == 0 ? 0f : value).ToString("R", CultureInfo.InvariantCulture);

    private static string Style(ObstacleData o) => NameOf(CarDataReader.Styles, (CarStyle)o.Variant);

    private static string Pose(GroundPose pose) => F(pose.Position.X) + " " + F(pose.Position.Z) + " " + F(pose.YawDegrees);

    /// <summary>
    /// Ends with '\n' on every platform; rest must stay on one line, since a line break ends the
    /// statement.
    /// </summary>
    private static void Line(StringBuilder text, string keyword, string rest) => text.Append(keyword).Append(' ').Append(rest).Append('\n');

    /// <summary>
    /// Searches the dictionary backwards, by value; First throws when no name maps to it.
    /// </summary>
    private static string NameOf<T>(IReadOnlyDictionary<string, T> names, T value) =>
        names.First(pair => EqualityComparer<T>.Default.Equals(pair.Value, value)).Key;
}
