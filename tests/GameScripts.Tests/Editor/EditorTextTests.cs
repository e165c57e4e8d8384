/*
 * Checks the editor's texts against the language files read from the shipped resources. Table
 * loads one file into an id-to-text dictionary; the English one must match the code word for word,
 * and each listed translation must hold every id with the same numbered blanks. The two regexes at
 * the end pick out those blanks and count words.
 */
using System.Text.RegularExpressions;
using GameScripts.Editor;
using GameScripts.Startup;

namespace GameScripts.Tests.Editor;

/// <summary>The editor's code-written lines in the language files: the English as the code has it, every other file translated with the same blanks.</summary>
public sealed partial class EditorTextTests
{
    public static TheoryData<string> Translations => new() { "de", "fr", "ru", "tr" };

    private static Dictionary<string, string> Table(string code)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageFile.Read(File.ReadAllText(Path.Combine(TestEngine.ShippedResources, "Language", code + ".txt")), table, "Language/" + code);
        return table;
    }

    [Fact]
    public void The_English_file_says_what_the_code_falls_back_to()
    {
        var english = Table("en");

        // An id missing from the file comes back as null, so it fails here as a mismatch.
        Assert.All(EditorTexts.All, text => Assert.Equal(text.English, english.GetValueOrDefault(text.Id)));
        Assert.Equal(EditorTexts.All.Count, EditorTexts.Ids.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_line_is_translated_and_keeps_the_blanks_the_code_fills(string code)
    {
        var table = Table(code);
        foreach (var text in EditorTexts.All)
        {
            var translated = Assert.Contains(text.Id, table);
            // Compared as sets, so a translation may reorder or repeat {0} and {1} but not drop or
            // add one.
            Assert.True(Blanks(text.English).SetEquals(Blanks(translated)), $"{code}.txt: {text.Id} has the blanks [{string.Join(", ", Blanks(translated))}], the English [{string.Join(", ", Blanks(text.English))}]");

            // A sentence left in English is a missing translation; a single word ("SUV", "TAXI") may be the same.
            var words = Word().Count(text.English);
            Assert.False(words >= 2 && translated == text.English, $"{code}.txt: {text.Id} is still in English");
        }
    }

    [Fact]
    public void Blanks_are_filled_once_so_a_name_holding_braces_stays_as_it_is()
    {
        // Replacing one blank after the other would go wrong here: {0} becomes "{1}.level", and
        // filling {1} next would overwrite that too, giving "Opened {0}.level, by {0}".
        Assert.Equal("Opened {1}.level, by {0}", new EditorText("T", "Opened {0}, by {1}").With("{1}.level", "{0}"));
    }

    private static HashSet<string> Blanks(string text) => [.. Blank().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Blank();

    /// <summary>
    /// Only runs of three or more letters count, so "SUV" is one word and "by" is none.
    /// </summary>
    [GeneratedRegex(@"\p{L}{3,}")]
    private static partial Regex Word();
}
