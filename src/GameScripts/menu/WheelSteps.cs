using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>A choice the mouse wheel steps through: a notch up is the one before (the previous car, the section before), down the next.</summary>
public sealed class WheelSteps : Component, IWheelHandler
{
    public Action? previous;
    public Action? next;

    public void OnWheel(float notches) => (notches > 0 ? previous : next)?.Invoke();
}
