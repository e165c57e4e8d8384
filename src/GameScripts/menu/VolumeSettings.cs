using System.Globalization;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>
/// The sound page: one slider per mix, 0 to 100 in steps of 5, heard at once and kept in the
/// preferences ("volume-engine=80"). The Sound switch of the game's page stays the master.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const int Steps = 21;

    public static IReadOnlyList<(SoundBus Bus, string Key, string TextId, string English)> Buses { get; } =
    [
        (SoundBus.Engine, "volume-engine", "VolumeEngine", "Engine"),
        (SoundBus.Effects, "volume-effects", "VolumeEffects", "Effects"),
        (SoundBus.Interface, "volume-interface", "VolumeInterface", "Interface"),
        (SoundBus.Music, "volume-music", "VolumeMusic", "Music"),
        (SoundBus.Ambience, "volume-ambience", "VolumeAmbience", "Surroundings"),
    ];

    public Scrollbar[] sliders = [];
    public Text[] values = [];

    /// <summary>At start-up: the kept levels, so the first sound is heard at the player's level.</summary>
    public static void Apply(Engine engine)
    {
        var audio = AudioSystem.Of(engine);
        foreach (var (bus, key, _, _) in Buses)
        {
            audio.SetBusVolume(bus, Percent(engine.Preferences, key) / 100f);
        }
    }

    public static int Percent(Preferences preferences, string key) => Math.Clamp(preferences.GetInt(key, 100), 0, 100);

    protected override void Start()
    {
        for (var i = 0; i < sliders.Length; i++)
        {
            sliders[i].SetValueWithoutNotify(Percent(Engine.Preferences, Buses[i].Key) / 100f);
            ShowValue(i);
        }
    }

    public void SliderMoved(int index)
    {
        var percent = (int)MathF.Round(sliders[index].Value * 100f);
        var (bus, key, _, _) = Buses[index];
        AudioSystem.Of(Engine).SetBusVolume(bus, percent / 100f);
        Engine.Preferences.SetInt(key, percent);
        ShowValue(index);
        if (bus == SoundBus.Interface)
        {
            // The interface's level is heard on the click it makes.
            MenuButtons.ButtonClickSound();
        }
    }

    private void ShowValue(int index) =>
        values[index].Value = ((int)MathF.Round(sliders[index].Value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
