using GameScripts.Data;
using GameScripts.Menu;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes;

/// <summary>Puts the remembered paint back on the cars' body materials: every scene that shows cars carries one.</summary>
public static class StartColorSetup
{
    public static StartColorControl Add(Engine engine) => Add(engine, PaintSettings.Load(engine));

    public static StartColorControl Add(Engine engine, PaintSettings paint) =>
        new SceneObject(engine, "StartColorControl").AddComponent(new StartColorControl
        {
            allCarBody = [.. CarBodyMaterials.Of(engine).Materials],
            colorsPack = [.. paint.Colors],
            firstColors = [.. CarCatalog.Of(engine).BodyColors.Select(c => new Color(c.X, c.Y, c.Z, c.W))],
        });
}
