namespace TightSpot.Platform.Audio;

/// <summary>The encodings a clip can be stored in.</summary>
public enum AudioFileFormat
{
    Wav,
    Ogg,
}
