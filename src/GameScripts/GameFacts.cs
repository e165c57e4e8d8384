using TightSpot.Platform.Services;
using TightSpot.Platform.Ui;

namespace GameScripts;

/// <summary>What the engine is told about this game: its name, where it keeps its data, its fonts and the characters its five languages write.</summary>
public static class GameFacts
{
    public const string ProductName = "Tight Spot";

    /// <summary>The per-user data folder's name.</summary>
    public const string DataFolderName = "TightSpot";

    /// <summary>Names another data folder.</summary>
    public const string DataDirectoryVariable = "TIGHTSPOT_DATA_DIR";

    /// <summary>
    /// English, French, German and Turkish letters (Latin-1 and Latin Extended-A), Russian (basic
    /// Cyrillic) and the typographic punctuation and currency signs that texts in those languages
    /// write, the arrows and triangles the controls show, the rating's stars and the sign-in corner's cloud.
    /// </summary>
    public static FontCharacterSet Characters { get; } = new(
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1: French and German letters, « », °
        (0x0100, 0x017F), // Latin Extended-A: Turkish ğ ı İ ş, French œ Ÿ
        (0x0400, 0x045F), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, single guillemets
        (0x20AC, 0x20AC), // euro
        (0x20BA, 0x20BA), // lira
        (0x20BD, 0x20BD), // rouble
        (0x2116, 0x2116), // numero sign
        (0x2122, 0x2122), // trade mark
        (0x2190, 0x2193), // arrows of the arrow keys
        (0x2196, 0x2199), // diagonal arrows
        (0x21BA, 0x21BB), // turning arrows of the editor
        (0x25B6, 0x25B6), // right-pointing triangle
        (0x25C0, 0x25C0), // left-pointing triangle
        (0x2601, 0x2601), // cloud of the sign-in corner
        (0x2605, 0x2606), // filled and empty stars of a level's rating
        (0x2713, 0x2713), // check mark of a verified level
    ]);

    public static UiFonts Fonts { get; } = new("Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", Characters);

    /// <summary><see cref="DataDirectoryVariable"/>, else the platform's per-user data folder for the game.</summary>
    public static string DefaultDataDirectory() => DataDirectories.For(DataFolderName, DataDirectoryVariable);
}
