/*
 * Plays the whole game unattended by pressing its buttons and keys, while making storage and the
 * cloud fail now and then. BeforeFrame runs once per frame: it first injects any fault that is
 * due, then lets a rewarded video take precedence, and otherwise acts for the active scene, menu
 * or level. The menu walk, the videos, the pauses and the end panels share one timer, nextAction,
 * so a press in one delays the next in another. A change of GameManager object marks a new level
 * attempt, which draws a playing style and clears the per-attempt state. SoakCounts gathers what
 * happened during the run.
 */
using GameScripts.Level.Data;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Ads;
using TightSpot.Platform.Input;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// An unattended player for long runs of the whole game: it picks levels through the menu's buttons,
/// plays them with the autopilot (now and then pausing on the way) or with random presses that mostly
/// lose, answers the success and failure panels with any of their buttons, watches or abandons the
/// rewarded videos, and makes the cloud and the save file fail now and then. Call
/// <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class SoakPlayer
{
    private const double ButtonPause = 0.6;
    private const double FaultInterval = 25;
    private const double StuckAfter = 40;

    /// <summary>
    /// The order matters to PressAtRandom: the first four are held or released, the next three are
    /// tapped, and Enter is used while the engine is not running. LeaveLevel releases them all.
    /// </summary>
    private static readonly Key[] RandomKeys = [Key.W, Key.S, Key.A, Key.D, Key.Digit1, Key.Digit2, Key.Digit3, Key.Enter];

    private readonly Engine engine;
    private readonly Random random;

    private GameManager? session;
    private Autopilot? pilot;
    private Style style;
    private double sessionStart;
    private double nextAction;
    private double nextFault;
    private double pauseAt;
    /// <summary>
    /// Negative while no video is on screen, so Watch can tell a new video from one it is already
    /// timing.
    /// </summary>
    private double videoShownAt = -1;
    private bool doubledOnce;
    private bool endCounted;
    private double timeLimit;
    private int menuStep;
    private int targetLevel;
    private double menuSince;

    public SoakPlayer(Engine engine, int seed)
    {
        this.engine = engine;
        random = new Random(seed);
        engine.Log.Written += Count;
    }

    private enum Style
    {
        Pilot,
        PilotWithPause,
        RandomPresses,
    }

    public SoakCounts Counts { get; } = new();

    private double Now => engine.Time.Time;

    public void BeforeFrame()
    {
        InjectFaults();
        // While a video overlay exists nothing else is pressed, so the menu or level logic resumes
        // only once it is gone.
        if (engine.Objects.FindComponent<RewardedVideoOverlayView>() is { } video)
        {
            Watch(video);
            return;
        }

        videoShownAt = -1;
        switch (engine.Scenes.ActiveScene)
        {
            case Scenes.MenuScene.Name:
                Menu();
                break;
            case Scenes.LevelScene.Name:
                Level();
                break;
        }
    }

    /// <summary>Whether the stored profile reads back; false (with the reason) when it does not.</summary>
    public bool SaveLoads(out string problem)
    {
        problem = string.Empty;
        var file = SaveManager.Instance.LocalFile;
        // No file yet means nothing has been stored, which counts as loading.
        if (!file.Exists)
        {
            return true;
        }

        var bytes = file.Read(out var readProblem);
        if (bytes is null)
        {
            problem = readProblem ?? "unreadable";
            return false;
        }

        // Only a StoredFormException turns into a false result; any other exception reaches the
        // caller.
        try
        {
            _ = new SaveStateReader().Read(bytes);
            return true;
        }
        catch (StoredFormException ex)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Saves are counted from the log, so the count depends on the "AutoSave:" prefix of those
    /// lines.
    /// </summary>
    private void Count(LogLine line)
    {
        if (line.Text.StartsWith("AutoSave:", StringComparison.Ordinal))
        {
            Counts.Saves++;
        }
    }

    private void InjectFaults()
    {
        if (Now < nextFault)
        {
            return;
        }

        nextFault = Now + FaultInterval;
        // A write fault lasts one interval: set at 100, it is cleared on the first frame at or
        // after 125. The call that clears it goes on to the cloud fault below, while the call that
        // sets it returns, so one call injects at most one fault.
        if (SaveManager.Instance.LocalFile.WriteFault is not null)
        {
            SaveManager.Instance.LocalFile.WriteFault = null;
        }
        else if (random.Next(4) == 0)
        {
            SaveManager.Instance.LocalFile.WriteFault = new IOException("soak: the disk is full");
            Counts.FaultsInjected++;
            return;
        }

        if (SavedGamesClient.Active(engine) is { } cloud)
        {
            var kinds = new[] { SavedGameRequestKind.Open, SavedGameRequestKind.Read, SavedGameRequestKind.Commit };
            var statuses = new[] { SavedGameRequestStatus.TimeoutError, SavedGameRequestStatus.InternalError, SavedGameRequestStatus.AuthenticationError };
            cloud.Faults.FailNext(kinds[random.Next(kinds.Length)], statuses[random.Next(statuses.Length)]);
            Counts.FaultsInjected++;
        }
    }

    private void Watch(RewardedVideoOverlayView video)
    {
        // The first frame of a video fixes its closing time: one in five closes after 1, the rest
        // after 35. The limit of 60 below holds even if nextAction has been moved on.
        if (videoShownAt < 0)
        {
            videoShownAt = Now;
            Counts.Videos++;

            // Most videos are watched to the end, some are closed early.
            nextAction = Now + (random.Next(5) == 0 ? 1 : 35);
        }

        if (Now >= nextAction || Now - videoShownAt > 60)
        {
            video.CloseButton.Press();
            nextAction = Now + ButtonPause;
        }
    }

    private void Menu()
    {
        // A session still held here means the player has just come back from a level, so its keys
        // are released and the menu walk starts afresh.
        if (session is not null)
        {
            LeaveLevel();
            menuStep = 0;
            menuSince = Now;
        }

        if (Now < nextAction)
        {
            return;
        }

        // menuSince is not moved by successful presses, so this limits the whole walk through the
        // menu, not a single step.
        if (Now - menuSince > StuckAfter)
        {
            menuStep = 0;
            menuSince = Now;
        }

        nextAction = Now + ButtonPause;
        var state = SaveManager.Instance.State;
        switch (menuStep)
        {
            case 0:
                // One time in three this replays a level from 1 to LevelPassed, otherwise it takes
                // LevelPassed itself: with 7 passed, a random one of 1 to 7, or 7. With 0 passed
                // both ways end at 1. The level is drawn again on each try until PlayButton takes
                // the press.
                targetLevel = Math.Clamp(random.Next(3) == 0 ? random.Next(1, state.LevelPassed + 1) : state.LevelPassed, 1, LevelCatalog.LevelCount);
                menuStep += Press("PlayButton") ? 1 : 0;
                break;
            case 1:
                menuStep += Press(SectionOf(targetLevel)) ? 1 : 0;
                break;
            default:
                if (Press("Level" + targetLevel))
                {
                    menuStep = 0;
                }

                break;
        }
    }

    /// <summary>
    /// The area is the number of thresholds strictly below the level, so a level equal to a
    /// threshold stays in the lower area, and one above two thresholds gives "Area2".
    /// </summary>
    private static string SectionOf(int level)
    {
        var thresholds = GameScripts.Menu.PlayButtons.AreaThresholds;
        var area = thresholds.Count(t => level > t);
        return area == 0 ? "CarParking" : "Area" + area;
    }

    private void Level()
    {
        var current = engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (current is null || current.controllerCanvas is null)
        {
            return;
        }

        // Compared by reference, so a restart that brings a new GameManager counts as a new
        // attempt even for the same level.
        if (!ReferenceEquals(current, session))
        {
            BeginLevel(current);
        }

        if (current.success || current.failed)
        {
            Answer(current);
            return;
        }

        if (current.pause)
        {
            if (Now >= nextAction)
            {
                Press("Resume");
            }

            return;
        }

        // The limit is the game time read when the attempt began plus a grace period, so an
        // attempt that never reaches success or failure still ends.
        if (Now - sessionStart > timeLimit + StuckAfter)
        {
            LeaveLevel();
            current.MainMenuButton();
            return;
        }

        if (style == Style.PilotWithPause && pauseAt > 0 && Now >= pauseAt)
        {
            // Cleared before the press, so an attempt tries to pause only once; if the button is
            // not available, driving goes on in this frame.
            pauseAt = 0;
            if (Press("PauseButton"))
            {
                Counts.Pauses++;
                nextAction = Now + 1.5;
                return;
            }
        }

        if (pilot is not null)
        {
            pilot.BeforeFrame();
        }
        else
        {
            PressAtRandom(current);
        }
    }

    private void BeginLevel(GameManager current)
    {
        // Releases whatever the previous attempt still held, so the new one starts with no key or
        // wheel touch down.
        LeaveLevel();
        session = current;
        sessionStart = Now;
        doubledOnce = false;
        endCounted = false;
        timeLimit = current.gameTime;
        Counts.Levels++;
        // Six in ten attempts use the pilot, two the pilot with a pause, and two random presses.
        // The pause falls 3 to 13 after the start; a pauseAt of 0 means none.
        style = random.Next(10) switch
        {
            < 6 => Style.Pilot,
            < 8 => Style.PilotWithPause,
            _ => Style.RandomPresses,
        };
        pilot = style == Style.RandomPresses ? null : new Autopilot(current);
        pauseAt = style == Style.PilotWithPause ? Now + 3 + (random.NextDouble() * 10) : 0;
        nextAction = Now + ButtonPause;
    }

    private void LeaveLevel()
    {
        session = null;
        pilot = null;
        var input = engine.Input;
        foreach (var key in RandomKeys)
        {
            input.SetKey(key, false);
        }

        input.SetTouch(ControlHands.WheelTouchId, default, false);
    }

    private void PressAtRandom(GameManager current)
    {
        if (Now < nextAction)
        {
            return;
        }

        // Waits 0.3 to 1.3 between changes; keys set below stay as they are until the next one.
        nextAction = Now + 0.3 + random.NextDouble();
        var input = engine.Input;
        if (!current.engineRunning)
        {
            input.TapKey(Key.Enter);
            return;
        }

        foreach (var key in RandomKeys[..4])
        {
            input.SetKey(key, random.Next(3) == 0);
        }

        if (random.Next(6) == 0)
        {
            input.TapKey(RandomKeys[4 + random.Next(3)]);
        }
    }

    private void Answer(GameManager current)
    {
        if (Now < nextAction)
        {
            return;
        }

        nextAction = Now + ButtonPause;
        // Answer runs again until the panel is gone, so this flag keeps one result from being
        // logged and counted twice.
        if (!endCounted)
        {
            endCounted = true;
            engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Soak:level {current.levelID} car {current.carID} {style} {(current.success ? "won" : "lost")} {current.gameTime:0.0}s left {current.gameCollision} hits {pilot?.Outcome?.Note}"));
            if (current.success)
            {
                Counts.Won++;
            }
            else
            {
                Counts.Lost++;
            }
        }

        if (current.success)
        {
            // Draws 0 and 1 double the coins until that press succeeds once; afterwards they fall
            // through to NextLevel, raising its share from five in ten to seven.
            _ = random.Next(10) switch
            {
                < 2 when !doubledOnce => doubledOnce = Press("DoubleCoins"),
                < 7 => Press("NextLevel"),
                < 8 => Press("Restart"),
                _ => Press("MainMenu"),
            };
            return;
        }

        _ = random.Next(10) switch
        {
            < 4 => Press("SkipLevel"),
            < 7 => Press("Restart"),
            _ => Press("MainMenu"),
        };
    }

    /// <summary>Presses the shown, enabled button of that name, as a tap on it would; false when none is shown.</summary>
    private bool Press(string name)
    {
        foreach (var button in engine.Objects.FindComponents<Button>())
        {
            if (button.GameObject.Name == name && button.IsActiveAndEnabled && button.IsInteractable && TakesTouches(button.GameObject))
            {
                Counts.Presses++;
                return button.Press();
            }
        }

        return false;
    }

    /// <summary>A tap reaches the object only when no canvas group above it holds its input back.</summary>
    private static bool TakesTouches(SceneObject o)
    {
        // Starts at the object itself, so a group on the button counts as well as those on its
        // parents.
        for (var at = o; at is not null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { } group && (!group.Interactable || !group.BlocksRaycasts))
            {
                return false;
            }
        }

        return true;
    }
}


/// <summary>What an unattended run went through.</summary>
public sealed class SoakCounts
{
    /// <summary>
    /// Counts attempts, including those abandoned on time, so it can exceed Won plus Lost.
    /// </summary>
    public int Levels { get; set; }

    public int Won { get; set; }

    public int Lost { get; set; }

    public int Pauses { get; set; }

    public int Videos { get; set; }

    public int Saves { get; set; }

    public int FaultsInjected { get; set; }

    public int Presses { get; set; }
}
