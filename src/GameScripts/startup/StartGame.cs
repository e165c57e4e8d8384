using System.Collections;
using GameScripts.Scenes.Menu;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Video;

namespace GameScripts.Startup;

/// <summary>
/// The intro's controller: plays the intro clip with its sound and asks for the menu 11 s after the
/// intro starts, however long the clip is, or as soon as the player skips it. Fields are wired by the intro scene.
/// </summary>
public sealed class StartGame : Component
{
    public const string MenuScene = "Menu";
    public const int FrameRateTarget = 300;

    public RawImage rawImage = null!;
    public VideoPlayer videoPlayer = null!;
    public AudioSource audioSource = null!;

    // Set once the menu has been asked for, by the wait or by the player skipping it.
    private bool menuRequested;

    protected override void Awake()
    {
        videoPlayer.Prepare();
        Engine.Time.TargetFrameRate = FrameRateTarget;
    }

    protected override void Start()
    {
        StartRoutine(PlayIntro());
        StartRoutine(ReadOverlayAhead());

        // A level asked for on the command line goes on to the menu without the wait.
        StartRoutine(levelYukle(LevelShortcut.SkipsIntroWait(Engine) ? 0f : 11f));
    }

    // A player who has seen the intro before skips it with a click, Enter, Space, Esc or the pad's A or Start.
    protected override void Update()
    {
        if (!menuRequested && SkipAsked(Engine.Input))
        {
            RequestMenu();
        }
    }

    private static bool SkipAsked(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape)
            || input.WasPadPressed(PadButton.South) || input.WasPadPressed(PadButton.Start);
    }

    private void RequestMenu()
    {
        menuRequested = true;
        LoadingScreen.LevelLoading(MenuScene);
    }

    private IEnumerator PlayIntro()
    {
        videoPlayer.Prepare();
        if (!videoPlayer.IsPrepared)
        {
            // One chance for a slow clip; after it the intro goes on either way.
            yield return new WaitForSeconds(1f);
        }

        rawImage.Texture = videoPlayer.Texture;
        videoPlayer.Play();
        audioSource.Play();
        while (videoPlayer.IsPlaying)
        {
            rawImage.Color = Color.White;
            yield return null;
        }
    }

    // The overlay's template is read behind the intro, after its first frame, which shows no overlay.
    // A routine started with the scene comes back within that frame, so it waits for the next one.
    private IEnumerator ReadOverlayAhead()
    {
        var firstFrame = Engine.Time.FrameCount;
        while (Engine.Time.FrameCount == firstFrame)
        {
            yield return null;
        }

        LoadingScreen.PreloadTemplate(Engine);
    }

    private IEnumerator levelYukle(float time)
    {
        yield return new WaitForSeconds(time);
        if (!menuRequested)
        {
            RequestMenu();
        }
    }
}
