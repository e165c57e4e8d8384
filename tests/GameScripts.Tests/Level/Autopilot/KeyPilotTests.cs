/*
 * Holds the autopilot to a person's pace when it plays with keys. The theory samples the key
 * states between BeforeFrame and RunFrame, and from the changes works out the shortest press and
 * the busiest second to set against HumanPace.Person. The fact looks at the delayed view of the
 * car alone, without a pilot, while a held key speeds the car up.
 */
using GameScripts.Level.Autopilot;
using TightSpot.Platform.Input;

namespace GameScripts.Tests.Level.Autopilot;

/// <summary>The autopilot with keys: only the keys a player has, at a person's pace, and it still parks.</summary>
[Collection("Engine")]
public sealed class KeyPilotTests
{
    /// <summary>
    /// Only these keys are watched, so a key the pilot newly uses must be added here or its presses
    /// go unmeasured.
    /// </summary>
    private static readonly Key[] PlayerKeys = [Key.W, Key.LeftShift, Key.S, Key.A, Key.D, Key.LeftControl, Key.Digit1, Key.Digit2, Key.Digit3, Key.Enter];

    [Theory]
    [InlineData(5, 0)]
    [InlineData(23, 12)]
    [InlineData(100, 11)]
    public void It_parks_pressing_keys_no_faster_than_a_person(int level, int car)
    {
        var pace = HumanPace.Person;
        using var rig = new LevelRig();
        var session = AutopilotRun.Show(rig.Engine, level, car);
        rig.Join();
        var pilot = new GameScripts.Level.Autopilot.Autopilot(session, pace);
        var input = rig.Engine.Input;
        // Holds the keys that are down now, with the time each went down; a released key is
        // removed.
        var pressedAt = new Dictionary<Key, double>();
        var changes = new List<double>();
        var shortest = double.MaxValue;
        var touched = false;
        for (var i = 0; i < 30 * 90; i++)
        {
            pilot.BeforeFrame();
            // Leaving before the sampling keeps the final release out of the figures, where it
            // would look like a burst of changes and cut presses short.
            if (pilot.Outcome is not null)
            {
                // The level is over: the hands let go of everything at once.
                break;
            }

            var now = rig.Engine.Time.Time;
            foreach (var key in PlayerKeys)
            {
                var down = input.IsDown(key);
                // Equal means the key is as it was at the last sample: down and already noted, or
                // up and not noted.
                if (down == pressedAt.ContainsKey(key))
                {
                    continue;
                }

                changes.Add(now);
                if (down)
                {
                    pressedAt[key] = now;
                }
                else
                {
                    shortest = Math.Min(shortest, now - pressedAt[key]);
                    pressedAt.Remove(key);
                }
            }

            touched |= input.Touches.Count > 0;
            rig.Engine.RunFrame(AutopilotRun.FrameSeconds);
        }

        Assert.True(pilot.Outcome is { Won: true }, $"level {level} car {car}: {pilot.Outcome?.Note}");
        Assert.False(touched, "a finger touched the screen");
        Assert.InRange(shortest, pace.ShortestPress - 1e-6, double.MaxValue);
        // Opens a one-second window at each change and counts what falls inside. Changes at 0.0,
        // 0.4 and 1.0 give 2 for the first window, as its end is left out. Presses and releases
        // both count.
        var busiest = changes.Max(t => changes.Count(u => u >= t && u < t + 1.0));
        Assert.InRange(busiest, 1, pace.ChangesPerSecond);
    }

    [Fact]
    public void The_delayed_view_sees_the_car_where_it_was_and_carries_it_on_by_its_speed()
    {
        using var rig = new LevelRig();
        var session = AutopilotRun.Show(rig.Engine, 1, 0);
        rig.Join();
        var geometry = CarGeometry.Of(rig.Vehicle.Data);
        // The reaction time is turned into whole frames, as the view is updated once a frame.
        var delay = (int)Math.Round(HumanPace.Person.ReactionSeconds / AutopilotRun.FrameSeconds);
        var view = new CarView(rig.Car, rig.Vehicle, geometry, delay, AutopilotRun.FrameSeconds);
        rig.StartEngine();
        rig.Engine.Input.SetKey(Key.W, true);
        var positions = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            view.Update();
            // Noted right after the view's update, so the last entry is the true position at the
            // moment the view last saw. The run must be longer than the delay for the look back
            // below to find an entry.
            positions.Add(rig.Car.Position.Z);
            rig.Engine.RunFrame(AutopilotRun.FrameSeconds);
        }

        // What the car was doing delay frames ago, carried on: near where it is, not where it was.
        var seenThen = positions[^(delay + 1)];
        // Carrying on by speed must remove more than half of the error that the bare delay would
        // leave.
        Assert.True(Math.Abs(view.Pose.Z - positions[^1]) < Math.Abs(seenThen - positions[^1]) / 2, $"seen at {view.Pose.Z:0.00}, was at {seenThen:0.00}, is at {positions[^1]:0.00}");
        // The car is still gaining speed, so a delayed reading has to lie below the present one.
        Assert.True(view.SeenSpeed < rig.Vehicle.ForwardSpeed, "the seen speed is not the one of a moment ago");
    }
}
