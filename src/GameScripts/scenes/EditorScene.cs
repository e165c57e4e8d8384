namespace GameScripts.Scenes;

/// <summary>The "Editor" scene: a player builds a course from above, drives it, verifies it and keeps it.</summary>
public static class EditorScene
{
    public const string Name = "Editor";
}
