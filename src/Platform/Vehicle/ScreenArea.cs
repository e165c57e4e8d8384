namespace TightSpot.Platform.Vehicle;

/// <summary>A part of the screen in shares of its width and height, (0, 0) top-left, (1, 1) bottom-right.</summary>
public readonly record struct ScreenArea(float Left, float Top, float Right, float Bottom)
{
    public static ScreenArea Whole { get; } = new(0, 0, 1, 1);

    public float Width => Right - Left;

    public float Height => Bottom - Top;
}
