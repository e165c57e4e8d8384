using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Audio;

/// <summary>
/// A sound as stored: the encoded file (WAV or OGG) kept for the audio device, and its length read
/// from the header, so that sources can tell when it ends without a device.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] fileData;

    private AudioClip(string name, AudioFileFormat format, byte[] fileData, AudioStreamInfo info)
    {
        Name = name;
        Format = format;
        this.fileData = fileData;
        Info = info;
    }

    /// <summary>The extensions tried, in order, when a clip is loaded by resource path.</summary>
    public static IReadOnlyList<string> FileExtensions { get; } = [".wav", ".ogg"];

    public string Name { get; }

    public AudioFileFormat Format { get; }

    /// <summary>The file as stored, for the device to decode.</summary>
    public ReadOnlyMemory<byte> FileData => fileData;

    public AudioStreamInfo Info { get; }

    public int SampleRate => Info.SampleRate;

    public int Channels => Info.Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Duration => Info.Duration;

    /// <summary>The clip at <paramref name="path"/> under the resource folder ("Audio/ButtonClick"), loaded once per engine; null when missing or unreadable.</summary>
    public static AudioClip? Load(Engine engine, string path) => AudioSystem.Of(engine).LoadClip(path);

    /// <summary>A clip from the bytes of a WAV or OGG file; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip FromFile(string name, byte[] data)
    {
        if (WavFile.HasSignature(data))
        {
            return new AudioClip(name, AudioFileFormat.Wav, data, WavFile.ReadInfo(data));
        }

        if (OggVorbisInfo.HasSignature(data))
        {
            return new AudioClip(name, AudioFileFormat.Ogg, data, OggVorbisInfo.ReadInfo(data));
        }

        throw new InvalidDataException($"'{name}' is neither a WAV nor an OGG file.");
    }

    public override string ToString() => Name;
}
