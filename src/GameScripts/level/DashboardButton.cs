/*
 * Turns presses and lever moves on the dashboard into calls on the active player vehicle. Buttons
 * act through OnClicked; the lever acts through its scrollbar, whose listener Start attaches and
 * which leads to ChangeGear. ChangeGear sets the vehicle and then reports the position to the
 * session, where park is the position that lets GameManager declare a win. With no active vehicle,
 * both paths do nothing.
 */
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>A dashboard control: the engine toggle, gear up and down, the hazard lights or the three-position gear lever.</summary>
public sealed class DashboardButton : Component
{
    public enum ButtonType
    {
        Start = 0,
        Gear = 1,
        GearUp = 2,
        GearDown = 3,
        HazardLights = 4,
    }

    public ButtonType _buttonType;
    public Scrollbar? gearSlider;
    /// <summary>
    /// The last lever position applied: 0 drive, 1 park, 2 reverse. It starts at 0, so a lever that
    /// reports 0 first changes nothing.
    /// </summary>
    public int gearDirection;
    public GameManager? gameManagerScript;

    protected override void Start()
    {
        if (_buttonType == ButtonType.Gear)
        {
            gearSlider = GetComponentInChildren<Scrollbar>(includeInactive: true);
            gearSlider?.OnValueChanged.AddListener(_ => ChangeGear());
        }

        gameManagerScript = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
    }

    public void OnClicked()
    {
        var vehicle = VehicleRegistry.Of(Engine).ActivePlayerVehicle;
        if (vehicle is null)
        {
            return;
        }

        switch (_buttonType)
        {
            case ButtonType.Start:
                vehicle.ToggleEngine();
                break;
            case ButtonType.GearUp:
                vehicle.ShiftUp();
                break;
            case ButtonType.GearDown:
                vehicle.ShiftDown();
                break;
        }
    }

    public void ChangeGear()
    {
        var vehicle = VehicleRegistry.Of(Engine).ActivePlayerVehicle;
        if (vehicle is null || gearSlider is null)
        {
            return;
        }

        // Rounding up gives 0 only at the very start of the slider, 1 up to and including 0.5, and
        // 2 beyond: 0.3 becomes ceiling(0.6) = 1.
        var d = (int)MathF.Ceiling(2 * gearSlider.Value);
        if (d == gearDirection)
        {
            return;
        }

        // Stored only once a vehicle is there to obey, so a move made without one is not mistaken
        // for applied.
        gearDirection = d;
        vehicle.SemiAutomaticGear = true;
        switch (d)
        {
            case 0:
                vehicle.StartRoutine(vehicle.ChangeGear(0));
                vehicle.NeutralGear = false;
                vehicle.Indicator = IndicatorMode.Off;
                Report(0);
                break;
            case 1:
                // Park is neutral with all indicators on; no gear change is started.
                vehicle.NeutralGear = true;
                vehicle.Indicator = IndicatorMode.All;
                Report(1);
                break;
            case 2:
                vehicle.StartRoutine(vehicle.ChangeGear(-1));
                vehicle.NeutralGear = false;
                vehicle.Indicator = IndicatorMode.Off;
                Report(2);
                break;
        }
    }

    private void Report(int position)
    {
        if (gameManagerScript is null)
        {
            return;
        }

        gameManagerScript.gearSound?.Play();
        gameManagerScript.parkGear = position;
    }
}
