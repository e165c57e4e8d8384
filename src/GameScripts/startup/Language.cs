using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Startup;

/// <summary>
/// The text table of the current language, read from "Language/&lt;code&gt;" at its first use and
/// again by <see cref="LoadLangu"/>. The load runs outside any type initialiser, so a broken file
/// costs the texts after the fault and nothing else.
/// </summary>
public static class Language
{
    /// <summary>Preference key holding the language code 0-4.</summary>
    public const string PreferenceKey = "Language";

    public const int English = 1;

    private const string Folder = "Language/";
    private const string FallbackCode = "en";

    private static readonly string[] isoCodes = ["TR", "EN", "DE", "RU", "FR"];
    private static readonly Dictionary<string, string> fields = new(StringComparer.Ordinal);

    // The table belongs to one run; a new engine (a test, a restart) reads it afresh.
    private static Engine? loadedFor;

    /// <summary>The current table: text id to localised text.</summary>
    public static IReadOnlyDictionary<string, string> Fields
    {
        get
        {
            EnsureLoaded();
            return fields;
        }
    }

    /// <summary>
    /// Reads the table again for the language under the "Language" preference. A text id that
    /// occurs twice is logged and thrown as <see cref="InvalidDataException"/>; the table then
    /// keeps the entries read before it.
    /// </summary>
    public static void LoadLangu()
    {
        var engine = Engine.Current;
        loadedFor = engine;
        fields.Clear();

        var code = IsoCodeOf(engine.Preferences).ToLowerInvariant();
        var resources = engine.Resources;
        var text = resources.LoadText(Folder + code);
        if (text is null && code != FallbackCode)
        {
            text = resources.LoadText(Folder + FallbackCode);
        }

        if (text is null)
        {
            engine.Log.Error("File not found for Language: Assets/Resources/Language/" + code + ".txt");
            return;
        }

        try
        {
            LanguageFile.Read(text, fields, Folder + code);
        }
        catch (InvalidDataException ex)
        {
            engine.Log.Error(ex.Message);
            throw;
        }
    }

    /// <summary>The current two-letter code in upper case; a first start writes English under the preference.</summary>
    public static string Get2LetterISOCodeFromSystemLanguage()
    {
        EnsureLoaded();
        return IsoCodeOf(Engine.Current.Preferences);
    }

    /// <summary>The current two-letter code in lower case, the name of its file.</summary>
    public static string GetLanguage() => Get2LetterISOCodeFromSystemLanguage().ToLowerInvariant();

    private static void EnsureLoaded()
    {
        if (loadedFor != Engine.Current)
        {
            LoadLangu();
        }
    }

    private static string IsoCodeOf(Preferences preferences)
    {
        if (!preferences.HasKey(PreferenceKey))
        {
            preferences.SetInt(PreferenceKey, English);
            return isoCodes[English];
        }

        var code = preferences.GetInt(PreferenceKey);
        return code >= 0 && code < isoCodes.Length ? isoCodes[code] : isoCodes[English];
    }
}
