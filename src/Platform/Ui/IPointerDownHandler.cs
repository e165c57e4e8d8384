namespace TightSpot.Platform.Ui;

/// <summary>A component that wants the touches pressed on its widget; it then also gets their drags and release.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent touch);
}
