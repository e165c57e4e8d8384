/*
 * Plays the game from its first scene to the end of a level using simulated mouse and keyboard
 * input. Both tests share PlayLevelOneFromTheIntro, which passes the intro, the sign-in and the
 * level choice and returns the session; one then wins and the other lets the clock run out. Waits
 * are bounded by frame counts at 60 frames per second, so a stuck transition fails with a message
 * instead of hanging. Progress is checked both in the live objects and in the save file.
 */
using System.Numerics;
using GameScripts.Ads;
using GameScripts.Level;
using GameScripts.Menu;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using GameScripts.Scenes;
using GameScripts.Startup;
using GameScripts.Tests.Level;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Flow;

/// <summary>
/// The game as a player meets it on a new machine: the intro, the menu through the loading overlay,
/// the first sign-in, level 1 picked with the mouse, played to a win or to a loss, and back.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class WholeGameTests : IDisposable
{
    private readonly LevelRig rig = new();

    private Engine Engine => rig.Engine;

    /// <summary>
    /// Looked up afresh on each use, since a return to the menu builds a new object. It throws when
    /// no menu exists, so conditions test the active scene first.
    /// </summary>
    private MenuButtons Menu => Engine.FindWithTag(MenuScene.GameManagerTag)!.GetComponent<MenuButtons>()!;

    public void Dispose()
    {
        rig.Dispose();
        // These statics outlive the engine and would otherwise hand its objects to the next test.
        AdsScript.instance = null;
        LoadingScreen.instance = null;
        MenuButtons.buttonClickSound = null;
    }

    [Fact]
    public void A_first_run_goes_from_the_intro_through_a_won_level_and_back_to_a_menu_showing_the_reward()
    {
        var session = PlayLevelOneFromTheIntro();
        // Taken before the win, so the expected balance does not depend on what the win changes in
        // the session.
        var reward = session.levelCoins;

        rig.StartEngine();
        rig.DriveIntoBay();
        Engine.Input.TapKey(Key.Digit2);
        rig.Frames(2);
        Assert.True(session.success);

        // The reward and the unlocked level 2 are already on disk here, before the player leaves
        // the success panel.
        var saved = StoredRecord();
        Assert.Equal(3000 + reward, saved.Coins);
        Assert.Equal(2, saved.LevelPassed);

        Tap(ButtonIn(session.successCanvas!, "MainMenu"));
        Assert.True(rig.FramesUntil(() => Engine.Scenes.ActiveScene == MenuScene.Name && Menu.menuStarted, 60 * 10), "The menu never came back.");
        Assert.Equal(Balance.Text(3000 + reward), Menu.coinsText.Value);
        // Still the same sum: going back to the menu does not pay the reward a second time.
        Assert.Equal(3000 + reward, StoredRecord().Coins);
    }

    [Fact]
    public void A_level_whose_clock_runs_out_shows_the_failure_panel_and_restart_plays_it_afresh()
    {
        var session = PlayLevelOneFromTheIntro();
        var limit = session.gameTime;

        rig.StartEngine();
        // Allows two seconds beyond the limit: a 60 s clock would get 62 * 60 = 3720 frames.
        Assert.True(rig.FramesUntil(() => session.failed, (int)((limit + 2) * 60)), "The clock never ran out.");
        Assert.True(session.failedCanvas!.ActiveSelf);
        Assert.False(session.success);
        Assert.Equal(0, session.gameTime);

        Tap(ButtonIn(session.failedCanvas, "Restart"));
        // The level scene is already active when Restart is tapped, so its name alone proves
        // nothing; a different session object shows that it was rebuilt.
        Assert.True(rig.FramesUntil(() => Engine.Scenes.ActiveScene == LevelScene.Name && NewSession(session) is not null && OverlayGone(), 60 * 10), "The level never came back.");
        var again = rig.Join();
        Assert.Equal(1, again.levelID);
        // Compared with the limit read at the start, as the old session's clock has run down to 0.
        Assert.Equal(limit, again.gameTime);
        Assert.False(again.failed || again.success || again.engineRunning);
        Assert.True(again.gameCanvas!.ActiveSelf);
        Assert.False(again.failedCanvas!.ActiveSelf);
    }

    /// <summary>Starts the run as the executable does and plays level 1 from the menu, with the taps a player would make.</summary>
    private GameManager PlayLevelOneFromTheIntro()
    {
        Engine.Scenes.Load(GameSetup.FirstScene);
        rig.Frames(1);
        Assert.Equal(IntroScene.Name, Engine.Scenes.ActiveScene);

        // The intro asks for the menu at 11 s, not before.
        Assert.False(rig.FramesUntil(() => Overlay()?.loadingProgress is not null, (int)(10.9 * 60)));
        // After the 654 frames above, 30 more allow the request up to about 11.4 s.
        Assert.True(rig.FramesUntil(() => Overlay()?.loadingProgress is not null, 30));
        Assert.Equal(MenuScene.Name, Overlay()!.loadingProgress!.SceneName);
        Assert.True(rig.FramesUntil(() => Engine.Scenes.ActiveScene == MenuScene.Name, 60 * 3), "The menu never activated.");

        // No cloud folder on this machine: the sign-in fails and the local recovery gives the first-login values.
        Assert.True(rig.FramesUntil(() => Menu.menuStarted && OverlayGone(), 60 * 5), "The menu never started.");
        Assert.Equal("3000", Menu.coinsText.Value);
        Assert.Equal("30", Menu.diamondsText.Value);
        Assert.True(SaveManager.Instance.IsLoaded);

        var canvas = Menu.GameObject;
        Tap(ButtonIn(canvas, "PlayButton"));
        var play = canvas.GetComponent<PlayButtons>()!;
        Assert.True(play._playPanel.ActiveSelf);
        Tap(play.carParking.GetComponent<Button>()!);
        Assert.True(play._carParkingLevelPanel.ActiveSelf);
        // Panels that are not shown are left out, and Single fails if level 1 has no button or
        // more than one.
        var levelOne = Engine.Objects.FindComponents<LevelButtons>(includeInactive: false).Single(b => b.levelID == 1);
        Tap(levelOne.GetComponent<Button>()!);

        Assert.Equal(1, SaveManager.Instance.State.Selectlevel);
        Assert.True(rig.FramesUntil(() => Engine.Scenes.ActiveScene == LevelScene.Name && OverlayGone(), 60 * 5), "The level never showed.");
        var session = rig.Join();
        Assert.Equal(1, session.levelID);
        Assert.False(session.engineRunning);
        return session;
    }

    /// <summary>A tap of the mouse at the button's centre, routed to whatever the UI finds there.</summary>
    private void Tap(Button button)
    {
        // Press and release get a frame each, so the UI sees the button go down and then up; each
        // change is committed before its frame runs.
        var at = button.GetComponent<RectTransform>()!.ScreenRect.PointAt(new Vector2(0.5f));
        var input = Engine.Input;
        input.SetTouch(InputState.MouseTouchId, at, true);
        input.CommitTouches();
        rig.Frames(1);
        input.SetTouch(InputState.MouseTouchId, at, false);
        input.CommitTouches();
        rig.Frames(1);
    }

    /// <summary>
    /// The search stays inside one panel because other panels may have a button of the same name;
    /// none or two in it throws.
    /// </summary>
    private static Button ButtonIn(SceneObject panel, string name) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);

    private GameManager? NewSession(GameManager old) =>
        Engine.FindWithTag("GameManager")?.GetComponent<GameManager>() is { } now && now != old ? now : null;

    /// <summary>
    /// The static may still hold a destroyed overlay or one of another engine; both count as no
    /// overlay.
    /// </summary>
    private LoadingScreen? Overlay() => LoadingScreen.instance is { } overlay && overlay.IsAlive() && overlay.Engine == Engine ? overlay : null;

    /// <summary>
    /// True also when there is no overlay at all, not just when it is hidden.
    /// </summary>
    private bool OverlayGone() => Overlay() is not { } overlay || !overlay.GameObject.ActiveInHierarchy;

    private SaveState StoredRecord()
    {
        // Decodes the file itself rather than asking SaveManager, so the test proves what was
        // written.
        var read = new SaveStateFormatter().Deserialize(File.ReadAllBytes(Path.Combine(Engine.Options.DataDirectory, SaveManager.saveFileName)));
        Assert.True(read.Succeeded, read.Failure);
        return read.State;
    }
}
