using System.Numerics;
using GameScripts.Ads;
using GameScripts.Startup;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Video;

namespace GameScripts.Scenes;

/// <summary>The app's first scene: the intro clip full screen on black, its controller, and the ad service.</summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public const string ClipPath = "Video/Intro";

    public static void Build(Engine engine) => Build(engine, ClipPath);

    /// <summary>Builds the intro around the clip at <paramref name="clipPath"/> (tests hand in their own).</summary>
    internal static void Build(Engine engine, string clipPath, VideoClip? clip = null)
    {
        // Nothing 3D: the camera only clears to black behind the clip.
        var camera = new SceneObject(engine, "IntroCamera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.CullingMask = 0;

        var canvas = UiFactory.CreateCanvas(engine, "IntroCanvas");
        var background = UiFactory.CreateImage(canvas.GameObject, "Background", Color.Black);
        background.RectTransform.Stretch();

        // A 16:9 frame that the canvas scales to the window; black until the clip plays.
        var rawImage = UiFactory.CreateRect(canvas.GameObject, "IntroVideo").GameObject.AddComponent<RawImage>();
        rawImage.Color = Color.Black;
        rawImage.RectTransform.SizeDelta = new Vector2(1920, 1080);

        var videoObject = new SceneObject(engine, "IntroPlayer");
        var audioSource = videoObject.AddComponent<AudioSource>();
        var videoPlayer = videoObject.AddComponent<VideoPlayer>();
        videoPlayer.ClipPath = clipPath;
        videoPlayer.Clip = clip;
        videoPlayer.AudioOutput = audioSource;

        new SceneObject(engine, "StartGame").AddComponent(new StartGame
        {
            rawImage = rawImage,
            videoPlayer = videoPlayer,
            audioSource = audioSource,
        });

        AdsScript.CreateServiceObject(engine);
    }
}
