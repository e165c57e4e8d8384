using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Startup;

/// <summary>Fills the text element on its object from the current language's table when its scene starts.</summary>
public sealed class LanguageGenerator : Component
{
    /// <summary>The id that shows the current two-letter code instead of a table entry.</summary>
    public const string IsoCodeId = "ISOCode";

    public string? TextId;

    protected override void Start() => Fill();

    /// <summary>Writes the text for <see cref="TextId"/>; an id the table lacks leaves the scene's text.</summary>
    public void Fill()
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        var table = CurrentTable();
        if (TextId == IsoCodeId)
        {
            text.Value = Language.GetLanguage();
        }
        else if (TextId is not null && table.TryGetValue(TextId, out var value))
        {
            text.Value = value;
        }
    }

    private static IReadOnlyDictionary<string, string> CurrentTable()
    {
        try
        {
            return Language.Fields;
        }
        catch (InvalidDataException)
        {
            // The load logged the broken file; the entries before the fault still serve.
            return Language.Fields;
        }
    }
}
