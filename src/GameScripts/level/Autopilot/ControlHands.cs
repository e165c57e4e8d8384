using System.Numerics;
using TightSpot.Platform.Input;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level.Autopilot;

/// <summary>
/// The autopilot's hands: it drives only through what a player touches or presses. The pedals are held
/// with their keys, the lever moved with its gear keys, the engine started with the start key, and the
/// steering wheel turned by a finger that grabs it and drags round its centre.
/// </summary>
public sealed class ControlHands(Engine engine, SteeringWheel? wheel) : IHands
{
    /// <summary>The finger on the wheel, a touch id no mouse or screen uses.</summary>
    public const int WheelTouchId = 41;

    /// <summary>Most a finger turns the wheel in one frame, degrees (a drag wraps at half a turn).</summary>
    private const float MaxDragPerFrame = 150f;

    private InputState Input => engine.Input;

    private bool holdingWheel;
    private float fingerAngle;

    public void StartEngine() => Tap(InputAction.StartEngine);

    public void Pedals(bool gas, bool brake, bool gently = false)
    {
        Hold(InputAction.Gas, gas);
        Hold(InputAction.Brake, brake);
    }

    public void Lever(int position) => Tap(position switch
    {
        0 => InputAction.GearDrive,
        1 => InputAction.GearPark,
        _ => InputAction.GearReverse,
    });

    // The keys the player bound, as a player would press them; an action left without a key is not pressed.
    private Key KeyFor(InputAction action)
    {
        var first = Input.Bindings.KeyOf(action, 0);
        return first != Key.None ? first : Input.Bindings.KeyOf(action, 1);
    }

    private void Tap(InputAction action)
    {
        if (KeyFor(action) is var key and not Key.None)
        {
            Input.TapKey(key);
        }
    }

    private void Hold(InputAction action, bool down)
    {
        if (KeyFor(action) is var key and not Key.None)
        {
            Input.SetKey(key, down);
        }
    }

    /// <summary>Turns the wheel toward <paramref name="input"/>, grabbing it first.</summary>
    public void Steer(float input)
    {
        if (wheel?.GetComponent<RectTransform>() is not { } rect || !wheel.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var centre = rect.ScreenPivot;
        var reach = MathF.Max(4, MathF.Min(rect.ScreenRect.Width, rect.ScreenRect.Height) * 0.35f);
        if (!wheel.IsHeld)
        {
            // A finger that came down while something covered the wheel (a fading screen) grabbed
            // nothing: lift it, and put it down again on the next frame.
            if (holdingWheel)
            {
                holdingWheel = false;
                Touch(centre, down: false);
                return;
            }

            holdingWheel = true;
            fingerAngle = 0;
            Touch(centre + new Vector2(reach, 0), down: true);
            return;
        }

        var turn = Math.Clamp((Math.Clamp(input, -1f, 1f) * wheel.MaxAngle) - wheel.Angle, -MaxDragPerFrame, MaxDragPerFrame);
        fingerAngle = (fingerAngle + turn) % 360f;
        var radians = fingerAngle * MathF.PI / 180f;
        Touch(centre + (reach * new Vector2(MathF.Cos(radians), MathF.Sin(radians))), down: true);
    }

    public void Release()
    {
        Pedals(false, false);
        if (holdingWheel)
        {
            holdingWheel = false;
            Touch(Vector2.Zero, down: false);
        }
    }

    /// <summary>A finger acts at once: nothing waits for the frame's end.</summary>
    public void Act()
    {
    }

    private void Touch(Vector2 at, bool down)
    {
        Input.SetTouch(WheelTouchId, at, down);
        Input.CommitTouches();
    }
}
