/*
 * Tests the static Language table against an engine whose resource folder holds only small English
 * and Turkish files. The table loads on first use, so a test sets the preference before it touches
 * Language.Fields; a later change of preference needs LoadLangu. Language is static and is handed
 * no engine, hence the shared collection that keeps these tests from running beside others that
 * use one.
 */
using GameScripts.Startup;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Startup;

[Collection(OneEngineAtATime.Name)]
public sealed class LanguageTests : IDisposable
{
    private readonly TestEngine test = new();

    public LanguageTests()
    {
        test.WriteResource("Language/en.txt", "Hello=Hello\n");
        test.WriteResource("Language/tr.txt", "Hello=Merhaba\n");
    }

    public void Dispose() => test.Dispose();

    private Preferences Preferences => test.Engine.Preferences;

    [Fact]
    public void A_first_start_reads_English_and_writes_its_code_under_the_preference()
    {
        Assert.Equal("Hello", Language.Fields["Hello"]);
        // The default of -1 would come back if nothing had been stored, so a result of 1 proves
        // the write.
        Assert.Equal(1, Preferences.GetInt(Language.PreferenceKey, -1));
        Assert.Equal("EN", Language.Get2LetterISOCodeFromSystemLanguage());
    }

    /// <summary>
    /// Codes 2 and 4 are known languages without a file here: the ISO code stays DE or FR while the
    /// text comes from English. Codes 7 and -1 are unknown, so the ISO code becomes EN too.
    /// </summary>
    [Theory]
    [InlineData(0, "TR", "Merhaba")]
    [InlineData(1, "EN", "Hello")]
    [InlineData(2, "DE", "Hello")]
    [InlineData(4, "FR", "Hello")]
    [InlineData(7, "EN", "Hello")]
    [InlineData(-1, "EN", "Hello")]
    public void The_preference_chooses_the_code_and_a_missing_file_falls_back_to_English(int code, string isoCode, string hello)
    {
        Preferences.SetInt(Language.PreferenceKey, code);

        Assert.Equal(hello, Language.Fields["Hello"]);
        Assert.Equal(isoCode, Language.Get2LetterISOCodeFromSystemLanguage());
        Assert.Equal(isoCode.ToLowerInvariant(), Language.GetLanguage());
        // Falling back must not overwrite the stored choice, even an unknown one such as 7.
        Assert.Equal(code, Preferences.GetInt(Language.PreferenceKey));
        Assert.DoesNotContain(test.Engine.Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_no_file_at_all_the_table_is_empty_and_the_file_first_asked_for_is_named()
    {
        File.Delete(Path.Combine(test.ResourceRoot, "Language/en.txt"));
        Preferences.SetInt(Language.PreferenceKey, 2);

        Assert.Empty(Language.Fields);
        Assert.Contains(new LogLine(LogLevel.Error, "File not found for Language: Assets/Resources/Language/de.txt"), test.Engine.Log.Recent);
    }

    [Fact]
    public void LoadLangu_empties_the_table_and_reads_the_newly_chosen_language()
    {
        Assert.Equal("Hello", Language.Fields["Hello"]);
        // Changing the English file too makes the result telling: "Bye" would appear if English
        // were read again, and the old "Hello" if the table were not replaced.
        test.WriteResource("Language/en.txt", "Bye=Bye\n");
        Preferences.SetInt(Language.PreferenceKey, 0);

        Language.LoadLangu();

        Assert.Equal(new Dictionary<string, string> { ["Hello"] = "Merhaba" }, Language.Fields);
    }

    [Fact]
    public void A_repeated_key_is_reported_once_to_the_caller_and_logged_and_the_table_stays_usable()
    {
        test.WriteResource("Language/en.txt", "Title=Tight Spot\nTitle=Again\nLater=never read\n");

        Assert.Throws<InvalidDataException>(() => Language.LoadLangu());

        Assert.Contains(test.Engine.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'Title'", StringComparison.Ordinal));
        // Reading Fields after the failed load does not throw again; it gives the entries read
        // before the repeated key.
        Assert.Equal(new Dictionary<string, string> { ["Title"] = "Tight Spot" }, Language.Fields);
        Assert.Equal("en", Language.GetLanguage());
    }
}
