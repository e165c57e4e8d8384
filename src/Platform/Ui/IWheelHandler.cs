namespace TightSpot.Platform.Ui;

/// <summary>Told when the mouse wheel turns over the widget or anything inside it: a list scrolls, a choice steps.</summary>
public interface IWheelHandler
{
    /// <summary>Notches turned: positive away from the player (up), negative towards.</summary>
    void OnWheel(float notches);
}
