/*
 * Keeps a fixed table of scene colours and hands out the entry for a level's area. The table is
 * built once, when the type is initialised, so callers that ask for the same area share one
 * AreaLook and its two Material objects. Changing such a material would therefore show wherever
 * that area's look is used.
 */
using GameScripts.Level.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>The colours of an area: ground, road, sky, ambient and sun.</summary>
public sealed record AreaLook(Material Ground, Material Road, Color SkyTop, Color SkyHorizon, Color Ambient, Color Sun, float SunIntensity)
{
    /// <summary>
    /// The four colours after the materials share one type, so swapping them still compiles; keep
    /// the order of the record's parameters.
    /// </summary>
    private static readonly Dictionary<LevelArea, AreaLook> Looks = new()
    {
        [LevelArea.ParkingLot] = new(M("Lot", 0x7E8A92), M("Lot Road", 0x5D666E), Color.FromHex(0x4FA3F0), Color.FromHex(0xD8EEFB), Color.FromHex(0x9AA6B5), Color.FromHex(0xFFF4E0), 1.05f),
        [LevelArea.CityStreet] = new(M("Pavement", 0x9DA2A8), M("Asphalt", 0x43484F), Color.FromHex(0x5E9FE0), Color.FromHex(0xDDE7F1), Color.FromHex(0x9CA2AC), Color.FromHex(0xFFF1DC), 1.0f),
        [LevelArea.CarPark] = new(M("Deck", 0x9097A0), M("Deck Lane", 0x6C737C), Color.FromHex(0x7A8899), Color.FromHex(0xC9D2DC), Color.FromHex(0xA4ADB8), Color.FromHex(0xF2F5FF), 0.9f),
        [LevelArea.Harbour] = new(M("Quay", 0x8E8778), M("Quay Road", 0x5E5A52), Color.FromHex(0x3A8FD9), Color.FromHex(0xBFE3F5), Color.FromHex(0x93A3B0), Color.FromHex(0xFFF1D6), 1.05f),
        [LevelArea.Desert] = new(M("Sand", 0xCDAE80), M("Desert Road", 0x7A6A58), Color.FromHex(0x4DA6E8), Color.FromHex(0xFBE5C0), Color.FromHex(0xAA9C8C), Color.FromHex(0xFFE6BE), 1.05f),
        [LevelArea.SnowyNight] = new(M("Snow", 0xE6EEF6), M("Snow Road", 0x59616E), Color.FromHex(0x142544), Color.FromHex(0x3B557E), Color.FromHex(0x7C8AA6), Color.FromHex(0xBFD4FF), 0.75f),
    };

    /// <summary>
    /// An area without a row throws KeyNotFoundException, so a new LevelArea needs one.
    /// </summary>
    public static AreaLook Of(LevelArea area) => Looks[area];

    private static Material M(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Gloss = 0.05f };
}
