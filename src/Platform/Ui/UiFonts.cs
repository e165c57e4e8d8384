namespace TightSpot.Platform.Ui;

/// <summary>The fonts text is drawn with, as resource paths.</summary>
public static class UiFonts
{
    public const string Regular = "Fonts/DejaVuSans.ttf";

    public const string Bold = "Fonts/DejaVuSans-Bold.ttf";
}
