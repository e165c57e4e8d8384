namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>What the last frame of the world cost in draw calls.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int ShadowDrawCalls { get; internal set; }

    public int StaticBatches { get; internal set; }

    public int CamerasDrawn { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        CamerasDrawn = 0;
    }
}
