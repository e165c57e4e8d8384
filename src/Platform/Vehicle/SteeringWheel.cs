using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// An on-screen steering wheel: the player turns it by dragging around its centre; let go, it springs
/// back. <see cref="Input"/> is -1 (full left) to 1 (full right). Keys and a stick turn it too: keys turn
/// it for as long as they are held and centre it quickly once let go, so a tap gives a small correction;
/// while the hold key is down they turn it at <see cref="HoldKeySpeed"/> and it stays where they leave
/// it, so a keyboard can hold a partial turn. The turning runs in the physics' fixed steps, so a key held
/// for a given time turns the wheel as far at any frame rate.
/// </summary>
public sealed class SteeringWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPhysicsStepper
{
    private RectTransform? rect;
    private int holdingTouch = -1;
    private float lastTouchAngle;
    private float keySteer;
    private bool keySteering;
    private bool keysHold;
    private bool centringFromKeys;
    private PhysicsWorld? steppedBy;

    /// <summary>Turn of the wheel at full lock, degrees each way.</summary>
    public float MaxAngle { get; set; } = 270f;

    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float ReturnSpeed { get; set; } = 540f;

    /// <summary>Degrees per second keys turn the wheel: full lock in about 0.3 s.</summary>
    public float KeySpeed { get; set; } = 900f;

    /// <summary>Degrees per second the wheel turns back once the keys let go: centred in about 0.15 s.</summary>
    public float KeyReturnSpeed { get; set; } = 1_800f;

    /// <summary>Degrees per second keys turn the wheel while the hold key is down: a 0.1 s tap is a sixth of full lock.</summary>
    public float HoldKeySpeed { get; set; } = 450f;

    /// <summary>The hold key is down: the wheel stays where the keys leave it.</summary>
    public bool KeysHold => keysHold;

    /// <summary>Present turn in degrees, clockwise positive.</summary>
    public float Angle { get; private set; }

    public float Input => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public bool IsHeld => holdingTouch >= 0 || keySteering;

    public Text? HintLabel { get; set; }

    public string KeyHint
    {
        get => HintLabel?.Value ?? string.Empty;
        set
        {
            if (HintLabel is not null)
            {
                HintLabel.Value = value;
            }
        }
    }

    /// <summary>Keys or a stick steer this frame: -1 to 1, 0 to let go; with <paramref name="hold"/> the wheel keeps its turn when they let go.</summary>
    public void SetKeySteer(float amount, bool hold = false)
    {
        keySteer = Math.Clamp(amount, -1f, 1f);
        keysHold = hold;
        keySteering = keySteer != 0 || (hold && centringFromKeys);
        centringFromKeys |= keySteer != 0;
    }

    /// <summary>A stick sets the wheel's turn directly: -1 to 1.</summary>
    public void SetStickSteer(float amount)
    {
        keySteering = amount != 0;
        keySteer = 0;
        keysHold = false;
        if (keySteering)
        {
            Angle = Math.Clamp(amount, -1f, 1f) * MaxAngle;
        }
    }

    protected internal override void Awake() => rect = GetComponent<RectTransform>();

    protected internal override void OnEnable()
    {
        steppedBy = PhysicsWorld.Of(Engine);
        steppedBy.AddStepper(this);
    }

    /// <summary>Turns the wheel for one fixed step of <paramref name="deltaTime"/> seconds.</summary>
    public void FixedStep(float deltaTime)
    {
        if (keySteer != 0)
        {
            Angle = Math.Clamp(Angle + (keySteer * (keysHold ? HoldKeySpeed : KeySpeed) * deltaTime), -MaxAngle, MaxAngle);
        }
        else if (!IsHeld)
        {
            var back = (centringFromKeys ? KeyReturnSpeed : ReturnSpeed) * deltaTime;
            Angle = MathF.Abs(Angle) <= back ? 0 : Angle - (MathF.Sign(Angle) * back);
            centringFromKeys &= Angle != 0;
        }
    }

    protected internal override void Update()
    {
        if (rect is not null)
        {
            rect.RotationDegrees = Angle;
        }
    }

    protected internal override void OnDisable()
    {
        steppedBy?.RemoveStepper(this);
        steppedBy = null;
        holdingTouch = -1;
        keySteer = 0;
        keySteering = false;
        keysHold = false;
        centringFromKeys = false;
        Angle = 0;
        if (rect is not null)
        {
            rect.RotationDegrees = 0;
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent touch)
    {
        if (holdingTouch >= 0)
        {
            return;
        }

        holdingTouch = touch.TouchId;
        centringFromKeys = false;
        lastTouchAngle = TouchAngle(touch.Position);
    }

    void IDragHandler.OnDrag(PointerEvent touch)
    {
        if (touch.TouchId != holdingTouch)
        {
            return;
        }

        var now = TouchAngle(touch.Position);
        var turned = now - lastTouchAngle;
        turned -= 360f * MathF.Round(turned / 360f);
        lastTouchAngle = now;
        Angle = Math.Clamp(Angle + turned, -MaxAngle, MaxAngle);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent touch)
    {
        if (touch.TouchId == holdingTouch)
        {
            holdingTouch = -1;
        }
    }

    /// <summary>Angle of a touch around the wheel's centre, clockwise on screen (y grows downward).</summary>
    private float TouchAngle(Vector2 screen)
    {
        var centre = rect?.ScreenPivot ?? Vector2.Zero;
        var d = screen - centre;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
