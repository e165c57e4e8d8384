/*
 * Holds the wording the editor's code shows, as EditorText values that pair a table id with an
 * English fallback. An EditorText looks its id up each time Text is read, so the static instances
 * follow whatever table is loaded at that moment; With then fills the numbered blanks. EditorTexts
 * keeps fixed lines as fields and builds the names of areas, kinds, styles and details from the
 * enums and the data readers' key tables. All gathers both sorts and Ids derives from it, so a new
 * field must be added to All by hand or its id goes unlisted.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using GameScripts.Data;
using GameScripts.Level.Data;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;

namespace GameScripts.Editor;

/// <summary>One line the editor writes: its id in the language table, and the English it falls back to. {0}, {1}… stand for the parts that vary.</summary>
public sealed partial record EditorText(string Id, string English)
{
    /// <summary>The current language's text; English with no table (a tool, an engine-free test) or no line.</summary>
    public string Text => Engine.HasCurrent && Language.Fields.TryGetValue(Id, out var text) ? text : English;

    /// <summary>The text with each blank filled in one pass, so a part that holds "{1}" (a file's name) stays as it is.</summary>
    public string With(params string[] parts) =>
        Blank().Replace(Text, m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) is var i && i < parts.Length ? parts[i] : m.Value);

    /// <summary>
    /// Replaces the text a record would generate from its members, so an EditorText put into an
    /// interpolated string reads as its current wording.
    /// </summary>
    public override string ToString() => Text;

    /// <summary>
    /// Group 1 is the index of the part to put in. With leaves a blank that has no part as it
    /// stands: "{0} {1} m" given only "WALL" becomes "WALL {1} m".
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Blank();
}

/// <summary>The editor's words that code writes (not a scene's labels), from the language table, English where it has none.</summary>
public static class EditorTexts
{
    /// <summary>
    /// The id is the key into the language table. Changing it here alone finds no line there, and
    /// the English shows without any error.
    /// </summary>
    public static readonly EditorText Verified = new("EditorVerified", "✓ VERIFIED");
    public static readonly EditorText NotVerified = new("EditorNotVerified", "NOT VERIFIED");
    public static readonly EditorText NotVerifiedYet = new("EditorNotVerifiedYet", "NOT VERIFIED YET");
    public static readonly EditorText Unreadable = new("EditorUnreadable", "CANNOT BE READ");
    /// <summary>
    /// Filled through VerifyingCars, with the finished count first and the total second.
    /// </summary>
    public static readonly EditorText Verifying = new("EditorVerifying", "VERIFYING… {0} of {1} cars");

    // The status line.
    public static readonly EditorText NewCourse = new("EditorStatusNewCourse", "A new course: pick a thing on the left, then press on the course to place it.");
    public static readonly EditorText Opened = new("EditorStatusOpened", "Opened {0}.");
    /// <summary>
    /// The folder is part of the wording, so {0} takes only the name below it.
    /// </summary>
    public static readonly EditorText SavedAs = new("EditorStatusSaved", "Saved as Levels/{0}.");
    public static readonly EditorText CouldNotSave = new("EditorStatusNotSaved", "Could not save: {0}");
    public static readonly EditorText VerifyStarted = new("EditorStatusVerifying", "Verifying with the shortest, the widest and the longest car…");
    public static readonly EditorText CannotVerify = new("EditorStatusCannotVerify", "Cannot verify: {0}");
    /// <summary>
    /// CourseVerification.Start gives this as its problem when the command setting is absent or
    /// empty. It starts in lower case so that it can follow a colon, as in CannotVerify.
    /// </summary>
    public static readonly EditorText NoVerifier = new("EditorNoVerifier", "this build of the game cannot verify levels.");
    /// <summary>
    /// The blank takes the exception's message when the process cannot be started.
    /// </summary>
    public static readonly EditorText VerifierFailed = new("EditorVerifierFailed", "the verification could not start: {0}");
    /// <summary>
    /// Ids need not match field names, as here, so renaming a field leaves the table untouched
    /// while renaming an id does not.
    /// </summary>
    public static readonly EditorText CannotPlayAttempt = new("EditorStatusCannotWatch", "Cannot play the attempt: {0}");
    public static readonly EditorText BackInEditor = new("EditorStatusBack", "Back in the editor.");
    public static readonly EditorText VerifiedFair = new("EditorStatusVerified", "Verified: every car won with the shipped levels' rules, and the course is fair.");
    public static readonly EditorText NotVerifiedBecause = new("EditorStatusNotVerified", "Not verified: {0}");
    public static readonly EditorText CarDidNotWin = new("EditorCarDidNotWin", "a car did not win in time, or hit too much.");
    public static readonly EditorText Refused = new("EditorStatusRefused", "Refused: {0}");

    // Why the session refused a change.
    public static readonly EditorText KindNotPlaceable = new("EditorRefuseKind", "this kind cannot be placed from the editor yet.");
    /// <summary>
    /// Given by EditorSession.Delete when nothing is picked; with the spawn or the bay picked it
    /// gives the next line instead.
    /// </summary>
    public static readonly EditorText PickToDelete = new("EditorRefuseNothingPicked", "pick something to delete first.");
    public static readonly EditorText KeepSpawnAndBay = new("EditorRefuseSpawnBay", "a course keeps its spawn point and its bay; move them instead.");

    // What is picked, or what a press does.
    public static readonly EditorText PressToPlace = new("EditorPressToPlace", "Press on the course to place: {0}");
    public static readonly EditorText PressToPick = new("EditorPressToPick", "Press on a thing to pick it; drag to move it.");
    public static readonly EditorText SpawnPoint = new("EditorSpawnPoint", "SPAWN POINT");
    public static readonly EditorText BaySize = new("EditorBaySize", "BAY {0} × {1} m");
    public static readonly EditorText LengthSize = new("EditorLengthSize", "{0} {1} m");
    public static readonly EditorText WallSize = new("EditorWallSize", "WALL {0} m, {1} m thick");
    public static readonly EditorText RampSize = new("EditorRampSize", "RAMP {0} × {1} m");
    public static readonly EditorText ParkedStyle = new("EditorParkedStyle", "PARKED {0}");
    /// <summary>
    /// Needs four parts in this order: the description, two coordinates and the heading. With
    /// fewer, the leftover blanks would show as "{3}" on screen.
    /// </summary>
    public static readonly EditorText Where = new("EditorWhere", "{0}\nat ({1}, {2}), heading {3}°");

    // The verification's lines.
    public static readonly EditorText CourseChanged = new("EditorCourseChanged", "The course changed since it was verified.");
    public static readonly EditorText RedMarks = new("EditorRedMarks", "Red marks on the course: where a car got stuck, or what is unfair.");
    public static readonly EditorText CarLine = new("EditorCarLine", "{0}: {1}, {2} s left, {3} hits");
    /// <summary>
    /// A line of its own because one hit needs another word form. Its four blanks match CarLine's
    /// in number and order, so the same parts fit either; keep the two in step.
    /// </summary>
    public static readonly EditorText CarLineOneHit = new("EditorCarLineOneHit", "{0}: {1}, {2} s left, {3} hit");
    public static readonly EditorText Won = new("EditorCarWon", "WON");
    public static readonly EditorText NotWon = new("EditorCarNotWon", "NOT WON");
    public static readonly EditorText TooTight = new("EditorCarTooTight", "TOO TIGHT");
    public static readonly EditorText Lost = new("EditorCarLost", "LOST");
    public static readonly EditorText Unfair = new("EditorUnfair", "Unfair: {0}");
    public static readonly EditorText RanOutOfTime = new("EditorRanOutOfTime", "{0} ran out of time at {1}");
    public static readonly EditorText HitTooMuch = new("EditorHitTooMuch", "{0} hit too much, the last time at {1}");
    public static readonly EditorText GotStuck = new("EditorGotStuck", "{0} got stuck at {1}: {2}");
    public static readonly EditorText CarNumber = new("EditorCarNumber", "car {0}");
    public static readonly EditorText Seconds = new("EditorSeconds", "{0} s");

    // What is unfair, from the verifier's English.
    public static readonly EditorText OnSpawn = new("EditorUnfairOnSpawn", "the {0} at {1} stands on the spawn point");
    public static readonly EditorText InBay = new("EditorUnfairInBay", "the {0} at {1} stands in the bay");
    /// <summary>
    /// Two things, each a name followed by its place. The article is in the sentence, so names go
    /// in without one, as ThingName's English gives them.
    /// </summary>
    public static readonly EditorText Inside = new("EditorUnfairInside", "the {0} at {1} stands inside the {2} at {3}");
    public static readonly EditorText SpawnBlocked = new("EditorUnfairSpawnBlocked", "the car cannot leave the spawn point: something stands ahead of it and behind it");
    public static readonly EditorText BayClosed = new("EditorUnfairBayClosed", "no side of the bay opens on a free way in");

    // The short labels of the red marks.
    public static readonly EditorText MarkUnfair = new("EditorMarkUnfair", "unfair");
    /// <summary>
    /// CourseView draws a mark's label at size 24 in a box 300 wide and 30 high, so these and their
    /// translations must stay short.
    /// </summary>
    public static readonly EditorText MarkOutOfTime = new("EditorMarkOutOfTime", "out of time");
    public static readonly EditorText MarkHitTooMuch = new("EditorMarkHitTooMuch", "hit too much");
    public static readonly EditorText MarkStuck = new("EditorMarkStuck", "stuck");

    // A row of MY LEVELS.
    public static readonly EditorText ListDetails = new("EditorListDetails", "by {0} · {1} · {2} s · {3}");
    public static readonly EditorText Someone = new("EditorSomeone", "someone");

    /// <summary>
    /// The English comes from the level reader's key, with hyphens turned to spaces and capitals: a
    /// key "some-place" would read "SOME PLACE". An area without a key makes First throw, which
    /// fails the whole class on first use. This and the tables below must stay above All, since
    /// static members initialize from top to bottom and All reads their values.
    /// </summary>
    private static readonly Dictionary<LevelArea, EditorText> areas = Enum.GetValues<LevelArea>().ToDictionary(
        a => a, a => new EditorText("Area" + a, LevelDataReader.Areas.First(n => n.Value == a).Key.Replace('-', ' ').ToUpperInvariant()));

    /// <summary>
    /// Covers each value of the enum, so a new kind gets a name without a change here: Cone gives
    /// id "EditorKindCone" and "CONE". Names of two words need an arm, or ParkedCar would read
    /// "PARKEDCAR".
    /// </summary>
    private static readonly Dictionary<ObstacleKind, EditorText> kinds = Enum.GetValues<ObstacleKind>().ToDictionary(
        k => k, k => new EditorText("EditorKind" + k, k switch
        {
            ObstacleKind.ParkedCar => "PARKED CAR",
            ObstacleKind.CrossingCar => "CROSSING CAR",
            ObstacleKind.PullingOut => "PULLING OUT",
            ObstacleKind.Pedestrian => "WALKER",
            _ => k.ToString().ToUpperInvariant(),
        }));

    // A thing's name inside a sentence, lower case in English.
    private static readonly Dictionary<ObstacleKind, EditorText> things = Enum.GetValues<ObstacleKind>().ToDictionary(
        k => k, k => new EditorText("EditorThing" + k, k switch
        {
            ObstacleKind.ParkedCar => "parked car",
            ObstacleKind.CrossingCar => "crossing car",
            ObstacleKind.Pedestrian => "walker",
            ObstacleKind.PullingOut => "car pulling out",
            _ => k.ToString().ToLowerInvariant(),
        }));

    /// <summary>
    /// The id uses the enum's name and the English the reader's key, so the two may differ. Each
    /// style may appear under one key only, as ToDictionary throws on a repeated value.
    /// </summary>
    private static readonly Dictionary<CarStyle, EditorText> styles = CarDataReader.Styles.ToDictionary(
        s => s.Value, s => new EditorText("EditorCarStyle" + s.Value, s.Key.ToUpperInvariant()));

    /// <summary>
    /// Keyed by number, as details have no enum here. The id takes the reader's key with its first
    /// letter raised: a key "bench" would give "EditorDetailBench" and "BENCH". An empty key would
    /// throw at d.Key[0].
    /// </summary>
    private static readonly Dictionary<int, EditorText> details = LevelDataReader.DetailKinds.ToDictionary(
        d => d.Value, d => new EditorText("EditorDetail" + char.ToUpperInvariant(d.Key[0]) + d.Key[1..], d.Key.ToUpperInvariant()));

    /// <summary>Every line this class writes, each with its own id.</summary>
    public static IReadOnlyList<EditorText> All { get; } =
    [
        Verified, NotVerified, NotVerifiedYet, Unreadable, Verifying,
        NewCourse, Opened, SavedAs, CouldNotSave, VerifyStarted, CannotVerify, NoVerifier, VerifierFailed, CannotPlayAttempt,
        BackInEditor, VerifiedFair, NotVerifiedBecause, CarDidNotWin, Refused,
        KindNotPlaceable, PickToDelete, KeepSpawnAndBay,
        PressToPlace, PressToPick, SpawnPoint, BaySize, LengthSize, WallSize, RampSize, ParkedStyle, Where,
        CourseChanged, RedMarks, CarLine, CarLineOneHit, Won, NotWon, TooTight, Lost, Unfair, RanOutOfTime, HitTooMuch, GotStuck, CarNumber, Seconds,
        OnSpawn, InBay, Inside, SpawnBlocked, BayClosed,
        MarkUnfair, MarkOutOfTime, MarkHitTooMuch, MarkStuck,
        ListDetails, Someone,
        .. areas.Values, .. kinds.Values, .. things.Values, .. styles.Values, .. details.Values,
    ];

    /// <summary>Every id this class asks the table for.</summary>
    public static IReadOnlyList<string> Ids => [.. All.Select(t => t.Id)];

    /// <summary>"VERIFYING… 1 of 3 cars", in the table's words.</summary>
    public static string VerifyingCars(int done, int total) => Verifying.With(Number(done), Number(total));

    /// <summary>
    /// Throws for a value outside the enum, as do the kind lookups below.
    /// </summary>
    public static string AreaName(LevelArea area) => areas[area].Text;

    /// <summary>The palette's name of a kind ("PARKED CAR").</summary>
    public static string KindName(ObstacleKind kind) => kinds[kind].Text;

    /// <summary>The table's id of a kind's name, which the palette's buttons show.</summary>
    public static string KindId(ObstacleKind kind) => kinds[kind].Id;

    /// <summary>A kind's name inside a sentence ("parked car").</summary>
    public static string ThingName(ObstacleKind kind) => things[kind].Text;

    /// <summary>
    /// Takes a plain number, so one with no known style is shown as its digits instead of throwing.
    /// </summary>
    public static string StyleName(int style) => styles.TryGetValue((CarStyle)style, out var text) ? text.Text : Number(style);

    /// <summary>
    /// Falls back to the digits too, so an unlisted detail can still be described.
    /// </summary>
    public static string DetailName(int detail) => details.TryGetValue(detail, out var text) ? text.Text : Number(detail);

    /// <summary>
    /// The invariant culture keeps numbers the same whatever the system's regional settings,
    /// including the minus sign.
    /// </summary>
    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
