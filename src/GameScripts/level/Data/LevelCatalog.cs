using System.Globalization;
using GameScripts.Data;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Level.Data;

/// <summary>The level files under Resources/Levels, read on demand by number and kept once read.</summary>
public sealed class LevelCatalog(ResourceStore resources)
{
    public const int LevelCount = 100;

    private static LevelCatalog? shared;

    private readonly LevelData?[] levels = new LevelData?[LevelCount];

    /// <summary>The catalog of this engine's resources, kept for the run so a level file is read once.</summary>
    public static LevelCatalog Of(Engine engine)
    {
        if (shared is null || shared.Root != engine.Resources.Root)
        {
            shared = new LevelCatalog(engine.Resources);
        }

        return shared;
    }

    private string Root => resources.Root;

    /// <summary>The resource path of level <paramref name="number"/> (1-based): "Levels/level007".</summary>
    public static string PathOf(int number) => "Levels/level" + number.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Level <paramref name="number"/>; a missing or broken file throws an error that names it.</summary>
    public LevelData Get(int number)
    {
        if (number is < 1 or > LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, $"Levels run from 1 to {LevelCount}.");
        }

        if (levels[number - 1] is { } known)
        {
            return known;
        }

        var path = PathOf(number);
        var text = resources.LoadText(path) ?? throw new DataFileException(path + ".level", 0, "the level file is missing.");
        var level = LevelDataReader.Parse(path + ".level", number, text);
        levels[number - 1] = level;
        return level;
    }
}
