namespace TightSpot.Platform.Input;

/// <summary>What the player can do with a key or a pad: the driving actions, then the menus'.</summary>
public enum InputAction
{
    Gas,
    Brake,
    GradualGas,
    SteerLeft,
    SteerRight,
    HoldSteering,
    GearDrive,
    GearPark,
    GearReverse,
    GearDown,
    GearUp,
    StartEngine,
    Camera,
    Pause,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuPress,
    MenuBack,
    Count,
}

public static class InputActions
{
    /// <summary>
    /// Driving and the menus are never read at once, so a key may serve one action in each; two
    /// actions of the same side may not share one.
    /// </summary>
    public static bool IsMenuAction(this InputAction action) => action >= InputAction.MenuUp;

    public static bool SameSide(InputAction a, InputAction b) => a.IsMenuAction() == b.IsMenuAction();

    /// <summary>The name used in the preferences' lines ("key-gear-down").</summary>
    public static string LineName(this InputAction action)
    {
        var name = action.ToString();
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0)
            {
                text.Append('-');
            }

            text.Append(char.ToLowerInvariant(name[i]));
        }

        return text.ToString();
    }
}
