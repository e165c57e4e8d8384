namespace TightSpot.Platform.Ui;

/// <summary>Told when a touch goes down and up on the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent touch);
}
