using System.Numerics;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// The multi-storey car park: a ceiling with light strips over the whole deck (facing down only, so the
/// top-down view looks through it), rows of pillars and painted bays beyond the parapets, open sides
/// with the town behind.
/// </summary>
public static class CarParkScenery
{
    private const float CeilingHeight = 5.4f;
    private const float DeckHalfX = 44f;
    private const float DeckHalfZ = 56f;

    public static void Build(SceneryKit kit, Random random)
    {
        kit.Add(SceneryPalette.Ceiling, SceneryShapes.Ceiling, new Vector3(0, CeilingHeight, 0), new Vector3(2 * DeckHalfX, 1, 2 * DeckHalfZ), 0, SceneryLook.NoShadow);
        foreach (var x in (ReadOnlySpan<float>)[-34f, -24f, -10f, -3.5f, 3.5f, 10f, 24f, 34f])
        {
            for (var z = -50f; z <= 50f; z += 8f)
            {
                kit.Add(SceneryPalette.LightStrip, SceneryShapes.Ceiling, new Vector3(x, CeilingHeight - 0.02f, z), new Vector3(0.4f, 1, 3.6f), 0, SceneryLook.NoShadow);
            }
        }

        foreach (var x in (ReadOnlySpan<float>)[21f, 33f])
        {
            for (var z = -45f; z <= 45f; z += 9f)
            {
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var foot = new Vector3(side * x, 0, z);
                    kit.Add(Palette.Concrete, SceneryShapes.Box, foot, new Vector3(0.8f, CeilingHeight, 0.8f));
                    kit.Add(Palette.BarrierRed, SceneryShapes.Box, foot, new Vector3(0.84f, 0.5f, 0.84f), 0, SceneryLook.Detail);
                }
            }
        }

        // Bays painted beyond the parapets, in the deck's yellow so they never pass for the player's bay.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var z = -40f; z <= 40f; z += 2.7f)
            {
                kit.Add(SceneryPalette.BayPaint, SceneryShapes.Box, new Vector3(side * 18.7f, 0.005f, z), new Vector3(5f, 0.02f, 0.12f), 0, SceneryLook.NoShadow);
            }

            kit.Add(SceneryPalette.BayPaint, SceneryShapes.Box, new Vector3(side * 27, 0.005f, 0), new Vector3(0.15f, 0.02f, 90), 0, SceneryLook.NoShadow);
            kit.Add(SceneryPalette.Parapet, SceneryShapes.Box, new Vector3(side * DeckHalfX, 0, 0), new Vector3(0.4f, 1.1f, 2 * DeckHalfZ));
            kit.Add(SceneryPalette.Parapet, SceneryShapes.Box, new Vector3(0, 0, side * DeckHalfZ), new Vector3(2 * DeckHalfX, 1.1f, 0.4f));
            kit.Add(SceneryPalette.Parapet, SceneryShapes.Box, new Vector3(side * DeckHalfX, CeilingHeight - 0.6f, 0), new Vector3(0.5f, 0.8f, 2 * DeckHalfZ), 0, SceneryLook.NoShadow);
            kit.Add(SceneryPalette.Parapet, SceneryShapes.Box, new Vector3(0, CeilingHeight - 0.6f, side * DeckHalfZ), new Vector3(2 * DeckHalfX, 0.8f, 0.5f), 0, SceneryLook.NoShadow);
        }

        // The town seen through the open sides, below the deck.
        for (var i = 0; i < 14; i++)
        {
            var angle = (i / 14f * MathF.Tau) + random.Range(-0.1f, 0.1f);
            var distance = random.Range(75, 95);
            var foot = new Vector3(MathF.Sin(angle) * distance, -12, MathF.Cos(angle) * distance);
            SceneryPieces.Building(kit, foot, new Vector3(random.Range(10, 16), random.Range(20, 40), random.Range(10, 16)), i % 2 == 0 ? SceneryPalette.BuildingSand : SceneryPalette.BuildingSlate, random.Range(0, 90));
        }
    }
}
