using TightSpot.Platform.Audio;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Video;

/// <summary>
/// Plays a clip into <see cref="Texture"/>, which a raw image can show, with its soundtrack on an
/// audio source. A clip named by <see cref="ClipPath"/> ("Video/Intro") is read from "Video/Intro.clip"
/// and its soundtrack from "Video/Intro.wav" (or .ogg) beside it. Frames follow the soundtrack's
/// clock while it plays, so a slow frame never leaves the picture behind its sound, and frame time
/// otherwise. Playing stops by itself at the clip's last frame, leaving it shown; the soundtrack
/// then plays on to its own end, so a ring-out is not cut.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoFrameDecoder? decoder;
    private bool failureLogged;

    /// <summary>The resource path of the clip, without extension.</summary>
    public string? ClipPath { get; set; }

    /// <summary>The clip to play; read from <see cref="ClipPath"/> by <see cref="Prepare"/> when not set by code.</summary>
    public VideoClip? Clip { get; set; }

    /// <summary>The clip's sound; read from beside <see cref="ClipPath"/> when not set by code. Optional.</summary>
    public AudioClip? Soundtrack { get; set; }

    /// <summary>Where the soundtrack plays; an audio source on this object when not set.</summary>
    public AudioSource? AudioOutput { get; set; }

    /// <summary>The frames, made at <see cref="Prepare"/> in the clip's size.</summary>
    public Texture? Texture { get; private set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; private set; }

    /// <summary>The frame shown in <see cref="Texture"/>; -1 before the first.</summary>
    public int FrameIndex => decoder?.FrameIndex ?? -1;

    /// <summary>Raised at the start of the frame after preparing succeeded, so handlers added right after <see cref="Prepare"/> hear it.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Reads the clip and makes the texture. Prepared at once when the clip can be read; logged once when it cannot.</summary>
    public void Prepare()
    {
        if (IsPrepared)
        {
            return;
        }

        Clip ??= LoadClip();
        if (Clip is null)
        {
            return;
        }

        if (Soundtrack is null && ClipPath is not null && Engine.Resources.Locate(ClipPath, [.. AudioClip.FileExtensions]) is not null)
        {
            Soundtrack = AudioClip.Load(Engine, ClipPath);
        }

        AudioOutput ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        if (Soundtrack is not null)
        {
            AudioOutput.Clip = Soundtrack;
        }

        Texture = Texture.Create(Clip.Width, Clip.Height);
        decoder = new VideoFrameDecoder(Clip);
        ShowFrame(0);
        IsPrepared = true;
        Engine.Scheduler.Post(() => PrepareCompleted?.Invoke(this));
    }

    /// <summary>Plays from the start (preparing first if needed), with the soundtrack.</summary>
    public void Play()
    {
        Prepare();
        if (!IsPrepared || !IsActiveAndEnabled)
        {
            return;
        }

        Time = 0;
        ShowFrame(0);
        IsPlaying = true;
        if (Soundtrack is not null)
        {
            AudioOutput?.Play();
        }
    }

    /// <summary>Stops and rewinds; the texture keeps the frame it shows.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = 0;
        if (SoundtrackPlaying)
        {
            AudioOutput!.Stop();
        }
    }

    private bool SoundtrackPlaying => Soundtrack is not null && AudioOutput.IsAlive() && ReferenceEquals(AudioOutput.Clip, Soundtrack) && AudioOutput.IsPlaying;

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }

        Time = SoundtrackPlaying ? AudioOutput!.Time : Time + Engine.Time.DeltaTime;
        // Summed frame times fall a hair short of a frame's start as often as not; that frame is meant.
        var frame = (int)Math.Floor((Time * Clip.FramesPerSecond) + 1e-6);
        if (frame >= Clip.FrameCount)
        {
            ShowFrame(Clip.FrameCount - 1);
            IsPlaying = false;
            Time = 0;
            return;
        }

        ShowFrame(frame);
    }

    protected internal override void OnDisable() => Stop();

    private void ShowFrame(int index)
    {
        if (decoder!.FrameIndex == index)
        {
            return;
        }

        decoder.DecodeTo(index, Texture!.Pixels);
        Texture.MarkChanged();
    }

    private VideoClip? LoadClip()
    {
        if (ClipPath is null)
        {
            LogOnce("Video player has no clip.");
            return null;
        }

        var bytes = Engine.Resources.LoadBytes(ClipPath, VideoClip.FileExtension);
        if (bytes is null)
        {
            LogOnce($"Video clip '{ClipPath}' not found.");
            return null;
        }

        try
        {
            return VideoClip.Read(bytes);
        }
        catch (InvalidDataException ex)
        {
            LogOnce($"Video clip '{ClipPath}' cannot be read: {ex.Message}");
            return null;
        }
    }

    private void LogOnce(string text)
    {
        if (!failureLogged)
        {
            failureLogged = true;
            Engine.Log.Error(text);
        }
    }
}
