using GameScripts.Data;
using GameScripts.Level.Courses;
using GameScripts.Menu;
using GameScripts.Profile;
using GameScripts.Scenes.Menu;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes;

/// <summary>
/// The "Menu" scene as a scene file would hold it: the showroom with every garage car, the paint
/// restorer, the "Audio" holder with the click sound, and the menu canvas tagged "GameManager" with
/// the menu's scripts, the sign-in controller and every panel. The main menu panel starts shown; the
/// canvas takes no presses until the first menu start has found the scripts and the profile.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string GameManagerTag = "GameManager";

    /// <summary>The engine setting that opens one panel once the menu has started (screenshots, tests).</summary>
    public const string PreviewSetting = "menu-panel";

    public static void Build(Engine engine)
    {
        // Back at the menu, the shipped levels are played again.
        PlayedCourse.Of(engine).Clear();
        var catalog = CarCatalog.Of(engine);
        var paint = PaintSettings.Load(engine);
        var links = StoreLinks.Load(engine);
        var cars = Showroom.Build(engine, catalog.Cars);
        StartColorSetup.Add(engine, paint);

        var audio = new SceneObject(engine, "Audio") { Tag = SoundSources.AudioTag };
        var click = audio.AddComponent<AudioSource>();
        click.Clip = AudioClip.Load(engine, "Audio/ButtonClick");
        click.bus = SoundBus.Interface;
        MenuSound(audio, MenuButtons.CoinSoundName, "Audio/CoinReward", SoundBus.Interface);
        var music = MenuSound(audio, "MenuMusic", "Audio/MenuMusic", SoundBus.Music);
        music.Loop = true;
        music.PlayOnAwake = true;

        var canvas = UiFactory.CreateCanvas(engine, "MenuCanvas");
        var root = canvas.GameObject;
        root.Tag = GameManagerTag;
        canvas.KeyboardNavigation = true;
        UiFocus.Of(engine);
        var input = root.AddComponent<CanvasGroup>();
        input.Interactable = false;
        var c = new MenuContext
        {
            Canvas = root,
            Menu = root.AddComponent<MenuButtons>(),
            Play = root.AddComponent<PlayButtons>(),
            Garage = root.AddComponent<GarageButtons>(),
            Paint = root.AddComponent<CarPaintSettings>(),
            Settings = root.AddComponent<SettingsButtons>(),
            Login = root.AddComponent<LoginController>(),
            Icons = MenuIcons.Of(engine),
        };

        var menu = c.Menu;
        menu.menuInput = input;
        menu.buttonClickSoundObj = audio;
        (menu.myGamesUrl, menu.rateUsUrl, menu.pelmoraUrl, menu.quindleUrl, menu.varbexUrl) = (links.MyGames, links.RateUs, links.Pelmora, links.Quindle, links.Varbex);
        c.Login.menuButtonsScript = menu;

        var garage = c.Garage;
        garage.cars = cars;
        garage.carsCoinsPrice = [.. catalog.Cars.Select(car => car.CoinPrice)];
        garage.carsDiamondsPrice = [.. catalog.Cars.Select(car => car.DiamondPrice)];

        // Drawn in this order: the balance strip stays over the garage and the paint panel.
        MainMenuPanel.Build(c);
        GaragePanel.Build(c);
        PaintPanel.Build(c, paint);
        BalanceStrip.Build(c);
        PlayPanel.Build(c);
        SettingsPanel.Build(c);
        SignInPanel.Build(c);
        QuitDialog.Build(c);
        c.Notice = MenuNotice.Build(c);

        root.AddComponent<MenuShortcuts>().panel = engine.Options.Settings.GetValueOrDefault(PreviewSetting);
    }

    private static AudioSource MenuSound(SceneObject holder, string name, string clip, SoundBus bus)
    {
        var source = new SceneObject(holder.Engine, name, holder).AddComponent<AudioSource>();
        source.Clip = AudioClip.Load(holder.Engine, clip);
        source.bus = bus;
        return source;
    }
}
