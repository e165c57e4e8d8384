using System.Numerics;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Level;

/// <summary>
/// A small dark key cap on a control with a text named "KeyHint" in it, which the keyboard controls fill
/// with the control's key.
/// </summary>
internal static class KeyCap
{
    public const string HintName = "KeyHint";

    private static readonly Color Face = GamePalette.Ink.WithAlpha(0.88f);
    private static readonly Color Letters = Color.FromHex(0xF2F5F8);

    /// <summary>
    /// A cap <paramref name="width"/> wide whose <paramref name="pivot"/> point sits <paramref name="offset"/> from
    /// the <paramref name="anchor"/> point of <paramref name="control"/> (both 0 to 1, y down); returns its text.
    /// </summary>
    public static Text Add(SceneObject control, Vector2 anchor, Vector2 pivot, Vector2 offset, float width)
    {
        var cap = UiFactory.CreateImage(control, "KeyCap", Face, 10f);
        cap.OutlineWidth = 2f;
        cap.OutlineColor = Color.White.WithAlpha(0.55f);
        cap.RaycastTarget = false;
        cap.RectTransform.Place(anchor, offset, new Vector2(width, 38)).Pivot = pivot;
        var hint = UiFactory.CreateText(cap.GameObject, HintName, string.Empty, 24f, Letters);
        hint.Bold = true;
        hint.Wrap = false;
        hint.RectTransform.Stretch(2f);
        return hint;
    }
}
