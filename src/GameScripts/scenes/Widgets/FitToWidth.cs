using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Widgets;

/// <summary>Shrinks a one-line number so that a long one (a balance of many digits) stays inside its box.</summary>
internal sealed class FitToWidth : Component
{
    // A bold digit is a little over half as wide as the font is high.
    private const float DigitWidth = 0.62f;

    public Text text = null!;
    public float fullSize;

    private int fittedLength = -1;

    protected override void LateUpdate()
    {
        var length = text.Value.Length;
        if (length == fittedLength)
        {
            return;
        }

        fittedLength = length;
        var width = text.RectTransform.Rect.Width;
        text.FontSize = length == 0 ? fullSize : MathF.Min(fullSize, width / (length * DigitWidth));
    }

    public static void Add(Text text)
    {
        var fit = text.GameObject.AddComponent<FitToWidth>();
        (fit.text, fit.fullSize) = (text, text.FontSize);
    }
}
