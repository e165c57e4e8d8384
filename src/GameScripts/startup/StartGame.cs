using System.Collections;
using GameScripts.Scenes.Menu;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Video;

namespace GameScripts.Startup;

/// <summary>
/// The intro's controller: plays the intro clip with its sound and asks for the menu 11 s after the
/// intro starts, however long the clip is. Fields are wired by the intro scene.
/// </summary>
public sealed class StartGame : Component
{
    public const string MenuScene = "Menu";
    public const int FrameRateTarget = 300;

    public RawImage rawImage = null!;
    public VideoPlayer videoPlayer = null!;
    public AudioSource audioSource = null!;

    protected override void Awake()
    {
        videoPlayer.Prepare();
        Engine.Time.TargetFrameRate = FrameRateTarget;
    }

    protected override void Start()
    {
        StartRoutine(PlayIntro());

        // A level asked for on the command line goes on to the menu without the wait.
        StartRoutine(levelYukle(LevelShortcut.SkipsIntroWait(Engine) ? 0f : 11f));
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

    private IEnumerator levelYukle(float time)
    {
        yield return new WaitForSeconds(time);
        LoadingScreen.LevelLoading(MenuScene);
    }
}
