/*
 * Fills an engine with a small fixed 3D scene and a caption over it. Build creates each object,
 * positions it and gives it its component, passing the visible solids through AddRenderer; the
 * light and the camera are aimed by turning their objects. Sizes and heights are matched so that
 * things rest on the ground at height 0.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Window.Tests.Scenes;

/// <summary>A small scene that shows the window draws: a ground, a box, a camera and a line of text.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Engine engine)
    {
        var ground = new SceneObject(engine, "Ground");
        AddRenderer(ground, Mesh.Plane(400f, 400f, 40), new Material("Asphalt", Color.FromHex(0x6B7079)) { Gloss = 0.05f }, isStatic: true);

        var paint = new Material("Bay Lines", Color.FromHex(0xF4F1E8)) { Gloss = 0.1f };
        // The two lines lie 1.6 to either side of the centre and share one material, so a change
        // to it shows on both.
        foreach (var x in new[] { -1.6f, 1.6f })
        {
            var line = new SceneObject(engine, "Bay Line");
            // Half the strip's height of 0.01, so its underside is level with the ground.
            line.Position = new Vector3(x, 0.005f, 0.2f);
            AddRenderer(line, Mesh.Box(new Vector3(0.12f, 0.01f, 5f)), paint, isStatic: true);
        }

        var box = new SceneObject(engine, "Box");
        // Half the box's side of 1.5, which stands it on the ground.
        box.Position = new Vector3(0f, 0.75f, 0f);
        box.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(25f));
        AddRenderer(box, Mesh.RoundedBox(new Vector3(1.5f), 0.1f), new Material("Crate", Color.FromHex(0xE8722C)) { Gloss = 0.45f }, isStatic: false);

        var sun = new SceneObject(engine, "Sun");
        sun.Rotation = CameraMath.LookRotation(new Vector3(0.7f, -0.9f, 0.1f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var eye = new SceneObject(engine, "Main Camera");
        eye.Position = new Vector3(-4.2f, 3.1f, -5.8f);
        // The view direction is target minus position, here (4.2, -2.5, 5.8), so the position must
        // be set first. Moving the camera keeps it aimed at the box.
        eye.Rotation = CameraMath.LookRotation(new Vector3(0f, 0.6f, 0f) - eye.Position, Vector3.UnitY);
        eye.AddComponent<Camera>().FieldOfView = 50f;

        var canvas = UiFactory.CreateCanvas(engine, "Caption");
        var caption = UiFactory.CreateText(canvas.GameObject, "Caption", "Tight Spot", 64f, Color.White);
        caption.Bold = true;
        caption.ShadowColor = Color.Black.WithAlpha(0.45f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1200f, 100f));
    }

    private static void AddRenderer(SceneObject target, Mesh mesh, Material material, bool isStatic)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
    }
}
