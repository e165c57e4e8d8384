namespace TightSpot.Platform.Services;

/// <summary>The graphics quality level by index: 0 low, 1 medium, 2 high.</summary>
public sealed class QualitySettings
{
    public const int Low = 0;
    public const int Medium = 1;
    public const int High = 2;

    private static readonly string[] names = ["low", "medium", "high"];

    public int Level { get; private set; } = High;

    public event Action<int>? Changed;

    /// <summary>The level's lower-case name, as logs and tools print it.</summary>
    public static string NameOf(int level) => names[Math.Clamp(level, Low, High)];

    /// <summary>Out-of-range levels are ignored.</summary>
    public void SetLevel(int level)
    {
        if (level is < Low or > High || level == Level)
        {
            return;
        }

        Level = level;
        Changed?.Invoke(level);
    }
}
