namespace SoundForge;

/// <summary>
/// Every sound the game ships, by the file name the scenes load it under (Audio/Name), with the
/// loudness it is made at. The mix is set here, by loudness rather than by peak: each file is scaled
/// to its kind's target (LUFS, K-weighted; a loop's integrated loudness, a one-shot's loudest 400 ms)
/// and never past -1 dBFS, and the game plays them at volume 1 on their bus, the player's volume
/// settings on top. The targets, loudest first:
///
/// | kind | LUFS | why |
/// |---|---|---|
/// | hit (wall, car, pillar) | -14 | the one thing that must cut through everything; ducks the sensors |
/// | jingle (success, failure) | -16 | the panel's moment; both at one level, so losing is not louder than winning |
/// | engine loops | -18 | at volume 1 flat out; the revs take idle down to -26 |
/// | coin chime | -18 | a reward, just under the jingle it follows |
/// | light hit (cone) | -17 | a hollow knock, a little softer than a wall |
/// | pause | -20 | a soft cue |
/// | tyre squeal | -20 | at full slide; fades in with the slip |
/// | sensor beep | -21 | clear over the engine, 7 LU under a hit |
/// | gear shift | -21 | the lever's clack and thunk |
/// | menu music | -23 | a bed under the menu's clicks |
/// | sensor tone | -24 | a steady tone tires the ear: 3 LU under the beeps |
/// | click | -24 | a tick under the finger, never louder than the game |
/// | rolling tyres | -26 | at full speed; felt more than heard |
/// | indicator tick | -27 | the relay, in the background |
/// | ambience | -30 | the place's air, under everything |
///
/// Summed, the loudest moments (a hit over the engine with the sensors ducked) stay a few dB under
/// full scale; the output limiter takes any rarer pile-up.
/// </summary>
public static class SoundCatalog
{
    public static IReadOnlyList<SoundSpec> All { get; } =
    [
        new("ButtonClick", InterfaceSounds.ButtonClick, -24, Loop: false),
        new("Success", InterfaceSounds.Success, -16, Loop: false),
        new("Failed", InterfaceSounds.Failed, -16, Loop: false),
        new("Pause", InterfaceSounds.Pause, -20, Loop: false),
        new("CoinReward", InterfaceSounds.CoinReward, -18, Loop: false),
        new("MenuMusic", MenuMusic.Loop, -23, Loop: true),
        new("GearShift", VehicleSounds.GearShift, -21, Loop: false),
        new("EngineIdle", VehicleSounds.EngineIdle, -18, Loop: true),
        new("EngineRev", VehicleSounds.EngineRev, -18, Loop: true),
        new("Hit", VehicleSounds.Hit, -14, Loop: false),
        new("HitCone", VehicleSounds.HitCone, -17, Loop: false),
        new("IndicatorTick", VehicleSounds.IndicatorTick, -27, Loop: false),
        new("SensorBeepFront", () => VehicleSounds.SensorBeep(1760), -21, Loop: false),
        new("SensorBeepRear", () => VehicleSounds.SensorBeep(1320), -21, Loop: false),
        new("SensorToneFront", () => VehicleSounds.SensorTone(1760), -24, Loop: true),
        new("SensorToneRear", () => VehicleSounds.SensorTone(1320), -24, Loop: true),
        new("TyreSqueal", TyreSounds.Squeal, -20, Loop: true),
        new("RollAsphalt", TyreSounds.Asphalt, -26, Loop: true),
        new("RollSand", TyreSounds.Sand, -26, Loop: true),
        new("RollSnow", TyreSounds.Snow, -26, Loop: true),
        new("AmbienceParkingLot", Ambiences.ParkingLot, -30, Loop: true),
        new("AmbienceCityStreet", Ambiences.CityStreet, -30, Loop: true),
        new("AmbienceCarPark", Ambiences.CarPark, -30, Loop: true),
        new("AmbienceHarbour", Ambiences.Harbour, -30, Loop: true),
        new("AmbienceDesert", Ambiences.Desert, -30, Loop: true),
        new("AmbienceSnowyNight", Ambiences.SnowyNight, -30, Loop: true),
    ];
}

/// <summary>One shipped sound: how it is made and the loudness it is set to.</summary>
public sealed record SoundSpec(string Name, Func<Voice> Make, double TargetLufs, bool Loop);
