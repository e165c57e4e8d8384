using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes;

/// <summary>A small scene that shows the window draws: a ground, a box, a camera and a line of text.</summary>
public static class PlaceholderScene
{
    public static void Build(Engine engine)
    {
        _ = new SceneObject(engine, "Ground");
        _ = new SceneObject(engine, "Box");
    }
}
