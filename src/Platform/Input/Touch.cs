using System.Numerics;

namespace TightSpot.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>A touch point in window pixels (the mouse is touch 0 while its left button is down).</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
