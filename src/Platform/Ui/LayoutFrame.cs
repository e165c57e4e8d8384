using System.Numerics;

namespace TightSpot.Platform.Ui;

/// <summary>What a parent passes down the layout walk: its rectangle and its drawn transform and opacity.</summary>
internal readonly record struct LayoutFrame(
    UiRect Rect,
    Vector2 DrawScale,
    Vector2 DrawTranslation,
    float Alpha,
    bool Interactable,
    bool ReceivesInput);
