using TightSpot.Platform.Services;

namespace TightSpot.Platform.Rendering;

/// <summary>The engine's three graphics quality levels, low to high.</summary>
public static class QualityPresets
{
    public static readonly QualityPreset Low = new(QualitySettings.Low, 0, 0f, false, 150f, false, false);

    public static readonly QualityPreset Medium = new(QualitySettings.Medium, 1024, 30f, false, 300f, true, true) { GroundShadowsOnSoftware = true };

    public static readonly QualityPreset High = new(QualitySettings.High, 2048, 50f, true, 600f, true, true);

    /// <summary>The preset of a level; levels out of range clamp to the nearest.</summary>
    public static QualityPreset For(int level) => level switch
    {
        <= QualitySettings.Low => Low,
        QualitySettings.Medium => Medium,
        _ => High,
    };
}
