/*
 * Pins down the text format that LanguageFile.Read accepts, by parsing literal strings into an
 * ordinal dictionary that the caller supplies. Since the reader fills that table as it goes, the
 * last test can look at what remains in it after an exception.
 */
using GameScripts.Startup;

namespace GameScripts.Tests.Startup;

public sealed class LanguageFileTests
{
    private static Dictionary<string, string> Read(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        LanguageFile.Read(text, table, "Language/en");
        return table;
    }

    [Theory]
    [InlineData("a=b=c", "a", "b=c")]
    [InlineData(" #a=b", " #a", "b")]
    [InlineData("key = value ", "key ", " value ")]
    [InlineData("two=first\\nsecond", "two", "first\nsecond")]
    [InlineData("cr=one\rtwo", "cr", "one\rtwo")]
    [InlineData("\uFEFFtitle=Tight Spot", "title", "Tight Spot")]
    [InlineData("empty=", "empty", "")]
    public void An_entry_line_splits_at_the_first_equals_sign_and_keeps_everything_else(string line, string key, string value)
    {
        var table = Read(line);

        // Assert.Contains returns the value found under the key, so one line checks both.
        // Assert.Single then rules out a stray second entry.
        Assert.Equal(value, Assert.Contains(key, table));
        Assert.Single(table);
    }

    [Fact]
    public void Comments_lines_without_equals_and_both_line_ends_are_handled_in_one_file()
    {
        // The first line holds an equals sign yet is skipped for its leading #. With a space
        // before the #, as in " #a=b" above, the line is an entry.
        var table = Read("# header=not a key\r\nfirst=1\r\n\nno equals here\nsecond=2\r\nthird=3");

        Assert.Equal(["first", "second", "third"], table.Keys);
        Assert.Equal(["1", "2", "3"], table.Values);
    }

    [Fact]
    public void A_repeated_key_stops_the_read_keeping_the_entries_before_it()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);

        var error = Assert.Throws<InvalidDataException>(() => LanguageFile.Read("a=1\nb=2\na=3\nc=4", table, "Language/de"));

        Assert.Contains("'a'", error.Message, StringComparison.Ordinal);
        Assert.Contains("line 3", error.Message, StringComparison.Ordinal);
        // c=4 is absent as well, which shows that reading ends at the repeated key instead of
        // skipping it.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, table);
    }
}
