namespace TightSpot.Platform.Audio;

/// <summary>Where sound is heard. The engine keeps every source's state itself; a device only makes it audible.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Opens the output; false when there is none (no sound card, a server, a virtual screen).</summary>
    bool Open();

    /// <summary>A voice that plays <paramref name="clip"/> for one source.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once a frame: keep streamed voices fed.</summary>
    void Update();
}
