namespace TightSpot.Platform.Raylib;

/// <summary>The passes that draw a frame of the game, in order.</summary>
public static class DrawPasses
{
    public static IEnumerable<IDrawPass> CreateDefault()
    {
        yield return new Rendering.WorldDrawPass();
        yield return new Ui.UiDrawPass();
    }
}
