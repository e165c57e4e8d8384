namespace TightSpot.Platform.Audio;

/// <summary>The groups the mix and the player's volume settings work on; every source belongs to one.</summary>
public enum SoundBus
{
    Engine,
    Effects,
    Interface,
    Music,
    Ambience,
}
