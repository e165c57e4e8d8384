using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

public sealed class TextFitTests
{
    /// <summary>Every character 0.7 of the size wide, as a bold capital roughly is.</summary>
    private readonly struct Even : IGlyphAdvance
    {
        public float Advance(char c) => 0.7f;
    }

    [Theory]
    [InlineData("HITS", 30f, 110f, 60f, 30f)]
    [InlineData("TREFFER", 30f, 110f, 60f, 22.4f)]
    [InlineData("ÇARPMA", 30f, 110f, 60f, 26.2f)]
    [InlineData("IN THE BAY: MOVE THE LEVER TO P", 32f, 480f, 90f, 32f)]
    [InlineData("A VERY LONG SENTENCE THAT NEEDS FOUR LINES TO BE SHOWN AT ALL", 32f, 300f, 80f, 20.2f)]
    [InlineData("EINVIELZULANGESWORTOHNEENDE", 40f, 100f, 60f, 20f)]
    public void A_label_shrinks_until_no_word_breaks_and_its_lines_fit_but_never_below_half(string text, float size, float width, float height, float largestThatFits)
    {
        // It shrinks in steps, so it lands a little under the largest size that fits.
        var fitted = TextFit.Size(text, size, width, height, 1.15f, wrap: true, new Even());
        Assert.InRange(fitted, largestThatFits * 0.9f, largestThatFits + 0.01f);
    }
}
