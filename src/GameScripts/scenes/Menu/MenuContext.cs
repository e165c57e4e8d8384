using GameScripts.Menu;
using GameScripts.Profile;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Menu;

/// <summary>What the menu panel builders share: the canvas and the scripts on it.</summary>
internal sealed class MenuContext
{
    public required SceneObject Canvas { get; init; }

    public required MenuButtons Menu { get; init; }

    public required PlayButtons Play { get; init; }

    public required GarageButtons Garage { get; init; }

    public required CarPaintSettings Paint { get; init; }

    public required SettingsButtons Settings { get; init; }

    public required LoginController Login { get; init; }

    public required MenuIcons Icons { get; init; }

    /// <summary>The notice line, built last so it stands over every panel.</summary>
    public MenuNotice? Notice { get; set; }
}
