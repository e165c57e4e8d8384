/*
 * Packs what one physics step was given into a value that can be stored and compared, with the
 * yes-or-no state held as flags. Of builds it from the live car and session, SameAs lets the
 * recorder add an entry when something differs, and ToVehicle unpacks the car's share. The
 * session's share is read through Lever, SessionEngine and Paused.
 */
using TightSpot.Platform.Vehicle;

namespace GameScripts.Replay;

/// <summary>What one physics step of a run was given: the car's inputs and the session's switches (engine started, pause, lever).</summary>
public readonly record struct StepInput(float Gas, float Brake, float Steer, int? RequestedGear, StepSwitches Switches)
{
    /// <summary>The lever: 0 drive, 1 park, 2 reverse.</summary>
    public int Lever => (Switches & StepSwitches.LeverReverse) != 0 ? 2 : (Switches & StepSwitches.LeverPark) != 0 ? 1 : 0;

    public bool SessionEngine => (Switches & StepSwitches.SessionEngine) != 0;

    public bool Paused => (Switches & StepSwitches.Paused) != 0;

    /// <summary>The same inputs to the bit (a gear request aside): 0 and -0 differ to the simulation.</summary>
    public bool SameAs(in StepInput other) =>
        SameBits(Gas, other.Gas) && SameBits(Brake, other.Brake) && SameBits(Steer, other.Steer) && Switches == other.Switches;

    public static StepInput Of(in VehicleInputs car, bool sessionEngine, bool paused, int lever)
    {
        var switches = StepSwitches.None;
        switches |= car.EngineRunning ? StepSwitches.CarEngine : 0;
        switches |= car.NeutralGear ? StepSwitches.NeutralGear : 0;
        switches |= car.SemiAutomaticGear ? StepSwitches.SemiAutomaticGear : 0;
        switches |= car.CanControl ? StepSwitches.CanControl : 0;
        switches |= sessionEngine ? StepSwitches.SessionEngine : 0;
        switches |= paused ? StepSwitches.Paused : 0;
        // A lever value other than 1 or 2 sets no bit, so it reads back as 0, drive.
        switches |= lever switch
        {
            1 => StepSwitches.LeverPark,
            2 => StepSwitches.LeverReverse,
            _ => StepSwitches.None,
        };
        return new StepInput(car.Gas, car.Brake, car.Steer, car.RequestedGear, switches);
    }

    /// <summary>
    /// Float equality would call 0 and -0 equal and NaN unequal to itself; comparing the bits
    /// reverses both.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// The session's engine, pause and lever bits are left out here; a caller that needs them reads
    /// the properties above.
    /// </summary>
    public VehicleInputs ToVehicle() => new()
    {
        Gas = Gas,
        Brake = Brake,
        Steer = Steer,
        RequestedGear = RequestedGear,
        NeutralGear = (Switches & StepSwitches.NeutralGear) != 0,
        SemiAutomaticGear = (Switches & StepSwitches.SemiAutomaticGear) != 0,
        EngineRunning = (Switches & StepSwitches.CarEngine) != 0,
        CanControl = (Switches & StepSwitches.CanControl) != 0,
    };
}
