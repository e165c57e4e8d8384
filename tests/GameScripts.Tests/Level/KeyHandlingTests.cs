using TightSpot.Platform.Input;
using Xunit.Abstractions;

namespace GameScripts.Tests.Level;

/// <summary>
/// Level 1 driven with a fixed key script, the way a player corrects a parking attempt: how far the
/// car stops from full speed, how far one short tap of gas moves it, how the keys turn the wheel.
/// </summary>
[Collection("Engine")]
public sealed class KeyHandlingTests(ITestOutputHelper output) : IDisposable
{
    private const double Frame = LevelRig.Frame;

    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void Keys_stop_the_car_short_and_nudge_it_a_useful_step(int car)
    {
        var figures = Measure(car);
        output.WriteLine(figures.ToString());

        Assert.InRange(figures.StoppingDistance, 0.5f, figures.BrakeSpeed * figures.BrakeSpeed / (2 * 6f) + (figures.BrakeSpeed * 0.1f));
        Assert.True(figures.StoppedShortOfTheWall, "the car ran into the end wall");
        Assert.InRange(figures.TapDistance, 0.25f, 0.7f);
    }

    [Fact]
    public void Keys_turn_the_wheels_as_long_as_they_are_held_and_centre_them_on_release()
    {
        var figures = Measure(0);
        output.WriteLine(figures.ToString());

        Assert.InRange(figures.SecondsToFullLock, 0.1f, 0.4f);
        Assert.InRange(figures.TapLockShare, 0.2f, 0.6f);
        Assert.InRange(figures.SecondsToCentre, 0f, 0.2f);
    }

    /// <summary>A second of either gas from a standstill moves the car off, on asphalt (level 1) and on snow (level 100).</summary>
    [Theory]
    [InlineData(1, Key.W)]
    [InlineData(1, Key.LeftShift)]
    [InlineData(100, Key.W)]
    [InlineData(100, Key.LeftShift)]
    public void A_second_of_gas_launches_the_car_from_rest(int level, Key gas)
    {
        rig.Play(level, profile: s => s.SelectedCarID = 12);
        rig.StartEngine();
        Run(0.5);
        var from = rig.Car.Position;
        rig.Engine.Input.SetKey(gas, true);
        Run(1.0);
        var moved = (rig.Car.Position - from).Length();
        output.WriteLine($"level {level}, {gas} for 1 s: {moved:0.00} m");
        Assert.InRange(moved, 0.8f, 3f);
    }

    private Figures Measure(int carId)
    {
        var input = rig.Engine.Input;
        rig.Play(1, profile: s => s.SelectedCarID = carId);
        rig.StartEngine();
        var car = rig.Car;
        var bay = rig.Session.levelRoots[0].GetComponent<GameScripts.Level.LevelContent>()!.Data!.Bay;
        var half = rig.Vehicle.Data.Length / 2;
        var wall = rig.Engine.Find("Bay")!.Position.Z + 4.95f;

        // Full gas from the start until the nose reaches the bay, then the brake held until the car stands.
        input.SetKey(Key.W, true);
        rig.FramesUntil(() => car.Position.Z + half >= bay.Pose.Position.Z - (bay.Length / 2), 60 * 20);
        input.SetKey(Key.W, false);
        var brakeSpeed = rig.Vehicle.ForwardSpeed;
        var brakeAt = car.Position.Z;
        input.SetKey(Key.S, true);
        rig.FramesUntil(() => MathF.Abs(rig.Vehicle.ForwardSpeed) < 0.02f, 600);
        input.SetKey(Key.S, false);
        var stopping = car.Position.Z - brakeAt;
        var shortOfWall = car.Position.Z + (rig.Vehicle.Data.Length / 2) < wall;
        Run(1.0);

        // One 0.2 s tap of gas from a standstill, then let it roll out.
        var tapFrom = car.Position;
        input.SetKey(Key.W, true);
        Run(0.2);
        input.SetKey(Key.W, false);
        Run(2.0);
        var tap = (car.Position - tapFrom).Length();

        // Steering: hold right until full lock, let go until centred; then a 0.1 s tap.
        input.SetKey(Key.D, true);
        var toLock = RunUntil(() => Steered() >= 0.99f * MaxSteer(), 2.0);
        input.SetKey(Key.D, false);
        var toCentre = RunUntil(() => MathF.Abs(Steered()) < 0.01f * MaxSteer(), 2.0);
        input.SetKey(Key.D, true);
        Run(0.1);
        input.SetKey(Key.D, false);
        var tapShare = 0f;
        for (var i = 0; i < 30; i++)
        {
            Run(Frame);
            tapShare = MathF.Max(tapShare, Steered() / MaxSteer());
        }

        return new Figures(brakeSpeed, stopping, shortOfWall, tap, toLock, toCentre, tapShare);
    }

    private float Steered() => MathF.Max(MathF.Abs(rig.Vehicle.Wheels[0].SteerAngle), MathF.Abs(rig.Vehicle.Wheels[1].SteerAngle)) * MathF.Sign(rig.Vehicle.Wheels[0].SteerAngle + rig.Vehicle.Wheels[1].SteerAngle);

    private float MaxSteer()
    {
        // The inner wheel turns further than the bicycle model's angle; compare with what full lock gives.
        var data = rig.Vehicle.Data;
        var bicycle = float.DegreesToRadians(data.MaxSteerAngle);
        var radius = data.Wheelbase / MathF.Tan(bicycle);
        return MathF.Atan(data.Wheelbase / (radius - (data.Track / 2)));
    }

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += Frame)
        {
            rig.Engine.RunFrame(Frame);
        }
    }

    private float RunUntil(Func<bool> done, double limit)
    {
        var t = 0.0;
        while (!done() && t < limit)
        {
            rig.Engine.RunFrame(Frame);
            t += Frame;
        }

        return (float)t;
    }

    private sealed record Figures(float BrakeSpeed, float StoppingDistance, bool StoppedShortOfTheWall, float TapDistance, float SecondsToFullLock, float SecondsToCentre, float TapLockShare);
}
