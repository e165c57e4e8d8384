using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// The D, P and R beside the gear lever: the lever's present position stands out in gold and bold,
/// the others stay white and readable.
/// </summary>
public sealed class GearMarks : Component
{
    private static readonly Color Current = Color.FromHex(0xFFD23F);
    private static readonly Color Other = Color.FromHex(0xE0E6EE, 0.8f);

    public Scrollbar? Lever { get; set; }

    /// <summary>The marks from the lever's top (value 0) to its bottom (value 1).</summary>
    public Text[] Marks { get; set; } = [];

    public float CurrentSize { get; set; } = 46f;

    public float OtherSize { get; set; } = 34f;

    /// <summary>The mark the lever is at, rounded up between marks as the gear itself is chosen.</summary>
    public int CurrentMark => Lever is null || Marks.Length < 2 ? 0 : Math.Clamp((int)MathF.Ceiling(Lever.Value * (Marks.Length - 1)), 0, Marks.Length - 1);

    protected override void LateUpdate()
    {
        var current = CurrentMark;
        for (var i = 0; i < Marks.Length; i++)
        {
            var on = i == current;
            Marks[i].Color = on ? Current : Other;
            Marks[i].Bold = on;
            Marks[i].FontSize = on ? CurrentSize : OtherSize;
        }
    }
}
