using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// The autopilot's hands on a keyboard, at a person's pace (<see cref="HumanPace"/>), on the keys the player
/// bound (W or Shift for gas, S to brake, 1/2/3 for the lever, Enter to start, A/D to steer by default) with
/// the hold key (Ctrl) held while steering, so the wheel stays where the keys leave it. It steers by tapping A or D for as long as the wheel needs to turn, judging the wheel
/// from what it saw a moment ago and the taps it made since; to centre the wheel from far it lets Ctrl go.
/// </summary>
public sealed class KeyHands : IHands
{
    private const double SteerDeadband = 0.09;
    private const double FarFromCentre = 0.35;

    private readonly Engine engine;
    private readonly SteeringWheel? wheel;
    private readonly HumanPace pace;
    private readonly double frameSeconds;
    private readonly KeyChanges changes;
    private readonly Dictionary<Key, (bool Down, double Since)> keys = [];
    private readonly Queue<Key> taps = new();
    private readonly Queue<(double Seen, double Model)> wheelHistory = new();
    private readonly int delayFrames;

    private bool gasWanted;
    private bool brakeWanted;
    private bool gently;
    private double steerWanted;
    private bool steering;
    private double model;
    private Key? tapping;

    public KeyHands(Engine engine, SteeringWheel? wheel, HumanPace pace, double frameSeconds)
    {
        this.engine = engine;
        this.wheel = wheel;
        this.pace = pace;
        this.frameSeconds = frameSeconds;
        changes = new KeyChanges(pace.ChangesPerSecond);
        delayFrames = (int)Math.Round(pace.ReactionSeconds / frameSeconds);
    }

    /// <summary>Key changes made so far, for the record.</summary>
    public int Changes { get; private set; }

    private double Now => engine.Time.Time;

    public void StartEngine() => Tap(KeyFor(InputAction.StartEngine));

    /// <summary>Gas (with <paramref name="gently"/> the gradual gas, Shift) and brake wanted from now on.</summary>
    public void Pedals(bool gas, bool brake, bool gently = false)
    {
        gasWanted = gas;
        brakeWanted = brake;
        this.gently = gently;
    }

    public void Lever(int position) => Tap(KeyFor(position switch
    {
        0 => InputAction.GearDrive,
        1 => InputAction.GearPark,
        _ => InputAction.GearReverse,
    }));

    public void Steer(float input)
    {
        steerWanted = Math.Clamp(input, -1, 1);
        steering = true;
    }

    public void Release()
    {
        (gasWanted, brakeWanted, steering, steerWanted) = (false, false, false, 0);
        taps.Clear();
        tapping = null;
        foreach (var key in keys.Keys.ToList())
        {
            Set(key, false, counted: false);
        }
    }

    public void Act()
    {
        var now = Now;
        Want(KeyFor(InputAction.Brake), brakeWanted, now);
        Want(KeyFor(InputAction.Gas), gasWanted && !brakeWanted && !gently, now);
        Want(KeyFor(InputAction.GradualGas), gasWanted && !brakeWanted && gently, now);
        SteerKeys(now);
        TapKeys(now);
        ModelWheel();
    }

    // The key the player bound, as a player would press it; an action left without a key is not pressed.
    private Key KeyFor(InputAction action)
    {
        var bindings = engine.Input.Bindings;
        var first = bindings.KeyOf(action, 0);
        return first != Key.None ? first : bindings.KeyOf(action, 1);
    }

    private void Tap(Key key)
    {
        if (key != Key.None && tapping != key && !taps.Contains(key))
        {
            taps.Enqueue(key);
        }
    }

    private void TapKeys(double now)
    {
        if (tapping is { } key)
        {
            if (Want(key, false, now))
            {
                tapping = null;
            }

            return;
        }

        if (taps.Count > 0 && Want(taps.Peek(), true, now))
        {
            tapping = taps.Dequeue();
        }
    }

    private void SteerKeys(double now)
    {
        var (left, right, hold) = (KeyFor(InputAction.SteerLeft), KeyFor(InputAction.SteerRight), KeyFor(InputAction.HoldSteering));
        if (wheel is null || !steering)
        {
            Want(left, false, now);
            Want(right, false, now);
            Want(hold, false, now);
            return;
        }

        var estimate = WheelNow();
        var error = steerWanted - estimate;
        var turning = IsDown(right) ? 1 : IsDown(left) ? -1 : 0;
        var holding = IsDown(hold);

        // From far off centre to the middle, letting the wheel spring back is quicker than turning it.
        var centring = Math.Abs(steerWanted) < 0.05 && Math.Abs(estimate) > FarFromCentre;
        if (centring && turning == 0)
        {
            Want(hold, false, now);
            return;
        }

        if (!holding)
        {
            if (Math.Abs(estimate) < 0.05 || !centring)
            {
                Want(hold, true, now);
            }

            return;
        }

        var reach = Rate(holding) * frameSeconds / 2;
        if (turning != 0)
        {
            if (turning * error <= reach)
            {
                Want(turning > 0 ? right : left, false, now);
            }

            return;
        }

        if (Math.Abs(error) > SteerDeadband)
        {
            Want(error > 0 ? right : left, true, now);
        }
    }

    /// <summary>The wheel's turn now, as far as the hands can tell: what they saw a moment ago, and what their keys have done since.</summary>
    private double WheelNow()
    {
        if (wheelHistory.Count <= delayFrames)
        {
            return model;
        }

        var (seen, modelThen) = wheelHistory.Peek();
        return Math.Clamp(seen + (model - modelThen), -1, 1);
    }

    /// <summary>How the wheel answers the keys now down over the coming frame, as the hands expect it.</summary>
    private void ModelWheel()
    {
        wheelHistory.Enqueue((wheel?.Input ?? 0, model));
        while (wheelHistory.Count > delayFrames + 1)
        {
            wheelHistory.Dequeue();
        }

        if (wheel is null)
        {
            return;
        }

        var turning = IsDown(KeyFor(InputAction.SteerRight)) ? 1 : IsDown(KeyFor(InputAction.SteerLeft)) ? -1 : 0;
        var hold = IsDown(KeyFor(InputAction.HoldSteering));
        if (turning != 0)
        {
            model = Math.Clamp(model + (turning * Rate(hold) * frameSeconds), -1, 1);
        }
        else if (!hold)
        {
            var back = wheel.KeyReturnSpeed / wheel.MaxAngle * frameSeconds;
            model = Math.Abs(model) <= back ? 0 : model - (Math.Sign(model) * back);
        }
    }

    private double Rate(bool hold) => wheel is null || wheel.MaxAngle <= 0 ? 0 : (hold ? wheel.HoldKeySpeed : wheel.KeySpeed) / wheel.MaxAngle;

    private bool IsDown(Key key) => keys.TryGetValue(key, out var state) && state.Down;

    /// <summary>Moves <paramref name="key"/> toward <paramref name="down"/> if a person could now; true once it is there.</summary>
    private bool Want(Key key, bool down, double now)
    {
        if (key == Key.None)
        {
            return true;
        }

        keys.TryGetValue(key, out var state);
        if (state.Down == down)
        {
            return true;
        }

        var heldLongEnough = !state.Down || now - state.Since >= pace.ShortestPress - 1e-9;
        if (!heldLongEnough || !changes.CanChange(now))
        {
            return false;
        }

        changes.Note(now);
        Set(key, down, counted: true);
        return true;
    }

    private void Set(Key key, bool down, bool counted)
    {
        keys[key] = (down, Now);
        engine.Input.SetKey(key, down);
        if (counted)
        {
            Changes++;
        }
    }
}
