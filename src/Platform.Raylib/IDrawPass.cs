using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Raylib;

/// <summary>One stage of drawing a frame (the 3D world, then the canvases), run between BeginDrawing and EndDrawing.</summary>
public interface IDrawPass : IDisposable
{
    /// <summary>Lower orders draw first.</summary>
    int Order { get; }

    /// <summary>Called once, before the window opens: work that needs no GPU starts here, beside the window's opening.</summary>
    void Prepare(Engine engine)
    {
    }

    /// <summary>Called once, after the window exists (load GPU resources here).</summary>
    void Load(Engine engine);

    void Draw(Engine engine);
}
