namespace TightSpot.Platform.Audio;

/// <summary>One source's sound on the device.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts from the beginning; a looping voice wraps without a gap.</summary>
    void Play(bool looping);

    /// <summary>Silences the voice until it is played again.</summary>
    void Halt();

    /// <summary>0 to 1; 0 while the source is muted.</summary>
    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>-1 full left, 0 in the middle, 1 full right.</summary>
    void SetPan(float pan);
}
