using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using TightSpot.Platform.Scenes;

namespace GameScripts.Editor;

/// <summary>
/// The course being edited and everything the editor must find again after a test drive: the file it
/// came from, the undo and redo history, what is picked and which thing the palette places. Every
/// change goes through the level reader, so the editor can never make a file the game would refuse;
/// a refused change leaves the course as it was and says why.
/// </summary>
public sealed class EditorSession
{
    public const float GridStep = 0.5f;
    public const float FineStep = 0.1f;
    public const float TurnStep = 15f;
    public const float FineTurnStep = 5f;
    public const float TimeStep = 5f;
    public const int MaxHistory = 200;

    private readonly List<LevelData> undo = [];
    private readonly List<LevelData> redo = [];

    public EditorSession(LevelData course) => Course = course;

    /// <summary>The course as it stands.</summary>
    public LevelData Course { get; private set; }

    /// <summary>The file the course was opened from or saved to; null until it is saved.</summary>
    public string? Path { get; set; }

    public CourseSelection Selection { get; private set; } = CourseSelection.None;

    /// <summary>The kind the next click on the course places, or null to pick and drag.</summary>
    public ObstacleKind? Tool { get; set; }

    /// <summary>Why the last change was refused, or empty.</summary>
    public string Refusal { get; private set; } = string.Empty;

    /// <summary>True when the course differs from its file.</summary>
    public bool Unsaved { get; private set; }

    /// <summary>Raised on every change to the course, its selection or its verification.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public UserLevel AsUserLevel => new(Path ?? string.Empty, Course);

    /// <summary>The verification running or last run for this course, if any.</summary>
    public CourseVerification? Verification { get; set; }

    /// <summary>Where the last verification found cars stuck or the course unfair.</summary>
    public IReadOnlyList<(Vector2 At, string Label)> Marks { get; set; } = [];

    /// <summary>The session of this engine's editor, if one is open.</summary>
    public static EditorSession? Of(Engine engine) => engine.TryService<EditorHolder>()?.Session;

    /// <summary>Opens <paramref name="session"/> as this engine's editor session, replacing any other.</summary>
    public static EditorSession Open(Engine engine, EditorSession session)
    {
        engine.Service(_ => new EditorHolder()).Session = session;
        return session;
    }

    public static void Close(Engine engine)
    {
        if (engine.TryService<EditorHolder>() is { } holder)
        {
            holder.Session?.Verification?.Dispose();
            holder.Session = null;
        }
    }

    public void Select(CourseSelection selection)
    {
        Selection = selection;
        Version++;
    }

    /// <summary>Picks the next part in order: spawn, bay, then each thing.</summary>
    public void SelectNext()
    {
        var count = Course.Obstacles.Count + 2;
        var at = Selection.Part switch { CoursePart.Spawn => 0, CoursePart.Bay => 1, CoursePart.Thing => Selection.Index + 2, _ => -1 };
        var next = (at + 1) % count;
        Select(next switch { 0 => CourseSelection.Spawn, 1 => CourseSelection.Bay, _ => CourseSelection.Thing(next - 2) });
    }

    /// <summary>The topmost part under a point of the course, the things drawn last on top.</summary>
    public CourseSelection PartAt(Vector2 point, IReadOnlyList<CarData> garage)
    {
        for (var i = Course.Obstacles.Count - 1; i >= 0; i--)
        {
            if (CourseShapes.Covers(CourseShapes.Of(Course.Obstacles[i], garage), point, 0.25))
            {
                return CourseSelection.Thing(i);
            }
        }

        if (CourseShapes.Covers(CourseShapes.Bay(Course.Bay), point, 0.1))
        {
            return CourseSelection.Bay;
        }

        return CourseShapes.Covers(CourseShapes.Spawn(Course.Spawn, garage), point, 0.1) ? CourseSelection.Spawn : CourseSelection.None;
    }

    /// <summary>Places the palette's kind at <paramref name="point"/>, snapped, and picks it.</summary>
    public bool Place(ObstacleKind kind, Vector2 point, bool fine)
    {
        if (ThingDefaults.Of(kind, Snap(point, fine)) is not { } thing)
        {
            Refuse(EditorTexts.KindNotPlaceable.Text);
            return false;
        }

        if (!Change(Course with { Obstacles = [.. Course.Obstacles, thing] }))
        {
            return false;
        }

        Select(CourseSelection.Thing(Course.Obstacles.Count - 1));
        return true;
    }

    /// <summary>Moves the picked part so its centre stands at <paramref name="point"/>, snapped; one undo step per drag.</summary>
    public bool MoveTo(Vector2 point, bool fine, bool continuing)
    {
        var at = Snap(point, fine);
        return Edit(pose => pose with { Position = new Vector3(at.X, 0, at.Y) }, continuing);
    }

    public bool MoveBy(Vector2 delta) => Edit(pose => pose with { Position = pose.Position + new Vector3(delta.X, 0, delta.Y) });

    public bool Turn(float degrees) => Edit(pose => pose with { YawDegrees = Wrap(pose.YawDegrees + degrees) });

    /// <summary>Longer or shorter (a negative step), or with <paramref name="across"/> wider or narrower.</summary>
    public bool Resize(float step, bool across)
    {
        switch (Selection.Part)
        {
            case CoursePart.Bay:
                var bay = Course.Bay;
                return Change(Course with { Bay = across ? bay with { Width = bay.Width + step } : bay with { Length = bay.Length + step } });
            case CoursePart.Thing:
                return ChangeThing(t => ThingDefaults.Resized(t, step, across));
            default:
                return false;
        }
    }

    public bool NextVariant() => Selection.Part == CoursePart.Thing && ChangeThing(ThingDefaults.NextVariant);

    public bool Delete()
    {
        if (Selection.Part != CoursePart.Thing)
        {
            Refuse(Selection.Part == CoursePart.None ? EditorTexts.PickToDelete.Text : EditorTexts.KeepSpawnAndBay.Text);
            return false;
        }

        var things = Course.Obstacles.ToList();
        things.RemoveAt(Selection.Index);
        if (!Change(Course with { Obstacles = things }))
        {
            return false;
        }

        Select(CourseSelection.None);
        return true;
    }

    public bool Rename(string name) => Change(Course with { Name = name.Length == 0 ? "My Course" : name });

    public bool NextArea()
    {
        var areas = Enum.GetValues<LevelArea>();
        return Change(Course with { Area = areas[(Array.IndexOf(areas, Course.Area) + 1) % areas.Length] });
    }

    public bool AddTime(float seconds) => Change(Course with { TimeLimit = MathF.Max(TimeStep, Course.TimeLimit + seconds) });

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    /// <summary>The file was written or read again (with its verification): the course now matches it.</summary>
    public void Saved(string path, LevelData course)
    {
        Path = path;
        Course = course;
        Unsaved = false;
        Version++;
    }

    /// <summary>A verification's line for this course arrived; the course keeps any change made meanwhile, which the line then no longer proves.</summary>
    public void Verified(string proof)
    {
        Course = Course with { Verified = proof };
        Version++;
    }

    /// <summary>The editor has said something since the last refusal, which no longer stands.</summary>
    public void ForgetRefusal()
    {
        if (Refusal.Length > 0)
        {
            Refusal = string.Empty;
            Version++;
        }
    }

    /// <summary>A point snapped to the grid, or the fine grid.</summary>
    public static Vector2 Snap(Vector2 point, bool fine)
    {
        var step = fine ? FineStep : GridStep;
        return new Vector2(MathF.Round(point.X / step) * step, MathF.Round(point.Y / step) * step);
    }

    private static float Wrap(float degrees) => ((degrees % 360) + 360) % 360;

    private bool Edit(Func<GroundPose, GroundPose> change, bool continuing = false) => Selection.Part switch
    {
        CoursePart.Spawn => Change(Course with { Spawn = change(Course.Spawn) }, continuing),
        CoursePart.Bay => Change(Course with { Bay = Course.Bay with { Pose = change(Course.Bay.Pose) } }, continuing),
        CoursePart.Thing => ChangeThing(t => t with { Pose = change(t.Pose) }, continuing),
        _ => false,
    };

    private bool ChangeThing(Func<ObstacleData, ObstacleData> change, bool continuing = false)
    {
        var things = Course.Obstacles.ToList();
        things[Selection.Index] = change(things[Selection.Index]);
        return Change(Course with { Obstacles = things }, continuing);
    }

    /// <summary>Takes <paramref name="changed"/> when the level reader takes its file; else keeps the course and says why.</summary>
    private bool Change(LevelData changed, bool continuing = false)
    {
        try
        {
            changed = LevelDataReader.Parse("course", 0, LevelDataWriter.Write(changed)) with { Number = Course.Number };
        }
        catch (DataFileException refused)
        {
            Refuse(refused.Message[(refused.Message.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim());
            return false;
        }

        if (!continuing)
        {
            Remember(undo, Course);
            redo.Clear();
        }

        Course = changed;
        Unsaved = true;
        Refusal = string.Empty;
        Version++;
        return true;
    }

    private bool Step(List<LevelData> from, List<LevelData> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        Remember(to, Course);
        Course = from[^1];
        from.RemoveAt(from.Count - 1);
        if (Selection.Part == CoursePart.Thing && Selection.Index >= Course.Obstacles.Count)
        {
            Selection = CourseSelection.None;
        }

        Unsaved = true;
        Refusal = string.Empty;
        Version++;
        return true;
    }

    private static void Remember(List<LevelData> history, LevelData course)
    {
        history.Add(course);
        if (history.Count > MaxHistory)
        {
            history.RemoveAt(0);
        }
    }

    private void Refuse(string why)
    {
        Refusal = why;
        Version++;
    }

    /// <summary>Keeps the session for the engine's run, across the scene changes of a test drive; a verification still running ends with the game.</summary>
    private sealed class EditorHolder : IDisposable
    {
        public EditorSession? Session { get; set; }

        public void Dispose() => Session?.Verification?.Dispose();
    }
}
