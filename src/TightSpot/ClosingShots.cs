using System.Globalization;
using GameScripts.Level;
using TightSpot.Platform.Hosting;

namespace TightSpot;

/// <summary>
/// Pictures of the end of a watched drive: one when the car first comes within each of
/// <see cref="Distances"/> metres of the bay's middle, and one once the level has ended.
/// </summary>
public sealed class ClosingShots(string folder, string name)
{
    private static readonly float[] Distances = [5f, 2.5f, 1f];

    private int taken;
    private bool endTaken;

    /// <summary>Call after a frame has been drawn: takes whatever picture is due.</summary>
    public void AfterFrame(GameManager session, IPlatformBackend backend, bool ended)
    {
        if (!session.engineRunning)
        {
            return;
        }

        var car = session.Cars[session.carID].Position;
        var bay = session.levelRoots[session.levelID - 1].FindChild("Bay")?.Position ?? car;
        var distance = new System.Numerics.Vector2(car.X - bay.X, car.Z - bay.Z).Length();
        while (taken < Distances.Length && distance <= Distances[taken])
        {
            Save(backend, string.Create(CultureInfo.InvariantCulture, $"{Distances[taken]:0.#}m"));
            taken++;
        }

        if (ended && !endTaken)
        {
            Save(backend, "end");
            endTaken = true;
        }
    }

    private void Save(IPlatformBackend backend, string when)
    {
        var path = Path.Combine(folder, $"{name}-{when}.png");
        Console.WriteLine(backend.SaveScreenshot(path) ? "Screenshot written to " + path : "Screenshot not written: " + path);
    }
}
