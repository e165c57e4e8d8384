using System.Diagnostics;
using System.Globalization;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Hosting;

/// <summary>
/// With the "startup-trace" setting, one log line per start-up step: the milliseconds since the
/// process started and since the step before. Silent otherwise, so the marks cost nothing.
/// </summary>
public sealed class StartupTrace
{
    public const string SettingName = "startup-trace";

    private readonly Engine engine;
    private readonly Stopwatch sinceMade = Stopwatch.StartNew();
    private readonly double madeAtMs;
    private double lastMs;

    private StartupTrace(Engine engine)
    {
        this.engine = engine;
        IsOn = engine.Options.Settings.ContainsKey(SettingName);
        if (IsOn)
        {
            using var process = Process.GetCurrentProcess();
            madeAtMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
        }
    }

    public bool IsOn { get; }

    public static StartupTrace Of(Engine engine) => engine.Service(static e => new StartupTrace(e));

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public void Mark(string step)
    {
        if (!IsOn)
        {
            return;
        }

        var now = madeAtMs + sinceMade.Elapsed.TotalMilliseconds;
        engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: {step} at {now:F0} ms (+{now - lastMs:F0} ms)"));
        lastMs = now;
    }
}
