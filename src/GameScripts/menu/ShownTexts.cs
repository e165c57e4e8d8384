using GameScripts.Startup;

namespace GameScripts.Menu;

/// <summary>The texts the settings write by code (states, prompts), read from the language table with the English as fallback.</summary>
public static class ShownTexts
{
    public static IReadOnlyList<string> TextIds { get; } =
    [
        ControlsSettings.PressTextId, ControlsSettings.PressPadTextId, ControlsSettings.TakenTextId, ControlsSettings.ResetDoneTextId,
        CloudSettings.SignedInTextId, CloudSettings.MissingTextId, CloudSettings.OffTextId,
    ];

    public static string Get(string id, string english) => Language.Fields.TryGetValue(id, out var text) ? text : english;
}
