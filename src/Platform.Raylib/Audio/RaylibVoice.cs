/*
 * Plays one clip for one source, through a sound alias or a music stream that is created on the
 * first play of its kind and kept until disposal. Volume, pitch and pan are held in fields, so
 * values set before a handle exists are applied when Play starts it, while later changes also go
 * straight to the handles that exist. The device's Update drives this one, which keeps a loop fed.
 * Dispose voices before their clip data, whose samples and file memory they use.
 */
using Raylib_cs;
using TightSpot.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Audio;

/// <summary>
/// A source's sound: one-shots play an alias of the clip's sound (no decoding, no latency);
/// loops play a stream of their own, which wraps without a gap.
/// </summary>
internal sealed class RaylibVoice(RaylibClipData clip, RaylibAudioDevice device) : IAudioVoice
{
    private Sound? oneShot;
    private Music? stream;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan = 0.5f;

    public void Play(bool looping)
    {
        // Stops both kinds, so switching between loop and one-shot never leaves the other
        // sounding.
        Halt();
        if (looping)
        {
            var music = stream ??= clip.OpenStream();
            music.Looping = true;
            // Music is a struct: the flag was set on a local copy, which must be stored for Update
            // to pass it on.
            stream = music;
            RaylibApi.SetMusicVolume(music, volume);
            RaylibApi.SetMusicPitch(music, pitch);
            RaylibApi.SetMusicPan(music, pan);
            RaylibApi.PlayMusicStream(music);
        }
        else
        {
            var sound = oneShot ??= RaylibApi.LoadSoundAlias(clip.Sound);
            RaylibApi.SetSoundVolume(sound, volume);
            RaylibApi.SetSoundPitch(sound, pitch);
            RaylibApi.SetSoundPan(sound, pan);
            RaylibApi.PlaySound(sound);
        }
    }

    public void Halt()
    {
        if (oneShot is { } sound)
        {
            RaylibApi.StopSound(sound);
        }

        if (stream is { } music)
        {
            RaylibApi.StopMusicStream(music);
        }
    }

    public void SetVolume(float value)
    {
        volume = value;
        if (oneShot is { } sound)
        {
            RaylibApi.SetSoundVolume(sound, value);
        }

        if (stream is { } music)
        {
            RaylibApi.SetMusicVolume(music, value);
        }
    }

    public void SetPitch(float value)
    {
        pitch = value;
        if (oneShot is { } sound)
        {
            RaylibApi.SetSoundPitch(sound, value);
        }

        if (stream is { } music)
        {
            RaylibApi.SetMusicPitch(music, value);
        }
    }

    /// <summary>
    /// Maps -1 (left) to 1, 0 to 0.5 and 1 (right) to 0.
    /// </summary>
    public void SetPan(float value)
    {
        // Raylib's pan runs from 1 (left) through 0.5 (middle) to 0 (right): measured on its output.
        pan = 0.5f - (value * 0.5f);
        if (oneShot is { } sound)
        {
            RaylibApi.SetSoundPan(sound, pan);
        }

        if (stream is { } music)
        {
            RaylibApi.SetMusicPan(music, pan);
        }
    }

    /// <summary>Refills a playing stream's buffers.</summary>
    public void Update()
    {
        if (stream is { } music && RaylibApi.IsMusicStreamPlaying(music))
        {
            RaylibApi.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        // This removal changes the device's list, so the device disposes its voices from a copy.
        device.Forget(this);
        Halt();
        if (oneShot is { } sound)
        {
            RaylibApi.UnloadSoundAlias(sound);
            // Cleared so that a second Dispose unloads nothing twice.
            oneShot = null;
        }

        if (stream is { } music)
        {
            RaylibApi.UnloadMusicStream(music);
            stream = null;
        }
    }
}
