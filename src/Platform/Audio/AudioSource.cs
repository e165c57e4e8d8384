using System.Diagnostics.CodeAnalysis;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Audio;

/// <summary>
/// Plays one clip. Its state (playing, position) is kept here and counted in real time, so it is
/// right whether or not a device makes it heard. A muted source goes on playing, silently.
/// Disabling the source or its object stops it; with <see cref="PlayOnAwake"/> it starts before its
/// first frame and again whenever it is enabled. What it is heard at is its own <see cref="Volume"/>
/// times its bus's volume (see <see cref="AudioSystem.SetBusVolume"/>) and, when it is
/// <see cref="Duckable"/>, the ducking of the moment.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    /// <summary>The group this sound is mixed and set in.</summary>
    [SuppressMessage("Design", "CA1051", Justification = "Wired by the scenes like the scripts' own fields.")]
    public SoundBus bus = SoundBus.Effects;

    private AudioClip? clip;
    private bool mute;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool started;
    private double advancedTo;
    private IAudioVoice? voice;
    private float appliedVolume = float.NaN;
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
            ApplyVolume();
        }
    }

    /// <summary>0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch together: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            // Set every frame by the engine and the tyres; the device only hears of a change.
            var clamped = Math.Clamp(value, MinPitch, MaxPitch);
            if (clamped != pitch)
            {
                pitch = clamped;
                Voice?.SetPitch(pitch);
            }
        }
    }

    /// <summary>Where it is heard: -1 full left, 0 in the middle, 1 full right.</summary>
    public float Pan
    {
        get => pan;
        set
        {
            var clamped = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
            if (clamped != pan)
            {
                pan = clamped;
                Voice?.SetPan(pan);
            }
        }
    }

    /// <summary>While it plays, the sounds that are <see cref="Duckable"/> step back so that it is heard over them.</summary>
    public bool Ducks { get; set; }

    /// <summary>Steps back while a sound that <see cref="Ducks"/> plays.</summary>
    public bool Duckable { get; set; }

    /// <summary>Read when playing starts: a looping source wraps at the clip's end and plays until stopped.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip (at normal pitch) of what is playing now; 0 when stopped.</summary>
    public double Time { get; private set; }

    /// <summary>The gain it is heard at now: 0 when muted, else its volume, its bus's and the ducking together.</summary>
    public float AudibleVolume => mute ? 0f : volume * System.MixGain(this);

    internal IAudioVoice? Voice
    {
        get => voice;
        set
        {
            voice = value;
            appliedVolume = float.NaN;
        }
    }

    /// <summary>Hands the gain to the voice when it changed.</summary>
    internal void ApplyVolume()
    {
        if (voice is null)
        {
            return;
        }

        var audible = AudibleVolume;
        if (audible != appliedVolume)
        {
            appliedVolume = audible;
            voice.SetVolume(audible);
        }
    }

    private AudioSystem System => system ??= AudioSystem.Of(Engine);

    /// <summary>Plays the clip from its start (again, if it was playing). Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        Time = 0;
        advancedTo = Engine.Time.RealTime;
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

    /// <summary>Moves the position on to <paramref name="realTime"/>, counting only time since it started; a clip that is not looping stops at its end.</summary>
    internal void AdvanceTo(double realTime)
    {
        var length = clip?.Duration ?? 0;
        Time += Math.Max(0, realTime - advancedTo) * pitch;
        advancedTo = realTime;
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
            // The device plays its copy out by itself: halting it here would cut the tail by however far the output runs behind.
            IsPlaying = false;
            Time = 0;
            System.Ended(this);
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
