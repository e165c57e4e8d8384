/*
 * Checks that the shipped fonts can draw the text the game shows. One theory walks the code points
 * in GameFacts.Characters and looks each up in one font at a time. The sample and language file
 * tests go the other way, from text to glyphs, through AssertDrawable, which needs a character to
 * be in the loaded set and in both fonts. Fonts and language files are read from the source tree
 * under ResourceRoot, not from the build output.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;


namespace GameScripts.Tests.Startup;

public sealed class GlyphCoverageTests
{
    /// <summary>
    /// Set once, when the type is first used. If FindRepositoryRoot throws here, the tests fail
    /// with a TypeInitializationException that wraps the real message.
    /// </summary>
    private static readonly string ResourceRoot = Path.Combine(FindRepositoryRoot(), "src", "GameScripts", "Resources");

    public static TheoryData<string> Fonts => new() { GameFacts.Fonts.Regular, GameFacts.Fonts.Bold };

    public static TheoryData<string, string> Samples => new()
    {
        { "en", "Level completed! Coins: 1,250 — Next level… \"Park\" & 'Drive' 100% #1 @ ($5)" },
        { "tr", "Bölüm başarıyla tamamlandı! Işık, ığdır, İstanbul; Ğ ğ Ş ş Ç ç Ö ö Ü ü İ ı ₺" },
        { "de", "Große Straße, Übung macht den Meister: Ä ä Ö ö Ü ü ß „Zurück“ – Einstellungen" },
        { "ru", "Уровень пройден! Ёлка, ЩИТ, съешь же ещё этих мягких французских булок, да выпей чаю. № ₽" },
        { "fr", "Niveau terminé ! Œuvre, cœur, garçon, « Façade » — où, à, è, ê, ë, î, ï, ô, û, ù, ÿ, Ÿ, É, €" },
        { "controls", "◀ ▶ ½ W / ↑ S / ↓ A D / ← →" },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void The_loaded_character_set_has_a_glyph_in_every_shipped_font(string font)
    {
        var map = ReadFont(font);
        var missing = GameFacts.Characters.CodePoints.Where(c => !map.HasGlyph(c) && !IsUnassigned(c)).ToArray();
        Assert.True(missing.Length == 0, $"{font} lacks {Describe(missing)}");
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_character_of_a_sample_of_each_language_can_be_drawn(string language, string sample) =>
        AssertDrawable($"sample {language}", sample);

    [Fact]
    public void Every_character_of_every_language_file_can_be_drawn()
    {
        var folder = Path.Combine(ResourceRoot, "Language");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt") : [];
        foreach (var file in files)
        {
            AssertDrawable(Path.GetFileName(file), File.ReadAllText(file));
        }
    }

    private static void AssertDrawable(string source, string text)
    {
        var regular = ReadFont(GameFacts.Fonts.Regular);
        var bold = ReadFont(GameFacts.Fonts.Bold);
        var missing = new SortedSet<int>();
        // Runes rather than chars, so a surrogate pair is looked up as one code point and not as
        // two halves.
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            // Line ends and tabs are never drawn. U+FEFF needs its own test because Unicode
            // classes it as a format character, not a control.
            if (Rune.IsControl(rune) || rune.Value == 0xFEFF)
            {
                continue;
            }

            // One failing condition is enough, so a glyph present only in the regular font still
            // counts as missing. The sorted set then reports a repeated character once, in code
            // point order.
            if (!GameFacts.Characters.Contains(c) || !regular.HasGlyph(c) || !bold.HasGlyph(c))
            {
                missing.Add(c);
            }
        }

        Assert.True(missing.Count == 0, $"{source}: no glyph for {Describe(missing)}");
    }

    // Code points in the loaded ranges that Unicode leaves unassigned need no glyph.
    private static bool IsUnassigned(int c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.OtherNotAssigned;

    /// <summary>
    /// Gives, for example, "U+0131 'ı'" for 0x131. Callers build this message even when the
    /// assertion passes, which costs nothing for an empty sequence.
    /// </summary>
    private static string Describe(IEnumerable<int> codePoints) =>
        string.Join(", ", codePoints.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));

    private static TrueTypeCharacterMap ReadFont(string resource) =>
        TrueTypeCharacterMap.Read(File.ReadAllBytes(Path.Combine(ResourceRoot, resource)));

    // The build output may sit anywhere; the source file knows where the repository is.
    private static string FindRepositoryRoot([CallerFilePath] string sourceFile = "")
    {
        // The compiler fills sourceFile with this file's path at build time, so the tests must run
        // where that path still exists. The walk ends with null above the drive root.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TightSpot.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (TightSpot.slnx) is not above the test folder.");
    }
}
