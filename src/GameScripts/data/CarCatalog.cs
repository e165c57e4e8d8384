using TightSpot.Platform.Scenes;

namespace GameScripts.Data;

/// <summary>The garage's cars, read once per run from "Cars/cars" and shared by every scene that shows cars.</summary>
public static class CarCatalog
{
    public const string ResourcePath = "Cars/cars";

    private static CarCatalogData? loaded;
    private static string? loadedFrom;

    /// <summary>The car data of this engine's resources; a missing or broken file throws an error that names it.</summary>
    public static CarCatalogData Of(Engine engine)
    {
        var root = engine.Resources.Root;
        if (loaded is not null && loadedFrom == root)
        {
            return loaded;
        }

        var text = engine.Resources.LoadText(ResourcePath) ?? throw new DataFileException(ResourcePath + ".txt", 0, "the car data file is missing.");
        loaded = CarDataReader.Parse(ResourcePath + ".txt", text);
        loadedFrom = root;
        return loaded;
    }
}
