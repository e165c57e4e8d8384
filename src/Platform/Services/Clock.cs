using System.Diagnostics;

namespace TightSpot.Platform.Services;

/// <summary>The current local date and time, and a wall clock for measuring how long something takes.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>Seconds of wall time on a clock that never goes back; only differences mean anything.</summary>
    double WallSeconds { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public double WallSeconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}

/// <summary>A clock that tests set by hand; its wall time moves with <see cref="Now"/>.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public double WallSeconds => Now.Ticks / (double)TimeSpan.TicksPerSecond;
}
