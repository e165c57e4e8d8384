/*
 * Holds one Material per surface for the areas' scenery, made once when the class is initialised
 * and passed to SceneryKit by SceneryPieces and SnowScenery. SceneryKit keys its meshes by
 * material, look and batching area, so shapes that pass the same field can merge into one mesh.
 * The material's name also goes into the names of that mesh and its renderer object. The instances
 * are shared, so a change to one shows on all pieces that use it.
 */
using TightSpot.Platform.Rendering;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>The shared materials of the scenery around the courses: few per area, so each area draws in a handful of batches.</summary>
public static class SceneryPalette
{
    public static readonly Material Grass = Matt("Grass", 0x6FA84A);
    public static readonly Material Hedge = Matt("Hedge", 0x3E7A36);
    /// <summary>
    /// Shared by Tree and Pine, so a new tint changes both kinds of trunk.
    /// </summary>
    public static readonly Material Trunk = Matt("Trunk", 0x6E4B2E);
    public static readonly Material Post = new("Post", Color.FromHex(0x55606B)) { Gloss = 0.5f };
    public static readonly Material LampGlow = new("Lamp Glow", Color.FromHex(0xFFF3C4)) { Unlit = true };

    public static readonly Material BuildingSand = Matt("Building Sand", 0xD8C7A6);
    public static readonly Material BuildingSlate = Matt("Building Slate", 0x8C9CAE);
    public static readonly Material BuildingBrick = Matt("Building Brick", 0xB5694C);
    public static readonly Material Windows = new("Windows", Color.FromHex(0x2B3F55)) { Gloss = 0.9f, Emission = Color.FromHex(0x0C1620) };
    public static readonly Material Planter = Matt("Planter", 0xA39A8C);

    public static readonly Material Ceiling = new("Ceiling", Color.FromHex(0xC3C8CF)) { Gloss = 0.05f, Emission = Color.FromHex(0x5A5E66) };
    public static readonly Material LightStrip = new("Light Strip", Color.FromHex(0xF4F8FF)) { Unlit = true };
    public static readonly Material BayPaint = new("Bay Paint", Color.FromHex(0xE9D37A)) { Gloss = 0.05f };
    public static readonly Material Parapet = Matt("Parapet", 0xA6ADB5);

    public static readonly Material ContainerRed = Matt("Container Red", 0xB8412F);
    public static readonly Material ContainerBlue = Matt("Container Blue", 0x2F6DB0);
    public static readonly Material ContainerGreen = Matt("Container Green", 0x3A8E5A);
    public static readonly Material ContainerOrange = Matt("Container Orange", 0xE08A2C);
    public static readonly Material Crane = new("Crane", Color.FromHex(0xF2B705)) { Gloss = 0.4f };
    public static readonly Material Water = new("Water", Color.FromHex(0x2A78B5)) { Gloss = 0.95f };
    public static readonly Material QuayEdge = Matt("Quay Edge", 0x6A6358);
    public static readonly Material Hull = Matt("Hull", 0x2B3440);

    public static readonly Material Dune = Matt("Dune", 0xDDB887);
    public static readonly Material Mesa = Matt("Mesa", 0xB8704A);
    public static readonly Material Cactus = Matt("Cactus", 0x5E9140);

    public static readonly Material Pine = Matt("Pine", 0x2F5E44);
    /// <summary>
    /// Worn by the tiers of snowy pines and, in SnowScenery, also by the house roofs and the low
    /// drifts, so a new tint changes them together.
    /// </summary>
    public static readonly Material SnowCap = Matt("Snow Cap", 0xF2F7FC);
    public static readonly Material HouseWall = Matt("House Wall", 0x9B6E52);
    public static readonly Material LitWindow = new("Lit Window", Color.FromHex(0xFFD27A)) { Unlit = true };
    public static readonly Material Moon = new("Moon", Color.FromHex(0xF3F0DC)) { Unlit = true };

    /// <summary>
    /// Gives the plain surfaces a common gloss of 0.08. A surface that needs its own gloss, an
    /// emission or Unlit is written out with new instead.
    /// </summary>
    private static Material Matt(string name, uint rgb) => new(name, Color.FromHex(rgb)) { Gloss = 0.08f };
}
