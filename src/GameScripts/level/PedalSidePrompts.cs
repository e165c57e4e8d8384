using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// On the in-game panel: the park prompts are laid out over the pedals on the right; with the steering
/// on the right the pedals are on the left, and the prompts move over there, the same distance from that
/// edge and in the same order, the badge first.
/// </summary>
public sealed class PedalSidePrompts : Component
{
    /// <summary>The prompts, placed at the right edge with their pivots in their middles.</summary>
    public RectTransform[] Prompts { get; set; } = [];

    protected override void Start()
    {
        var session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (Prompts.Length == 0 || session?.mobileController is not (GameManager.MobileController.RightSteering or GameManager.MobileController.RightTapping))
        {
            return;
        }

        var left = Prompts.Min(p => p.AnchoredPosition.X - (p.SizeDelta.X / 2));
        var right = Prompts.Max(p => p.AnchoredPosition.X + (p.SizeDelta.X / 2));
        foreach (var prompt in Prompts)
        {
            var anchor = new Vector2(0, prompt.AnchorMin.Y);
            (prompt.AnchorMin, prompt.AnchorMax) = (anchor, anchor);
            prompt.AnchoredPosition = prompt.AnchoredPosition with { X = -right + (prompt.AnchoredPosition.X - left) };
        }
    }
}
