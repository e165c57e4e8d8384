/*
 * Holds a fixed table with one set of materials, light colours and fog distances per level area,
 * which Of reads. The entries are built once, when the type is initialised, and every caller gets
 * the same instances, so a change to a material would show wherever that look is used.
 */
using GameScripts.Level.Data;
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// The colours of an area: the course's ground and road, the ground around it, sky, ambient, sun and
/// the haze, which starts beyond the course so the course itself stays crisp.
/// </summary>
public sealed record AreaLook(
    Material Ground,
    Material Road,
    Material Surround,
    Color SkyTop,
    Color SkyHorizon,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    float FogStart,
    float FogEnd)
{
    /// <summary>
    /// These ground materials must stay declared above Looks: static fields are initialised in
    /// textual order, so a table placed first would pick up nulls.
    /// </summary>
    private static readonly Material LotGround = M("Lot", 0x7E8A92);
    private static readonly Material CityGround = M("Pavement", 0x9DA2A8);
    private static readonly Material DeckGround = M("Deck", 0x9097A0);
    private static readonly Material QuayGround = M("Quay", 0x8E8778);
    private static readonly Material SandGround = M("Sand", 0xCDAE80);
    private static readonly Material SnowGround = M("Snow", 0xE6EEF6);

    /// <summary>
    /// Where ground and surround name the same material, the course runs on into its surroundings;
    /// the parking lot is set in grass and the harbour in water instead.
    /// </summary>
    private static readonly Dictionary<LevelArea, AreaLook> Looks = new()
    {
        [LevelArea.ParkingLot] = new(LotGround, M("Lot Road", 0x5D666E), SceneryPalette.Grass, Color.FromHex(0x4FA3F0), Color.FromHex(0xD8EEFB), Color.FromHex(0x9AA6B5), Color.FromHex(0xFFF4E0), 1.05f, 70, 300),
        [LevelArea.CityStreet] = new(CityGround, M("Asphalt", 0x43484F), CityGround, Color.FromHex(0x5E9FE0), Color.FromHex(0xDDE7F1), Color.FromHex(0x9CA2AC), Color.FromHex(0xFFF1DC), 1.0f, 70, 300),
        [LevelArea.CarPark] = new(DeckGround, M("Deck Lane", 0x6C737C), DeckGround, Color.FromHex(0x7A8899), Color.FromHex(0xC9D2DC), Color.FromHex(0xA4ADB8), Color.FromHex(0xF2F5FF), 0.9f, 60, 260),
        [LevelArea.Harbour] = new(QuayGround, M("Quay Road", 0x5E5A52), SceneryPalette.Water, Color.FromHex(0x3A8FD9), Color.FromHex(0xBFE3F5), Color.FromHex(0x93A3B0), Color.FromHex(0xFFF1D6), 1.05f, 70, 320),
        [LevelArea.Desert] = new(SandGround, M("Desert Road", 0x7A6A58), SandGround, Color.FromHex(0x3F8CDA), Color.FromHex(0xF7D9A8), Color.FromHex(0xAA9C8C), Color.FromHex(0xFFE6BE), 1.05f, 30, 150),
        [LevelArea.SnowyNight] = new(SnowGround, M("Snow Road", 0x4A515C), SnowGround, Color.FromHex(0x02050E), Color.FromHex(0x101A30), Color.FromHex(0x3C4866), Color.FromHex(0x9FB6E8), 0.38f, 40, 190),
    };

    /// <summary>
    /// An area without an entry throws KeyNotFoundException, so a new LevelArea value needs a row
    /// in the table.
    /// </summary>
    public static AreaLook Of(LevelArea area) => Looks[area];

    private static Material M(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Gloss = 0.05f };
}
