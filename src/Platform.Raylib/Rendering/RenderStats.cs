namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>What the last frame of the world cost in draw calls and triangles.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Triangles sent, the shadow map's included.</summary>
    public long Triangles { get; internal set; }

    public int StaticBatches { get; internal set; }

    public int CamerasDrawn { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        Triangles = 0;
        CamerasDrawn = 0;
    }
}
