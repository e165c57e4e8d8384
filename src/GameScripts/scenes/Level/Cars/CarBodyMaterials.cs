using GameScripts.Data;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>
/// The 37 body materials of the run, one per car id, shared by every scene that shows cars: painting
/// material N repaints car N wherever it stands.
/// </summary>
public sealed class CarBodyMaterials
{
    private const int ParkedCarFirstColor = 12;

    private CarBodyMaterials(Engine engine)
    {
        var colors = CarCatalog.Of(engine).BodyColors;
        Materials = [.. colors.Select((c, i) => new Material("CarBody" + i, new Color(c.X, c.Y, c.Z, c.W)) { Gloss = 0.7f })];
        ParkedCarPaints = [.. colors.Skip(ParkedCarFirstColor).Select((c, i) => new Material("ParkedCar" + i, new Color(c.X, c.Y, c.Z, c.W)) { Gloss = 0.7f })];
    }

    public IReadOnlyList<Material> Materials { get; }

    /// <summary>The parked cars' paints: the same colours in materials of their own, which the player's paint never touches.</summary>
    public IReadOnlyList<Material> ParkedCarPaints { get; }

    public static CarBodyMaterials Of(Engine engine) => engine.Service(static e => new CarBodyMaterials(e));

    public Material For(int carId) => Materials[Math.Clamp(carId, 0, Materials.Count - 1)];
}
