using Xunit.Abstractions;

namespace TightSpot.Window.Tests;

/// <summary>
/// The game's real output, recorded from a silent sound card: the intro, then level 1 driven into the
/// far wall until the time runs out. Nothing clips, the intro sounds its whole length, the sensors'
/// tone is gone once the failure panel is up, and the engine and the knock carry above 150 Hz,
/// where small speakers still play.
/// </summary>
public sealed class SoundCheckTests(ITestOutputHelper output) : IDisposable
{
    private const double IntroSeconds = 5;
    private readonly WindowRig rig = new();
    private readonly SoundSink sink = SoundSink.Open();
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-sound-check", Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        sink.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void The_intro_sounds_whole_and_a_lost_level_ends_quiet_without_clipping()
    {
        Directory.CreateDirectory(steps);
        var intro = RecordIntro();
        intro.Save(Path.Combine(steps, "intro.wav"));
        var (first, last) = intro.Sounding(0, intro.Seconds, -60);
        Assert.False(double.IsNaN(first), "The intro made no sound.");
        Assert.True(last - first >= IntroSeconds - 0.3, $"The intro sounded {last - first:0.00} s of its {IntroSeconds} s (from {first:0.00} s); the recording is in {steps}.");
        Assert.Equal(0, intro.FullScaleSamples());

        var (drive, ready, gas, failed) = RecordLostLevel();
        drive.Save(Path.Combine(steps, "level-1.wav"));
        var failures = new List<string>();
        void Check(bool holds, string what)
        {
            if (!holds)
            {
                failures.Add(what);
            }
        }

        Check(drive.FullScaleSamples() == 0, $"{drive.FullScaleSamples()} full-scale samples in the drive (peak {drive.PeakDb():0.0} dBFS).");

        // The sensors' band, quiet before the engine starts, loud pushed against the wall, and quiet again after the panel.
        var sensorBand = drive.Band(1200, 1900);
        var before = drive.Level(ready + 0.2, ready + 1.6, sensorBand);
        var againstTheWall = drive.Level(failed - 8, failed - 2, sensorBand);
        var afterPanel = drive.Level(failed + 3, failed + 5, sensorBand);
        Check(againstTheWall > before + 10, $"No sensor tone against the wall: {againstTheWall:0.0} dB in 1.2-1.9 kHz against {before:0.0} dB before the engine.");
        Check(afterPanel < before + 3, $"The sensor band 3 s after the failure panel is {afterPanel:0.0} dB, {before:0.0} dB before the engine started.");

        var above = drive.Above(150);
        var engine = drive.Level(gas + 0.5, gas + 2.5, above);
        var engineAll = drive.Level(gas + 0.5, gas + 2.5);
        Check(engine > -35 && engine > engineAll - 4, $"The engine above 150 Hz: {engine:0.0} dB of {engineAll:0.0} dB.");
        var knock = drive.Loudest(gas, gas + 12);
        var hit = drive.Level(knock, knock + 0.15, above);
        var hitAll = drive.Level(knock, knock + 0.15);
        Check(hit > -25 && hit > hitAll - 3, $"The hit at {knock:0.00} s above 150 Hz: {hit:0.0} dB of {hitAll:0.0} dB.");

        output.WriteLine($"intro {last - first:0.00} s, peak {intro.PeakDb():0.0} dBFS; drive peak {drive.PeakDb():0.0} dBFS; sensor band {before:0.0} before the engine, {againstTheWall:0.0} against the wall, {afterPanel:0.0} after the panel; engine above 150 Hz {engine:0.0} of {engineAll:0.0} dB; hit {hit:0.0} of {hitAll:0.0} dB");
        Assert.True(failures.Count == 0, string.Join('\n', failures) + $"\nDrive: {drive.Seconds:0.0} s, ready {ready:0.0}, gas {gas:0.0}, failed {failed:0.0}; the recordings are in {steps}.");
        Directory.Delete(steps, recursive: true);
    }

    private SoundTrack RecordIntro()
    {
        using var recorder = sink.Record();
        using var game = rig.Start(sink, "--quit-after", "7");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(1)));
        Thread.Sleep(300);
        return recorder.Stop();
    }

    /// <summary>Level 1: the engine started, full gas into the wall beyond the bay and held there until the time is up.</summary>
    private (SoundTrack Track, double Ready, double Gas, double Failed) RecordLostLevel()
    {
        using var recorder = sink.Record();
        using var game = rig.Start(sink, "--level", "1", "--ui-dump", rig.Path("ui.txt"));
        var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
        screen.WaitFor("level-1", d => d.Scene == "Level" && d.CanClick("StartButton"), 60);
        var ready = DateTime.UtcNow;
        Thread.Sleep(2000);
        screen.Key("Return");
        screen.WaitFor("engine-started", d => !d.CanClick("StartButton"));
        var gas = DateTime.UtcNow;
        rig.Screen.Xdotool("keydown", "w");
        screen.WaitFor("failed", d => d.CanClick("SkipLevel"), 90);
        var failed = DateTime.UtcNow;
        Thread.Sleep(5500);
        rig.Screen.Xdotool("keyup", "w");
        var track = recorder.Stop();
        return (track, track.At(ready), track.At(gas), track.At(failed));
    }
}
