namespace GameScripts.Editor;

/// <summary>What the editor has picked: nothing, the spawn point, the bay or one of the things (by its index).</summary>
public readonly record struct CourseSelection(CoursePart Part, int Index = -1)
{
    public static readonly CourseSelection None = new(CoursePart.None);
    public static readonly CourseSelection Spawn = new(CoursePart.Spawn);
    public static readonly CourseSelection Bay = new(CoursePart.Bay);

    public static CourseSelection Thing(int index) => new(CoursePart.Thing, index);
}

/// <summary>The parts of a course the editor can pick.</summary>
public enum CoursePart
{
    None,
    Spawn,
    Bay,
    Thing,
}
