using GameScripts.Startup;
using TightSpot.Platform.Ui.Templates;

namespace GameScripts.Scenes;

/// <summary>The component kinds the game's object templates may name: the UI widgets and the game's scripts that templates carry.</summary>
public static class TemplateTypes
{
    public static TemplateComponentTypes Create() =>
        TemplateComponentTypes.WithUiWidgets()
            .Add<LoadingScreen>()
            .Add<LanguageGenerator>();
}
