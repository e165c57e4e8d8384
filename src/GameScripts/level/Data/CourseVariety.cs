namespace GameScripts.Level.Data;

/// <summary>What a player meets on one level: its approach, its bay kind and the kinds of thing that move there.</summary>
public sealed record CourseActs(int Level, LevelArea Area, string Approach, string Bay, IReadOnlySet<ObstacleKind> Moving)
{
    /// <summary>The plain lane between cones is no act of its own.</summary>
    public const string PlainLane = "Lane";

    private static readonly HashSet<string> TightBays = ["Kerbside", "Reverse", "UTurn", "DeadEnd", "Garage", "KerbBetween", "Pillars", "QuayEdge", "Angled45"];
    private static readonly HashSet<string> ReversingBays = ["Kerbside", "Reverse", "UTurn", "DeadEnd"];

    /// <summary>The acts by name: "approach X", "bay Y", "moving Z".</summary>
    public IEnumerable<string> Acts
    {
        get
        {
            if (Approach != PlainLane)
            {
                yield return "approach " + Approach;
            }

            yield return "bay " + Bay;
            foreach (var kind in Moving.Order())
            {
                yield return "moving " + kind;
            }
        }
    }

    /// <summary>How many of the hard things come together: an approach, something moving, a tight bay, a bay to reverse into.</summary>
    public int Mix => (Approach != PlainLane ? 1 : 0) + (Moving.Count > 0 ? 1 : 0) + (TightBays.Contains(Bay) ? 1 : 0) + (ReversingBays.Contains(Bay) ? 1 : 0);

    /// <summary>The acts of a level file: its first comment names "APPROACH then BAY"; its statements name what moves.</summary>
    public static CourseActs Of(LevelData level, string text)
    {
        var first = text.Split('\n', 2)[0];
        var plan = first[(first.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim().Split(" then ");
        var moving = level.Obstacles.Where(o => o.Motion is not null).Select(o => o.Kind).ToHashSet();
        return new CourseActs(level.Number, level.Area, plan[0], plan.Length > 1 ? plan[1] : plan[0], moving);
    }
}

/// <summary>
/// The rules that keep the hundred courses fresh as a player meets them: every run of five levels brings
/// an act the five before it did not have; no two levels of an area share both approach and bay kind; each
/// area opens with an act no earlier level had and ends with the hardest mix of its own; and at least
/// <see cref="LeastMovingKinds"/> kinds of moving thing are in use.
/// </summary>
public static class CourseVariety
{
    public const int Run = 5;
    public const int LeastMovingKinds = 4;

    public static IEnumerable<string> Problems(IReadOnlyList<CourseActs> levels)
    {
        var ordered = levels.OrderBy(l => l.Level).ToList();
        for (var i = Run; i + Run <= ordered.Count; i++)
        {
            var before = ordered.Skip(i - Run).Take(Run).SelectMany(l => l.Acts).ToHashSet();
            if (ordered.Skip(i).Take(Run).SelectMany(l => l.Acts).All(before.Contains))
            {
                yield return $"levels {ordered[i].Level}-{ordered[i + Run - 1].Level} bring nothing that levels {ordered[i - Run].Level}-{ordered[i - 1].Level} did not";
            }
        }

        var met = new HashSet<string>();
        foreach (var area in ordered.GroupBy(l => l.Area))
        {
            var courses = area.ToList();
            foreach (var twin in courses.GroupBy(l => (l.Approach, l.Bay)).Where(g => g.Count() > 1))
            {
                yield return $"levels {string.Join(", ", twin.Select(l => l.Level))} of {area.Key} share approach {twin.Key.Approach} and bay {twin.Key.Bay}";
            }

            var opener = courses[0];
            if (opener.Acts.All(met.Contains))
            {
                yield return $"level {opener.Level} opens {area.Key} with nothing new";
            }

            var last = courses[^1];
            var hardest = courses.Max(l => l.Mix);
            if (last.Mix < hardest || last.Moving.Count == 0)
            {
                yield return $"level {last.Level} ends {area.Key} with a mix of {last.Mix}{(last.Moving.Count == 0 ? " and nothing moving" : string.Empty)}; the area's hardest has {hardest}";
            }

            met.UnionWith(courses.SelectMany(l => l.Acts));
        }

        var kinds = ordered.SelectMany(l => l.Moving).Distinct().Count();
        if (kinds < LeastMovingKinds)
        {
            yield return $"only {kinds} kinds of moving thing are in use; at least {LeastMovingKinds} are wanted";
        }
    }
}
