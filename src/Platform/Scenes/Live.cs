using System.Diagnostics.CodeAnalysis;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// The one way to ask whether an engine object is still there: a reference that is null or points
/// at a destroyed object or component is absent.
/// </summary>
public static class Live
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    /// <summary>The reference itself when alive, otherwise null.</summary>
    public static T? OrNull<T>(this T? component) where T : Component =>
        component is not null && !component.IsDestroyed ? component : null;
}
