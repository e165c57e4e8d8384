namespace TightSpot.Platform.Scenes;

/// <summary>Frame time (capped, what the game sees) and real time (uncapped, keeps running during pauses).</summary>
public sealed class FrameTime
{
    /// <summary>The largest frame duration the game sees; a stall beyond it is dropped.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Duration of the last frame in seconds, capped at <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of frame time since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the engine started, never capped.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window backend paces to; 0 or less means unlimited.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(double frameSeconds, double realSeconds)
    {
        DeltaTime = (float)Math.Clamp(frameSeconds, 0, MaxDeltaTime);
        Time += DeltaTime;
        RealTime += Math.Max(0, realSeconds);
        FrameCount++;
    }

    /// <summary>Moves real time on without a frame (tests: "30 s later while paused").</summary>
    public void AdvanceRealTime(double seconds) => RealTime += Math.Max(0, seconds);
}
