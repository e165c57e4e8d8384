namespace TightSpot.Platform.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the window, matching its width, its height or a blend of both.</summary>
    ScaleWithScreenSize,
}
