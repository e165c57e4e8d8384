/*
 * Names the four touch notifications, mirroring the widget handler interfaces.
 */
namespace TightSpot.Platform.Ui;

internal enum PointerStep
{
    Down,
    Drag,
    Up,
    Click,
}
