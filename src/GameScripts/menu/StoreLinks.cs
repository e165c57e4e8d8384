/*
 * Reads the five link addresses through SettingsFile; a missing key throws, but the addresses
 * themselves are not checked, so a malformed one passes through as plain text.
 */
using TightSpot.Platform.Scenes;

namespace GameScripts.Menu;

/// <summary>The store pages the link buttons open, from "Settings/store".</summary>
public sealed record StoreLinks(string MyGames, string RateUs, string Pelmora, string Quindle, string Varbex)
{
    public const string FileName = "store";

    public static StoreLinks Load(Engine engine)
    {
        var file = SettingsFile.Load(engine, FileName);
        return new StoreLinks(file.Text("MyGames"), file.Text("RateUs"), file.Text("Pelmora"), file.Text("Quindle"), file.Text("Varbex"));
    }
}
