using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui;

/// <summary>What a touch at a point lands on: the topmost graphic that takes it and the component that handles it (none when a plain panel stops it).</summary>
public readonly record struct UiHit(Graphic? Graphic, Component? Receiver)
{
    public bool IsEmpty => Graphic is null;
}
