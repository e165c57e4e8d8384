/*
 * Plays the intro scene frame by frame and checks when its clip starts, when the overlay template
 * is read and when the menu is asked for. The constructor configures the game and then registers a
 * menu scene that only counts its builds. Each test calls LoadIntro with a clip or with none, and
 * runs quarter-second frames to just before and just after the moment in question. The loading
 * overlay is reached through the class-wide LoadingScreen.instance, which TestEngine clears when
 * it is disposed.
 */
using System.Numerics;
using GameScripts.Scenes;
using GameScripts.Startup;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Video;

namespace GameScripts.Tests.Startup;

/// <summary>
/// The intro at a quarter second per frame: its routines start in frame 1 (t = 0.25), so the one
/// wait for a slow clip ends in frame 5 and the menu is asked for in frame 45 (t = 11.25).
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class StartGameTests : IDisposable
{
    private const double Frame = 0.25;
    private const string MissingClip = "Video/NotThere";

    private readonly TestEngine test = new(TestEngine.ShippedResources);
    private int menuBuilds;

    public StartGameTests()
    {
        GameSetup.Configure(Engine);
        // Registered after Configure, so that this counting builder is the one the menu's name
        // leads to.
        Engine.Scenes.Register(StartGame.MenuScene, _ => menuBuilds++);
    }

    public void Dispose() => test.Dispose();

    private Engine Engine => test.Engine;

    /// <summary>
    /// Screen and Player are looked up by object name on each use, so they work only while the
    /// intro scene is loaded.
    /// </summary>
    private RawImage Screen => Engine.Find("IntroVideo")!.GetComponent<RawImage>()!;

    private VideoPlayer Player => Engine.Find("IntroPlayer")!.GetComponent<VideoPlayer>()!;

    /// <summary>
    /// Makes a tiny 4 by 4 clip at four frames a second: 4 seconds give 16 frames and 20 seconds
    /// give 80. The first byte holds the frame's number, so neighbouring frames differ.
    /// </summary>
    private static VideoClip Clip(double seconds)
    {
        const int fps = 4;
        var writer = new VideoClipWriter(4, 4, fps);
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < seconds * fps; i++)
        {
            pixels[0] = (byte)i;
            writer.AddFrame(pixels);
        }

        return VideoClip.Read(writer.ToArray());
    }

    private void LoadIntro(VideoClip? clip)
    {
        Engine.Scenes.Register(IntroScene.Name, e => IntroScene.Build(e, MissingClip, clip));
        Engine.Scenes.Load(IntroScene.Name);
    }

    [Fact]
    public void A_clip_prepared_at_once_plays_with_its_sound_from_the_first_frame_on_a_white_screen()
    {
        LoadIntro(Clip(4));
        var sound = Engine.Find("IntroPlayer")!.GetComponent<AudioSource>()!;
        // The sound is set before any frame has run, because the intro's routines start in frame
        // 1.
        sound.Clip = AudioClip.FromFile("Intro", WavFile.Encode(new short[22050 * 4], 22050));
        Assert.Equal(StartGame.FrameRateTarget, Engine.Time.TargetFrameRate);

        test.Frames(1, Frame);

        Assert.True(Player.IsPlaying);
        Assert.True(sound.IsPlaying);
        Assert.Same(Player.Texture, Screen.Texture);
        Assert.Equal(Color.White, Screen.Color);
    }

    [Fact]
    public void The_loading_overlay_is_read_behind_the_intro_after_its_first_frame_not_in_it()
    {
        LoadIntro(Clip(4));

        test.Frames(1, Frame);
        Assert.Null(Engine.TryService<OverlayTemplate>());

        test.Frames(1, Frame);
        Assert.NotNull(Engine.TryService<OverlayTemplate>());
    }

    [Fact]
    public void A_clip_not_prepared_at_once_is_started_after_one_wait_of_a_second()
    {
        LoadIntro(clip: null);
        test.Frames(1, Frame);
        // Frame 1 has passed without a clip, so the one-second wait runs from t = 0.25 to 1.25.
        // Three more frames reach t = 1.0, still too early, and the next one is frame 5.
        Player.Clip = Clip(4);

        test.Frames(3, Frame);
        Assert.False(Player.IsPlaying);
        test.Frames(1, Frame);

        Assert.True(Player.IsPlaying);
        Assert.Equal(Color.White, Screen.Color);
    }

    [Fact]
    public void A_clip_that_never_plays_leaves_the_screen_in_the_colour_the_scene_gave_it()
    {
        LoadIntro(clip: null);

        // Twelve frames reach t = 3, well past the end of the wait at 1.25, so a late start would
        // have shown by now.
        test.Frames(12, Frame);

        Assert.False(Player.IsPlaying);
        Assert.Equal(Color.Black, Screen.Color);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(2.0)]
    [InlineData(20.0)]
    public void The_menu_is_asked_for_11_seconds_after_the_intro_starts_whatever_the_clip_length(double clipSeconds)
    {
        LoadIntro(clipSeconds > 0 ? Clip(clipSeconds) : null);
        // Kept in a local because the object can no longer be looked up once the menu has replaced
        // the intro; the last assertion needs it.
        var player = Player;

        test.Frames(44, Frame);
        // The instance is class-wide, so the check also asks whether it belongs to this engine.
        // Frame 44 is t = 11.0, one frame short of 0.25 + 11.
        Assert.False(LoadingScreen.instance.IsAlive() && LoadingScreen.instance.Engine == Engine);
        test.Frames(1, Frame);
        Assert.Equal(StartGame.MenuScene, LoadingScreen.instance!.loadingProgress!.SceneName);

        // The fade-in covers the screen in 0.8 s (four frames here); then the menu replaces the intro.
        test.Frames(3, Frame);
        Assert.Equal(0, menuBuilds);
        test.Frames(1, Frame);
        Assert.Equal(1, menuBuilds);
        Assert.True(player.IsDestroyed);
    }

    public static TheoryData<string> SkipInputs => ["click", "enter", "space", "escape", "pad"];

    [Theory]
    [MemberData(nameof(SkipInputs))]
    public void A_click_or_a_key_skips_the_intro_through_the_loading_overlay_and_the_menu_is_asked_for_once(string input)
    {
        LoadIntro(Clip(20));
        // Four frames reach t = 1.0, long before the intro would ask for the menu by itself.
        test.Frames(4, Frame);

        var keys = Engine.Input;
        switch (input)
        {
            case "click":
                keys.SetTouch(InputState.MouseTouchId, new Vector2(300, 200), true);
                keys.CommitTouches();
                break;
            case "pad":
                keys.SetPadButton(PadButton.South, true);
                break;
            default:
                // Any name other than enter and space ends up as Escape, so a new key in
                // SkipInputs needs its own arm here.
                keys.TapKey(input switch { "enter" => Key.Enter, "space" => Key.Space, _ => Key.Escape });
                break;
        }

        test.Frames(1, Frame);
        Assert.Equal(StartGame.MenuScene, LoadingScreen.instance!.loadingProgress!.SceneName);
        test.Frames(4, Frame);
        Assert.Equal(1, menuBuilds);
        // These frames bring the count to 69 (t = 17.25), past frame 45, where an intro that had
        // not been skipped asks for the menu. A second request would show as a second build.
        test.Frames(60, Frame);
        Assert.Equal(1, menuBuilds);
    }
}
