namespace TightSpot.Platform.Scenes;

/// <summary>
/// A subsystem hooked into the frame (UI input routing, physics, audio). Steps run in
/// registration order at fixed points of the frame; see <see cref="Engine.RunFrame"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input has been read, before physics: deliver presses and drags.</summary>
    void OnInput() { }

    /// <summary>Fixed steps catching up with <paramref name="deltaTime"/> of frame time.</summary>
    void OnSimulate(float deltaTime) { }

    /// <summary>After the late steps, before the end of the frame (drawn poses, listeners).</summary>
    void OnLateFrame() { }

    /// <summary>After destruction and scene changes: drop what went.</summary>
    void OnEndFrame() { }
}
