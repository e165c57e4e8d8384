using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The shared materials of the level look: one instance each per run, so renderers batch.</summary>
public static class Palette
{
    public static readonly Material Glass = new("Glass", Color.FromHex(0x22303C)) { Gloss = 0.9f };
    public static readonly Material Tyre = new("Tyre", Color.FromHex(0x1C1C1E));
    public static readonly Material Rim = new("Rim", Color.FromHex(0xC9CED6)) { Gloss = 0.8f };
    public static readonly Material HeadLamp = new("HeadLamp", Color.FromHex(0xFFF6D8)) { Emission = Color.FromHex(0x665F48) };
    public static readonly Material TailLamp = new("TailLamp", Color.FromHex(0xD0202A)) { Emission = Color.FromHex(0x400808) };
    /// <summary>The tail lamps while the brake is off: red, a little lit, so they read at night.</summary>
    public static readonly Material TailLampOff = new("TailLampOff", Color.FromHex(0x8A1018)) { Emission = Color.FromHex(0x2A0404) };
    public static readonly Material Trim = new("Trim", Color.FromHex(0x2A2D33));
    public static readonly Material Cone = new("Cone", Color.FromHex(0xFF6A13));
    public static readonly Material ConeStripe = new("ConeStripe", Color.FromHex(0xF5F5F5));
    public static readonly Material BarrierRed = new("BarrierRed", Color.FromHex(0xD8232A));
    public static readonly Material BarrierWhite = new("BarrierWhite", Color.FromHex(0xF2F2F2));
    public static readonly Material Concrete = new("Concrete", Color.FromHex(0xB9B4AA));
    public static readonly Material Kerb = new("Kerb", Color.FromHex(0xD9D4CB));

    /// <summary>Blue when the bay is waiting, a bright yellow when all six zones hold the car: told apart by brightness too.</summary>
    public static readonly Color BayWaiting = Color.FromHex(0x3D8BFF);
    public static readonly Color BayReady = Color.FromHex(0xFFD400);
    public static readonly Material Leaf = new("Leaf", Color.FromHex(0x4E9A3A));
    public static readonly Material Wood = new("Wood", Color.FromHex(0x8B5A2B));
    public static readonly Material Snow = new("Snow", Color.FromHex(0xF4F8FC));
    public static readonly Material Rock = new("Rock", Color.FromHex(0xB07A4F));
    public static readonly Material Steel = new("Steel", Color.FromHex(0x6F7C88)) { Gloss = 0.6f };
    public static readonly Material Lamp = new("Lamp", Color.FromHex(0xFFF1B8)) { Emission = Color.FromHex(0xFFE58A) };

    /// <summary>What an obstacle lights up in for a moment when the car hits it.</summary>
    public static readonly Material HitFlash = new("HitFlash", Color.FromHex(0xFF4A3D)) { Emission = Color.FromHex(0xC02818) };
}
