using System.Globalization;
using GameScripts.Level.Data;
using GameScripts.Startup;

namespace GameScripts.Editor;

/// <summary>The editor's words that code writes (not a scene's labels), from the language table, English where it has none.</summary>
public static class EditorTexts
{
    public const string Verified = "EditorVerified";
    public const string NotVerified = "EditorNotVerified";
    public const string NotVerifiedYet = "EditorNotVerifiedYet";
    public const string Unreadable = "EditorUnreadable";
    public const string Verifying = "EditorVerifying";

    private static readonly Dictionary<LevelArea, string> areaIds = Enum.GetValues<LevelArea>().ToDictionary(a => a, a => "Area" + a);

    /// <summary>Every id this class asks the table for.</summary>
    public static IReadOnlyList<string> Ids => [Verified, NotVerified, NotVerifiedYet, Unreadable, Verifying, .. areaIds.Values];

    public static string Get(string id, string english) => Language.Fields.TryGetValue(id, out var text) ? text : english;

    /// <summary>"VERIFYING… 1 of 3 cars", in the table's words.</summary>
    public static string VerifyingCars(int done, int total) =>
        Get(Verifying, "VERIFYING… {0} of {1} cars")
            .Replace("{0}", done.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", total.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public static string AreaName(LevelArea area) =>
        Get(areaIds[area], LevelDataReader.Areas.First(a => a.Value == area).Key.Replace('-', ' ').ToUpperInvariant());
}
