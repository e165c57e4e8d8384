namespace TightSpot.Platform.Ui;

/// <summary>Told when a touch that went down on the widget is lifted, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent touch);
}
