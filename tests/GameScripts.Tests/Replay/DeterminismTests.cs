using GameScripts.Level.Autopilot;
using GameScripts.Replay;

namespace GameScripts.Tests.Replay;

/// <summary>
/// The same inputs, one per physics step, drive the same run bit for bit: replayed twice, at 1/30 s and
/// 1/144 s frames and at frames of uneven length, every step's car pose is the same as the first replay's,
/// and every replay ends as the recorded run did.
/// </summary>
[Collection("Engine")]
public sealed class DeterminismTests
{
    private static readonly Func<long, double>[] Paces =
    [
        _ => 1 / 30.0,
        _ => 1 / 144.0,

        // Uneven: a short, a long and a stalled frame in turn (the stall beyond the steps one frame may run).
        frame => (frame % 3) switch { 0 => 0.004, 1 => 0.031, _ => 0.19 },
    ];

    // Two levels the autopilot reverses in (a gear change and its timing), with the shortest and the longest car.
    [Theory]
    [InlineData(12, 0)]
    [InlineData(61, 12)]
    public void A_recorded_run_replays_the_same_at_every_frame_pace(int level, int car)
    {
        var (outcome, recording) = AutopilotRun.PlayRecorded(level, car);
        Assert.NotNull(recording);
        Assert.Equal(outcome.Won, recording.Result == RunResult.Won);

        var first = ReplayCheck.Run(recording, Paces[0], keepPoses: true);
        Assert.Empty(ReplayCheck.Differences(recording, first));
        foreach (var pace in Paces.Append(Paces[0]))
        {
            var again = ReplayCheck.Run(recording, pace, keepPoses: true);
            Assert.Empty(ReplayCheck.Differences(recording, again));
            // The probe joins after the scene's first frame, whose length differs: compare the steps both saw.
            var seen = again.Poses.ToDictionary(p => p.Step);
            var compared = 0;
            foreach (var pose in first.Poses.Where(p => seen.ContainsKey(p.Step)))
            {
                Assert.True(pose == seen[pose.Step], $"step {pose.Step}: {pose} against {seen[pose.Step]}");
                compared++;
            }

            Assert.True(compared > recording.StepCount * 9 / 10, $"only {compared} of {recording.StepCount} steps compared");
        }
    }

    [Fact]
    public void A_run_recorded_after_other_levels_in_the_same_game_replays_the_same_in_a_fresh_one()
    {
        var recording = AutopilotRun.InScratchEngine(null, engine =>
        {
            Recording? last = null;
            foreach (var (level, car) in new[] { (33, 11), (12, 0) })
            {
                var session = AutopilotRun.Show(engine, level, car);
                var pilot = new GameScripts.Level.Autopilot.Autopilot(session);
                for (var i = 0; i < 3000 && pilot.Outcome is null; i++)
                {
                    pilot.BeforeFrame();
                    engine.RunFrame(1 / 50.0);
                }

                last = session.LastRecording;
            }

            return last;
        });

        Assert.NotNull(recording);
        Assert.Empty(ReplayCheck.Differences(recording, ReplayCheck.Run(recording)));
    }

    [Fact]
    public void A_recording_written_and_read_back_replays_the_same()
    {
        var (_, recording) = AutopilotRun.PlayRecorded(1, 0);
        Assert.NotNull(recording);
        var read = RecordingFormat.Read(RecordingFormat.Write(recording));

        Assert.True(read.Succeeded, read.Failure);
        Assert.Equal(RecordingFormat.Write(recording), RecordingFormat.Write(read.Recording!));
        Assert.Empty(ReplayCheck.Differences(read.Recording!, ReplayCheck.Run(read.Recording!, _ => 1 / 60.0)));
    }
}
