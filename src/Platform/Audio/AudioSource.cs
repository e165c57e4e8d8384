using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Audio;

/// <summary>
/// Plays one clip. Its state (playing, position) is kept here and counted in real time, so it is
/// right whether or not a device makes it heard. A muted source goes on playing, silently.
/// Disabling the source or its object stops it; with <see cref="PlayOnAwake"/> it starts before its
/// first frame and again whenever it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    /// <summary>The mix this source plays in; its volume scales the source's. A field, as the scenes set it where they wire the source.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Set by the scene builders like the scripts' wired fields.")]
    public SoundBus bus = SoundBus.Effects;

    private AudioClip? clip;
    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;
    private bool started;
    private AudioSystem? system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            clip = value;
            if (Voice is not null)
            {
                System.ReleaseVoice(this);
            }
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Voice?.SetVolume(AudibleVolume);
        }
    }

    /// <summary>0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Voice?.SetVolume(AudibleVolume);
        }
    }

    /// <summary>Playback speed and pitch together: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, MinPitch, MaxPitch);
            Voice?.SetPitch(pitch);
        }
    }

    /// <summary>Read when playing starts: a looping source wraps at the clip's end and plays until stopped.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (at normal pitch) of what is playing now; 0 when stopped.</summary>
    public double Time { get; private set; }

    internal float AudibleVolume => mute ? 0f : volume * System.BusVolume(bus);

    /// <summary>Hands the volume to the voice again (the bus's volume changed).</summary>
    internal void RefreshVolume() => Voice?.SetVolume(AudibleVolume);

    internal IAudioVoice? Voice { get; set; }

    private AudioSystem System => system ??= AudioSystem.Of(Engine);

    /// <summary>Plays the clip from its start (again, if it was playing). Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Time = 0;
        IsPlaying = true;
        System.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Time = 0;
        System.Stopped(this);
    }

    /// <summary>Moves the position on; a clip that is not looping stops at its end.</summary>
    internal void Advance(double realSeconds)
    {
        var length = clip?.Duration ?? 0;
        Time += realSeconds * pitch;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0)
        {
            Time %= length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void Start()
    {
        started = true;
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        if (started && PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        if (Voice is not null)
        {
            System.ReleaseVoice(this);
        }
    }
}
