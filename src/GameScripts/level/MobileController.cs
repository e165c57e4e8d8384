/*
 * Shows the on-screen controls of the layout chosen in the session and passes their input to the
 * active player vehicle. Start either hides the controls and disables the component, when the
 * controller type is not Mobile, or remembers the brake's position and looks up the session and
 * vehicle registry. Update then corrects which controls are visible and, once engineRunning is
 * set, reads them and writes gas, brake and steering to the vehicle. StartGameEngine sets that
 * flag, so until it runs the layout is maintained but no input reaches the car.
 */
using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>On the control canvas: keeps the chosen layout's controls shown and feeds them to the car every frame.</summary>
public sealed class MobileController : Component
{
    public VehicleSettings? controllerSettings;
    public OnScreenButton? gasButton;
    public OnScreenButton? gradualGasButton;
    public OnScreenButton? brakeButton;
    public SteeringWheel? steeringWheel;
    public OnScreenButton? leftButton;
    public OnScreenButton? rightButton;
    public float leftInput;
    public float rightInput;
    public DragArea? drag;
    public SceneObject? gearButton;
    public float gasInput;
    public float brakeInput;
    public float steeringWheelInput;
    public float gyroInput;
    /// <summary>
    /// Anchored position with Z at 0 if the brake has a RectTransform, otherwise the object's
    /// position; PositionOf and MoveBrakeBack must agree on which.
    /// </summary>
    public Vector3 orgBrakeButtonPos;
    public GameManager? gameManagerScript;
    public SceneObject? startButton;

    private VehicleRegistry? registry;

    /// <summary>
    /// Looked up on first use and then kept, unless controllerSettings was already assigned.
    /// </summary>
    private VehicleSettings Settings => controllerSettings ??= VehicleSettings.Of(Engine);

    protected override void Start()
    {
        if (Settings.ControllerType != ControllerType.Mobile)
        {
            Hide(gasButton);
            Hide(gradualGasButton);
            Hide(leftButton);
            Hide(rightButton);
            Hide(brakeButton);
            Hide(steeringWheel);
            gearButton?.SetActive(false);
            // Stops Update from running, so it cannot show a hidden layout again.
            Enabled = false;
            return;
        }

        if (brakeButton is not null)
        {
            // Has to be stored before MoveBrakeBack is first called, which would otherwise put the
            // brake at (0, 0).
            orgBrakeButtonPos = PositionOf(brakeButton);
        }

        gameManagerScript = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        registry = VehicleRegistry.Of(Engine);
    }

    protected override void Update()
    {
        if (gameManagerScript is null)
        {
            return;
        }

        gyroInput = 0;
        // Runs every frame, so a layout changed during play takes effect at once. Each case acts
        // only on controls whose active state is wrong, which makes repeated passes harmless.
        switch (gameManagerScript.mobileController)
        {
            case GameManager.MobileController.LeftSteering:
                if (steeringWheel is not null && !steeringWheel.GameObject.ActiveSelf)
                {
                    steeringWheel.GameObject.SetActive(true);
                    // Tied to the wheel being shown, so the brake is moved once on that change and
                    // not on every frame.
                    MoveBrakeBack();
                }

                HideShown(leftButton);
                HideShown(rightButton);
                break;
            case GameManager.MobileController.RightSteering:
                if (steeringWheel is not null && !steeringWheel.GameObject.ActiveSelf)
                {
                    steeringWheel.GameObject.SetActive(true);
                }

                HideShown(leftButton);
                HideShown(rightButton);
                break;
            case GameManager.MobileController.LeftTapping:
            case GameManager.MobileController.RightTapping:
                HideShown(steeringWheel);
                if (leftButton is not null && !leftButton.GameObject.ActiveSelf)
                {
                    MoveBrakeBack();
                    leftButton.GameObject.SetActive(true);
                }

                if (rightButton is not null && !rightButton.GameObject.ActiveSelf)
                {
                    rightButton.GameObject.SetActive(true);
                }

                break;
        }

        // Placed after the layout switch so that the right controls are visible even before the
        // engine starts.
        if (!gameManagerScript.engineRunning)
        {
            return;
        }

        // Either pedal can drive the car, since an unassigned one adds 0.
        gasInput = GetInput(gasButton) + GetInput(gradualGasButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        brakeInput = GetInput(brakeButton);
        if (steeringWheel is not null)
        {
            steeringWheelInput = steeringWheel.Input;
        }

        // Asked for anew each frame, so input follows a change of active vehicle. A vehicle under
        // external control, or one that cannot be controlled, keeps the inputs it has.
        var vehicle = registry?.ActivePlayerVehicle;
        if (vehicle is not null && vehicle.CanControl && !vehicle.ExternalController)
        {
            vehicle.GasInput = gasInput;
            vehicle.BrakeInput = brakeInput;
            // Right counts as positive and left as negative: with the wheel at 0, right at 1 and
            // left at 0 give 1, while both at 1 cancel to 0.
            vehicle.SteerInput = rightInput - leftInput + steeringWheelInput;
        }
    }

    /// <summary>
    /// Starts every object tagged Player that has a VehicleController. The session is marked as
    /// running only if at least one was found, but the start button is hidden in either case.
    /// </summary>
    public void StartGameEngine()
    {
        foreach (var car in Engine.FindAllWithTag("Player"))
        {
            var vehicle = car.GetComponent<VehicleController>();
            if (vehicle is null)
            {
                continue;
            }

            vehicle.StartEngine();
            if (gameManagerScript is not null)
            {
                gameManagerScript.engineRunning = true;
            }
        }

        var animation = startButton?.GetComponent<UiAnimation>();
        if (animation is not null)
        {
            animation.Enabled = false;
        }

        startButton?.SetActive(false);
    }

    /// <summary>
    /// Treats an unassigned button as not pressed, so callers can add up inputs without checking
    /// which controls exist.
    /// </summary>
    public float GetInput(OnScreenButton? button) => button is null ? 0 : button.Input;

    public void ChangeCamera() => VehicleRegistry.Of(Engine).ActivePlayerCamera?.NextMode();

    /// <summary>Puts the brake back where set-up found it, in the same terms <see cref="PositionOf"/> remembered it.</summary>
    private void MoveBrakeBack()
    {
        if (brakeButton is null)
        {
            return;
        }

        if (brakeButton.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(orgBrakeButtonPos.X, orgBrakeButtonPos.Y);
        }
        else
        {
            brakeButton.GameObject.Position = orgBrakeButtonPos;
        }
    }

    private static Vector3 PositionOf(Component control) =>
        control.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.AnchoredPosition, 0) : control.GameObject.Position;

    private static void Hide(Component? control) => control?.GameObject.SetActive(false);

    /// <summary>
    /// Checks the state first because Update calls this every frame, and SetActive is needed only
    /// when the control is still showing.
    /// </summary>
    private static void HideShown(Component? control)
    {
        if (control is not null && control.GameObject.ActiveSelf)
        {
            control.GameObject.SetActive(false);
        }
    }
}
