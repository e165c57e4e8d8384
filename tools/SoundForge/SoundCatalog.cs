/*
 * Pairs each sound's load name with a factory that renders it, so code walking the list can
 * produce a sound without knowing how it is synthesised.
 */
namespace SoundForge;

/// <summary>Every sound the game ships, by the file name the scenes load it under (Audio/Name).</summary>
public static class SoundCatalog
{
    /// <summary>
    /// Holds delegates, so listing a sound renders nothing; the lambdas bind a pitch to fit
    /// Func&lt;Voice&gt;.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<Voice> Make)> All { get; } =
    [
        ("ButtonClick", InterfaceSounds.ButtonClick),
        ("Success", InterfaceSounds.Success),
        ("Failed", InterfaceSounds.Failed),
        ("Pause", InterfaceSounds.Pause),
        ("CoinReward", InterfaceSounds.CoinReward),
        ("GearShift", VehicleSounds.GearShift),
        ("EngineIdle", VehicleSounds.EngineIdle),
        ("EngineRev", VehicleSounds.EngineRev),
        ("Hit", VehicleSounds.Hit),
        ("IndicatorTick", VehicleSounds.IndicatorTick),
        ("SensorBeepFront", () => VehicleSounds.SensorBeep(1760)),
        ("SensorBeepRear", () => VehicleSounds.SensorBeep(1320)),
    ];
}
