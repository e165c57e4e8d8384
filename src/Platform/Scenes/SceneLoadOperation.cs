namespace TightSpot.Platform.Scenes;

/// <summary>
/// A scene load in the background. It reports 0.9 once prepared and waits there until
/// <see cref="AllowSceneActivation"/> is set; the scene is then built in that frame's end step.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when requested, rising while it prepares, 0.9 while prepared and waiting for permission, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    internal IReadOnlyList<Action>? Steps { get; set; }

    internal int StepsDone { get; set; }

    internal bool IsPrepared => Steps is not null && StepsDone >= Steps.Count;
}
