using TightSpot.Platform.Input;

namespace TightSpot.Platform.Hosting;

/// <summary>How long a run lasts and what it leaves behind.</summary>
public sealed class HostOptions
{
    /// <summary>End the run after this much frame time (null: run until the window closes).</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>
    /// Runs once the window is open and shows its first frame, before the loop: the game's set-up and
    /// first scene load there, so the player sees the window at once.
    /// </summary>
    public Action? SetUp { get; init; }

    /// <summary>Called once, when the first frame the game drew is on the screen.</summary>
    public Action? FirstPictureShown { get; init; }

    /// <summary>End the run after this many frames have been shown (null: no limit).</summary>
    public long? QuitAfterFrames { get; init; }

    /// <summary>Called after the input is read and before every frame runs; returning false ends the run.</summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>Write a PNG of the window here after <see cref="ScreenshotAfterSeconds"/>, then end the run.</summary>
    public string? ScreenshotPath { get; init; }

    public double ScreenshotAfterSeconds { get; init; } = 3;

    /// <summary>
    /// Where <see cref="UiDumpKey"/> writes what the interface shows as text, with a PNG of the window
    /// (when there is one) beside it (same name, ".png"); the picture is written first, so the text appearing means both are there.
    /// </summary>
    public string? UiDumpPath { get; init; }

    public Key UiDumpKey { get; init; } = Key.F9;
}
