namespace TightSpot.Platform.Audio;

/// <summary>The mix a source plays in; each has its own volume, which the player sets.</summary>
public enum SoundBus
{
    Engine,
    Effects,
    Interface,
    Music,
    Ambience,
}
