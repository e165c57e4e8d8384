using System.Globalization;
using GameScripts.Level.Autopilot;
using TightSpot.Platform.Vehicle;

namespace TightSpot;

/// <summary>
/// `verify-levels --view-report`: the levels are driven once in every camera view, and for each view
/// it prints the share of frames in which the HUD covered the bay or the car and the share of frames of
/// the last metres in which the whole bay was on screen and clear, against the goals for that view.
/// </summary>
public static class ViewReport
{
    public const string Flag = "--view-report";
    public const string ViewFlag = "--view";

    /// <summary>The view a new player starts in, watched on the verification runs themselves.</summary>
    public const CameraMode DefaultView = CameraMode.Chase;

    public static IReadOnlyList<CameraMode> OtherViews { get; } = Enum.GetValues<CameraMode>().Where(v => v != DefaultView).ToList();

    /// <summary>Most of the frames the HUD may cover, and least of the closing frames the bay must be seen in.</summary>
    public static (double MostCovered, double LeastSeen) Goal(CameraMode view) => view switch
    {
        CameraMode.TopDown => (0, 1),
        DefaultView => (0.02, 0.95),
        _ => (1, 0),
    };

    /// <summary>The worker's arguments that make it watch every run through <paramref name="view"/>.</summary>
    public static string[] WorkerArguments(string[] plain, CameraMode view) => [.. plain, ViewFlag, ViewFigures.NameOf(view)];

    /// <summary>The view a worker was started with, or null.</summary>
    public static CameraMode? ViewOf(string[] workerArgs)
    {
        var i = Array.IndexOf(workerArgs, ViewFlag);
        return i > 0 && i + 1 < workerArgs.Length && ViewFigures.TryParse(workerArgs[i + 1], out var view) ? view : null;
    }

    /// <summary>Prints one summary line per view and the runs that missed its goal; true when every view meets its goal.</summary>
    public static bool Print(IEnumerable<RunResult> results, TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        var met = true;
        foreach (var group in results.Where(r => r.Outcome.View is not null).GroupBy(r => r.Outcome.View!.View).OrderBy(g => g.Key))
        {
            var views = group.Select(r => (r.Outcome, View: r.Outcome.View!)).ToList();
            var frames = views.Sum(v => v.View.Frames);
            var closing = views.Sum(v => v.View.ClosingFrames);
            var covered = frames == 0 ? 0 : views.Sum(v => v.View.CoveredShare * v.View.Frames) / frames;
            var seen = closing == 0 ? 0 : views.Sum(v => v.View.SeenShare * v.View.ClosingFrames) / closing;
            var (mostCovered, leastSeen) = Goal(group.Key);
            var missed = views.Where(v => v.View.CoveredShare > mostCovered + 1e-9 || v.View.SeenShare < leastSeen - 1e-9).ToList();
            var meets = covered <= mostCovered + 1e-9 && seen >= leastSeen - 1e-9;
            met &= meets;
            var goal = mostCovered >= 1 ? "no goal" : string.Create(inv, $"goal covered <= {mostCovered:0%} seen >= {leastSeen:0%}: {(meets ? "met" : "MISSED")}");
            output.WriteLine(string.Create(inv, $"view={ViewFigures.NameOf(group.Key)} bay-covered={covered * 100:0.0}% bay-seen-last-5m={seen * 100:0.0}%   ({views.Count} runs, {goal}; {missed.Count} runs short of it)"));
            foreach (var (outcome, view) in missed.OrderBy(v => v.View.SeenShare - v.View.CoveredShare).Take(mostCovered >= 1 ? 0 : 8))
            {
                output.WriteLine(string.Create(inv, $"    level {outcome.Level,3} car {outcome.Car,2}: covered {view.CoveredShare * 100:0.0}% seen {view.SeenShare * 100:0.0}%, most in the way: {view.InTheWay}"));
            }
        }

        return met;
    }
}
