using System.Numerics;

namespace TightSpot.Platform.Ui;

/// <summary>A touch as a widget receives it, in window pixels.</summary>
/// <param name="TouchId">The touch (0 is the mouse).</param>
/// <param name="Position">Where the touch is now.</param>
/// <param name="Delta">How far it moved since the last event of this touch.</param>
/// <param name="PressPosition">Where it went down.</param>
/// <param name="IsOverTarget">Whether it is over the widget that received its press (false once dragged off).</param>
public readonly record struct PointerEvent(int TouchId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool IsOverTarget);
