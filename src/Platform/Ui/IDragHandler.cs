namespace TightSpot.Platform.Ui;

/// <summary>Told every frame a touch that went down on the widget moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent touch);
}
