/*
 * Runs the course editor's screen around the engine's current EditorSession, showing either the
 * level list or the editing panel. Each Update gives the frame's keys to the name field or to the
 * action table, then polls the verification, and last rewrites the texts if the session's version
 * differs from shownVersion. Button handlers and keys call the same public methods, which change
 * the session and leave the display to that last step. Code that changes something the texts
 * depend on outside the session's version sets shownVersion to -1 to force the rewrite.
 */
using System.Globalization;
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Replay;
using GameScripts.Scenes;
using GameScripts.Startup;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Editor;

/// <summary>
/// The editor's controller: the buttons' handlers, a key for every action, the texts that follow the
/// course, the background verification's progress and results. Mouse first: the palette's buttons pick
/// what a press on the course places, the side panel's buttons change what is picked.
/// </summary>
public sealed class CourseEditor : Component
{
    public const string LevelSceneName = "Level";

    public CourseView view = null!;
    public SceneObject editorPanel = null!;
    public MyLevelsList list = null!;
    public Text nameText = null!;
    public Text areaText = null!;
    public Text timeText = null!;
    public Text statusText = null!;
    public Text pickedText = null!;
    public Text verifyText = null!;
    public Text markText = null!;
    public Image progressFill = null!;
    public SceneObject watchButton = null!;
    /// <summary>
    /// Matched to ThingDefaults.Palette by index; a button past the palette's end stands for having
    /// no tool.
    /// </summary>
    public Button[] paletteButtons = [];
    public Button undoButton = null!;
    public Button redoButton = null!;
    /// <summary>
    /// Indexed by car id, which is how CarName looks names up.
    /// </summary>
    public IReadOnlyList<CarData> garage = [];

    private const float ProgressWidth = 560;

    /// <summary>The level root a verification shows a player's level on, which its recordings name.</summary>
    private const int VerifiedLevelRoot = 1;

    /// <summary>The shortest, the widest and the longest car.</summary>
    private const int VerifiedCars = 3;

    /// <summary>
    /// The session version the texts were last written for; -1 marks them as out of date.
    /// </summary>
    private int shownVersion = -1;
    /// <summary>
    /// The progress last seen by Poll, kept so that the texts are rewritten when it moves and not
    /// on every frame of a run.
    /// </summary>
    private (int, int) shownProgress = (-1, -1);
    private bool editingName;
    private long openedInFrame = -1;
    /// <summary>
    /// The name as typed, which may end in a space that the course's trimmed name lacks. Without it
    /// the space between two words would be lost before the next letter came.
    /// </summary>
    private string draft = string.Empty;
    /// <summary>
    /// Kept apart from statusText because a refusal can take its place there for a while.
    /// </summary>
    private string status = string.Empty;

    /// <summary>
    /// Looked up on every use and null while no course is open, so each handler has to allow for
    /// null.
    /// </summary>
    public EditorSession? Session => EditorSession.Of(Engine);

    /// <summary>Opens <paramref name="course"/> for editing (null: a new course).</summary>
    public void Open(UserLevel? course)
    {
        // The user name is used only when it has 1 to MaxNameCharacters characters; an empty or
        // longer one gives "Player".
        var data = course?.Data ?? EmptyCourse.Of(LevelArea.ParkingLot, Environment.UserName is { Length: > 0 and <= LevelLimits.MaxNameCharacters } user ? user : "Player");
        // A new course has a null Path until its first successful Save.
        var session = EditorSession.Open(Engine, new EditorSession(data) { Path = course?.Path });
        session.Select(CourseSelection.None);

        // The key that opened the course (in the list) is not also an editing key.
        openedInFrame = Engine.Time.FrameCount;
        Say(course is null ? EditorTexts.NewCourse.Text : EditorTexts.Opened.With(Path.GetFileName(course.Path)));
        ShowEditor(true);
    }

    /// <summary>
    /// Shows exactly one of the panel and the list. The list is refreshed each time it comes back,
    /// as courses may have been saved since. Resetting shownVersion matters when another course is
    /// opened: its version could equal the one last shown, and the old texts would then stay.
    /// </summary>
    public void ShowEditor(bool editing)
    {
        editorPanel.SetActive(editing);
        list.GameObject.SetActive(!editing);
        if (!editing)
        {
            list.Refresh();
        }

        shownVersion = -1;
    }

    /// <summary>
    /// Leaves one layer per call: first name editing, then the picked tool, then the course itself.
    /// With a tool picked, the first call drops the tool and the second closes the course.
    /// </summary>
    public void Back()
    {
        if (editingName)
        {
            EditName();
        }
        else if (Session is { Tool: not null } tooled)
        {
            tooled.Tool = null;
            shownVersion = -1;
        }
        else if (Session is { } session)
        {
            // Saving has to come before Close, because Save works on the current Session.
            if (session.Unsaved)
            {
                Save();
            }

            EditorSession.Close(Engine);
            ShowEditor(false);
        }
    }

    /// <summary>
    /// The folder returns the path it wrote to, which the session then keeps for the next save. On
    /// an I/O or access error session.Saved is not reached, so the session's path stays as it was
    /// and the reason goes to the status line. Other exceptions pass through.
    /// </summary>
    public void Save()
    {
        if (Session is not { } session)
        {
            return;
        }

        var folder = UserLevelFolder.Of(Engine);
        try
        {
            var path = folder.Save(session.Course, session.Path);
            session.Saved(path, session.Course);
            Say(EditorTexts.SavedAs.With(Path.GetFileName(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say(EditorTexts.CouldNotSave.With(ex.Message));
        }
    }

    /// <summary>
    /// Drives the course as it stands in the session, saved or not. The course is handed to
    /// PlayedCourse before the level scene is asked for. The session is left open, which is how
    /// Start can pick it up again on return.
    /// </summary>
    public void TestDrive()
    {
        if (Session is not { } session)
        {
            return;
        }

        PlayedCourse.Of(Engine).Play(session.AsUserLevel, fromEditor: true);
        LoadingScreen.LevelLoading(LevelSceneName);
    }

    /// <summary>
    /// Does nothing while a run is still going, which is a Verification whose Passed is null. A
    /// finished run does not block a new one. The course is saved first because the verification is
    /// given a file path, not the session's course.
    /// </summary>
    public void Verify()
    {
        if (Session is not { } session || session.Verification is { Passed: null })
        {
            return;
        }

        Save();
        // A new course whose save failed has no file to verify; the status line keeps the message
        // from Save.
        if (session.Path is null)
        {
            return;
        }

        // The previous run and its marks go before the new run starts, so the old marks are not
        // shown against the new run. Session and view each hold the marks, so both are cleared.
        session.Verification?.Dispose();
        session.Marks = [];
        view.Marks = [];
        session.Verification = CourseVerification.Start(Engine, session.Path, out var problem);
        Say(problem is null ? EditorTexts.VerifyStarted.Text : EditorTexts.CannotVerify.With(problem));
        view.Redraw();
    }

    /// <summary>The recorded attempt of the first car that failed the last verification, on the course as it was verified.</summary>
    public void WatchFailedRun()
    {
        // Needs a saved path and a recording that FailedRun accepts. FailedRun gives none for an
        // unsaved course, which is why the course can be read from its file below.
        if (Session is not { Path: { } path } session || FailedRun(session) is not { } replay)
        {
            return;
        }

        // The recording is read before PlayedCourse is touched, so an unreadable one only changes
        // the status line.
        var read = RecordingFormat.ReadFile(replay);
        if (read.Recording is not { } recording)
        {
            Say(EditorTexts.CannotPlayAttempt.With(read.Failure ?? string.Empty));
            return;
        }

        try
        {
            PlayedCourse.Of(Engine).Play(UserLevelFolder.Read(path), fromEditor: true);
        }
        catch (DataFileException refused)
        {
            Say(refused.Message);
            return;
        }

        ReplayPlayback.Play(Engine, recording, style: new ReplayStyle("Replay", "REPLAY", EditorScene.Name));
    }

    /// <summary>
    /// An index at or past the palette's end clears the tool; the 0 key uses this by passing
    /// Palette.Count.
    /// </summary>
    public void Pick(int palette)
    {
        if (Session is { } session)
        {
            session.Tool = palette < ThingDefaults.Palette.Count ? ThingDefaults.Palette[palette] : null;
            shownVersion = -1;
        }
    }

    public void PlaceAtCursor()
    {
        if (Session is { Tool: { } tool } session)
        {
            session.Place(tool, view.Cursor, Fine);
        }
    }

    /// <summary>
    /// Left is a negative angle and right a positive one, with Shift choosing the fine step. Like
    /// the handlers below, it does nothing when no course is open.
    /// </summary>
    public void TurnLeft() => Session?.Turn(-(Fine ? EditorSession.FineTurnStep : EditorSession.TurnStep));

    public void TurnRight() => Session?.Turn(Fine ? EditorSession.FineTurnStep : EditorSession.TurnStep);

    /// <summary>
    /// Longer and Shorter change the size along the thing and Wider and Narrower the size across
    /// it; a negative step shrinks.
    /// </summary>
    public void Longer() => Session?.Resize(Step, across: false);

    public void Shorter() => Session?.Resize(-Step, across: false);

    public void Wider() => Session?.Resize(Step, across: true);

    public void Narrower() => Session?.Resize(-Step, across: true);

    public void NextVariant() => Session?.NextVariant();

    public void Delete() => Session?.Delete();

    public void Undo() => Session?.Undo();

    public void Redo() => Session?.Redo();

    public void NextArea() => Session?.NextArea();

    public void MoreTime() => Session?.AddTime(EditorSession.TimeStep);

    public void LessTime() => Session?.AddTime(-EditorSession.TimeStep);

    /// <summary>
    /// Switches name editing on or off. There is nothing to commit when it ends, since TypeName
    /// renames the course with each accepted key; the draft just starts again from the course's
    /// name.
    /// </summary>
    public void EditName()
    {
        editingName = !editingName;
        draft = Session?.Course.Name ?? string.Empty;
        shownVersion = -1;
    }

    protected override void Start()
    {
        // A session found here was opened before this scene started, for example when coming back
        // from a test drive, so the editor opens on it and not on the list.
        ShowEditor(Session is not null);
        if (Session is { } session)
        {
            // The view of this scene has to be given the marks the session kept.
            view.Marks = session.Marks;
            Say(EditorTexts.BackInEditor.Text);
        }
    }

    protected override void Update()
    {
        if (Session is not { } session)
        {
            return;
        }

        // Only the keys are held back in the opening frame; polling and the texts still run.
        var keysFree = openedInFrame != Engine.Time.FrameCount;
        if (keysFree && editingName)
        {
            TypeName(session);
        }
        else if (keysFree)
        {
            Keys(session);
        }

        // An action above may have closed the session, as Back does. The rest of this frame still
        // works on the local one, and the next Update finds none and returns.
        Poll(session);
        if (session.Version != shownVersion)
        {
            ShowTexts(session);
            shownVersion = session.Version;
        }
    }

    private bool Fine => Engine.Input.IsDown(Key.LeftShift) || Engine.Input.IsDown(Key.RightShift);

    private float Step => Fine ? EditorSession.FineStep : EditorSession.GridStep;

    // A quick Ctrl+S can press or let go of Ctrl between two frames, with S: a press or a release this frame counts as held.
    private bool Control => Held(Key.LeftControl) || Held(Key.RightControl);

    private bool Held(Key key) => Engine.Input.IsDown(key) || Engine.Input.WasPressed(key) || Engine.Input.WasReleased(key);

    /// <summary>
    /// Runs at most one action from the table per frame, while the digit keys are handled before it
    /// and do not stop it. The table is built anew on each call, so S is bound to Save or Shorter
    /// by the state of Ctrl in this very frame.
    /// </summary>
    private void Keys(EditorSession session)
    {
        var input = Engine.Input;
        bool Pressed(Key key) => input.WasPressed(key);
        var step = Step;
        // Bounded by both the palette and KeyedKinds, so a short palette is not overrun. Key 1
        // picks entry 0, key 2 entry 1, which relies on the digit keys having consecutive values.
        for (var i = 0; i < Math.Min(ThingDefaults.Palette.Count, ThingDefaults.KeyedKinds); i++)
        {
            if (Pressed(Key.Digit1 + i))
            {
                Pick(i);
            }
        }

        if (Pressed(Key.Digit0))
        {
            Pick(ThingDefaults.Palette.Count);
        }

        (Key Key, Action Act)[] actions =
        [
            (Key.Left, () => session.MoveBy(new Vector2(-step, 0))),
            (Key.Right, () => session.MoveBy(new Vector2(step, 0))),
            (Key.Up, () => session.MoveBy(new Vector2(0, step))),
            (Key.Down, () => session.MoveBy(new Vector2(0, -step))),
            (Key.Q, TurnLeft),
            (Key.E, TurnRight),
            (Key.W, Longer),
            (Key.S, Control ? Save : Shorter),
            (Key.D, Wider),
            (Key.A, Narrower),
            (Key.C, NextVariant),
            (Key.X, Delete),
            (Key.Backspace, Delete),
            (Key.Tab, session.SelectNext),
            (Key.Enter, PlaceAtCursor),
            (Key.Z, Undo),
            (Key.Y, Redo),
            (Key.N, EditName),
            (Key.M, NextArea),
            (Key.K, MoreTime),
            (Key.J, LessTime),
            (Key.T, TestDrive),
            (Key.V, Verify),
            (Key.R, WatchFailedRun),
            (Key.Escape, Back),
        ];
        foreach (var (key, act) in actions)
        {
            if (Pressed(key))
            {
                act();
                // The table's order decides between keys pressed together: Left and Up in one
                // frame move the selection left only. Stopping here also keeps a second action
                // from running after one that closed the course or asked for another scene.
                return;
            }
        }
    }

    /// <summary>Letters, digits and spaces typed into the name; the course takes it with each key, the file keeps no trailing space.</summary>
    private void TypeName(EditorSession session)
    {
        var input = Engine.Input;
        // Update calls this method in place of Keys, so Escape here ends the typing and does not
        // also reach Back.
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape))
        {
            EditName();
            return;
        }

        // Takes at most one change per frame: Backspace first, then a space, then a letter or
        // digit. A space at the start or after another space is dropped, because it falls through
        // to Typed, which returns null for it. Backspace on an empty draft leaves it empty.
        var typed = input.WasPressed(Key.Backspace) ? draft[..Math.Max(0, draft.Length - 1)]
            : input.WasPressed(Key.Space) && draft.Length > 0 && draft[^1] != ' ' ? draft + " "
            : Typed(input) is { } c ? draft + c : null;
        // A key that would make the name too long is ignored and the draft stays as it was.
        if (typed is not null && typed.Length <= LevelLimits.MaxNameCharacters)
        {
            draft = typed;
            // After "Bay" and a space the draft is "Bay " while the course is named "Bay"; a
            // following "2" makes both "Bay 2".
            session.Rename(draft.Trim());
            shownVersion = -1;
        }
    }

    /// <summary>
    /// Returns the first letter pressed in alphabetical order, else the first digit, else null.
    /// Letters are capital at the start, after a space or with Shift, so typing o, l, d, space, b,
    /// a, y gives "Old Bay". The arithmetic relies on the letter keys and the digit keys each
    /// having consecutive values.
    /// </summary>
    private char? Typed(InputState input)
    {
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (input.WasPressed(key))
            {
                var letter = (char)('a' + (key - Key.A));
                return Fine || draft.Length == 0 || draft[^1] == ' ' ? char.ToUpperInvariant(letter) : letter;
            }
        }

        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (input.WasPressed(key))
            {
                return (char)('0' + (key - Key.Digit0));
            }
        }

        return null;
    }

    /// <summary>
    /// Marks the texts as out of date when progress moves, and takes a finished run's result
    /// exactly once. The Reported flag sits on the run and not on this component, so a result
    /// already taken is not announced again when the editor scene starts anew.
    /// </summary>
    private void Poll(EditorSession session)
    {
        if (session.Verification is not { } run)
        {
            return;
        }

        var progress = run.Progress;
        if (progress != shownProgress)
        {
            shownProgress = progress;
            shownVersion = -1;
        }

        if (run.Passed is not { } passed || run.Reported)
        {
            return;
        }

        run.Reported = true;
        session.Marks = VerificationReport.Marks(run.Findings, CarName);
        view.Marks = session.Marks;
        view.Redraw();
        if (session.Path is { } path)
        {
            try
            {
                // Copies the Verified value from the course's file into the open course, where
                // ShowVerification reads it.
                session.Verified(UserLevelFolder.Read(path).Data.Verified);
            }
            catch (DataFileException refused)
            {
                Say(refused.Message);
            }
        }

        var reasons = VerificationReport.Reasons(run.Findings, CarName);
        // The status line has room for the first reason only; ShowVerification lists up to three.
        // A failure without a stated reason falls back to a general text.
        Say(passed ? EditorTexts.VerifiedFair.Text
            : EditorTexts.NotVerifiedBecause.With(reasons.Count > 0 ? reasons[0] : EditorTexts.CarDidNotWin.Text));
    }

    /// <summary>A new word on the status line; a refusal shown before it is over.</summary>
    private void Say(string text)
    {
        status = text;
        Session?.ForgetRefusal();
        shownVersion = -1;
    }

    private void ShowTexts(EditorSession session)
    {
        var course = session.Course;
        // While the name is edited the draft is shown, trailing space included, with an underscore
        // as the cursor.
        nameText.Value = editingName ? draft + "_" : course.Name;
        areaText.Value = AreaName(course.Area);
        timeText.Value = EditorTexts.Seconds.With(EditorTexts.Number((int)course.TimeLimit));
        undoButton.Interactable = session.CanUndo;
        redoButton.Interactable = session.CanRedo;
        for (var i = 0; i < paletteButtons.Length; i++)
        {
            var tool = i < ThingDefaults.Palette.Count ? ThingDefaults.Palette[i] : (ObstacleKind?)null;
            // A button past the palette's end has a null tool, which equals the session's Tool
            // when nothing is picked, so that button is then the outlined one.
            paletteButtons[i].GetComponent<Image>()!.OutlineWidth = session.Tool == tool ? 5 : 0;
        }

        pickedText.Value = Picked(session);
        // A refusal hides the status text but does not replace it; once the refusal is cleared the
        // status shows again.
        var shown = session.Refusal.Length > 0 ? EditorTexts.Refused.With(session.Refusal) : status;
        statusText.Value = (session.Unsaved ? "• " : string.Empty) + shown;
        ShowVerification(session);
    }

    /// <summary>
    /// Reports from one of two sources. The session's own run is used while it is going, or after
    /// it ended if the course has no unsaved changes. Otherwise the proof stored in the course is
    /// used, so an edit made after a finished run switches the panel from the run to the proof.
    /// </summary>
    private void ShowVerification(EditorSession session)
    {
        var lines = new List<string>();
        // False both when there is no run and when the run has its verdict, so the bar is hidden
        // in both cases.
        var running = session.Verification is { Passed: null };
        progressFill.GameObject.Parent!.SetActive(running);
        if (session.Verification is { } run && (running || !session.Unsaved))
        {
            var (done, total) = run.Progress;
            // The total can be 0 early in a run; the assumed count then gives the text a sensible
            // number and keeps the bar's width from dividing by zero.
            total = total > 0 ? total : VerifiedCars;
            if (running)
            {
                lines.Add(EditorTexts.VerifyingCars(done, total));
                // With 1 of 3 cars done the bar is 560 * 1 / 3, about 187 wide.
                progressFill.RectTransform.SizeDelta = new Vector2(ProgressWidth * done / total, progressFill.RectTransform.SizeDelta.Y);
            }
            else
            {
                lines.Add(session.AsUserLevel.IsVerified ? VerifiedText : NotVerifiedText);
            }

            lines.AddRange(VerificationReport.CarLines(run.Findings, CarName));
            lines.AddRange(VerificationReport.Reasons(run.Findings, CarName).Take(3));
        }
        else
        {
            var proof = CourseProof.Read(session.Course.Verified);
            // The stored proof counts only if its key equals that of the course as it is now; with
            // another key its cars are not listed and the course is reported as changed.
            var proved = proof is not null && proof.CourseKey == session.AsUserLevel.CourseKey;
            // Three cases: verified, no readable proof at all, and a proof that does not make the
            // course verified.
            lines.Add(session.AsUserLevel.IsVerified ? VerifiedText : proof is null ? EditorTexts.NotVerifiedYet.Text : NotVerifiedText);
            if (proved)
            {
                lines.AddRange(proof!.Cars.Select(c => VerificationReport.CarLine(CarName(c.Car), c.Won ? EditorTexts.Won : EditorTexts.NotWon, c.TimeLeft.ToString("0.0", CultureInfo.InvariantCulture), c.Hits)));
            }
            else if (proof is not null)
            {
                lines.Add(EditorTexts.CourseChanged.Text);
            }
        }

        // Uses the same test as WatchFailedRun, so the button shows only when there is a recording
        // file to open.
        watchButton.SetActive(FailedRun(session) is not null);
        verifyText.Value = string.Join("\n", lines);
        markText.Value = session.Marks.Count > 0 ? EditorTexts.RedMarks.Text : string.Empty;
    }

    /// <summary>The recording of the first car that failed the finished verification of the course as saved, if one was kept.</summary>
    private static string? FailedRun(EditorSession session)
    {
        // Matches only a run that ended in failure; a run still going has a null Passed and does
        // not match. Unsaved changes rule it out too, since the recording belongs to the course as
        // it was verified.
        if (session.Verification is not { Passed: false } run || session.Unsaved)
        {
            return null;
        }

        // Checks the failed cars in the report's order and stops at the first whose recording
        // exists; the result is null if none was kept.
        return VerificationReport.FailedCars(run.Findings)
            .Select(car => Path.Combine(run.ReplayFolder, RecordingFormat.RunFileName(VerifiedLevelRoot, car)))
            .FirstOrDefault(File.Exists);
    }

    private string Picked(EditorSession session)
    {
        var course = session.Course;
        // Yields a description and a pose for the selected part. With nothing selected the
        // description is empty, which leads to the hint below and leaves the default pose unused.
        var (what, pose) = session.Selection.Part switch
        {
            CoursePart.Spawn => (EditorTexts.SpawnPoint.Text, course.Spawn),
            CoursePart.Bay => (EditorTexts.BaySize.With(Metres(course.Bay.Width), Metres(course.Bay.Length)), course.Bay.Pose),
            CoursePart.Thing => (Describe(course.Obstacles[session.Selection.Index]), course.Obstacles[session.Selection.Index].Pose),
            _ => (string.Empty, default),
        };
        if (what.Length == 0)
        {
            return session.Tool is { } tool ? EditorTexts.PressToPlace.With(KindName(tool)) : EditorTexts.PressToPick.Text;
        }

        return EditorTexts.Where.With(what, Metres(pose.Position.X), Metres(pose.Position.Z), pose.YawDegrees.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows the measures that tell one thing of its kind from another: one length for barriers,
    /// kerbs and pillars, both ground sizes for walls and ramps, and the variant for parked cars
    /// and details. Other kinds show their name alone.
    /// </summary>
    private static string Describe(ObstacleData thing) => thing.Kind switch
    {
        ObstacleKind.Barrier or ObstacleKind.Kerb or ObstacleKind.Pillar => EditorTexts.LengthSize.With(KindName(thing.Kind), Metres(thing.Size.X)),
        ObstacleKind.Wall => EditorTexts.WallSize.With(Metres(thing.Size.X), Metres(thing.Size.Z)),
        ObstacleKind.Ramp => EditorTexts.RampSize.With(Metres(thing.Size.X), Metres(thing.Size.Z)),
        ObstacleKind.ParkedCar => EditorTexts.ParkedStyle.With(EditorTexts.StyleName(thing.Variant)),
        ObstacleKind.Detail => EditorTexts.DetailName(thing.Variant),
        _ => KindName(thing.Kind),
    };

    /// <summary>
    /// One decimal with a point whatever the system's language, so 12 becomes "12.0".
    /// </summary>
    private static string Metres(float metres) => metres.ToString("0.0", CultureInfo.InvariantCulture);

    public static string KindName(ObstacleKind kind) => EditorTexts.KindName(kind);

    public static string AreaName(LevelArea area) => EditorTexts.AreaName(area);

    public static string VerifiedText => EditorTexts.Verified.Text;

    public static string NotVerifiedText => EditorTexts.NotVerified.Text;

    /// <summary>
    /// An id outside the garage, as with the empty default list, gets a numbered name and does not
    /// throw.
    /// </summary>
    private string CarName(int id) => id >= 0 && id < garage.Count ? garage[id].Name : EditorTexts.CarNumber.With(EditorTexts.Number(id));
}
