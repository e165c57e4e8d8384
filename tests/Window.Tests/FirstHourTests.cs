namespace TightSpot.Window.Tests;

/// <summary>
/// A player's first hour, end to end in the real window with real mouse and key events: intro,
/// menu, a won level, the next level, the garage, the settings, the close button; then a second
/// start that finds everything kept. Each step's screen (text and picture) is kept in a folder that
/// a failure names.
/// </summary>
public sealed class FirstHourTests : IDisposable
{
    private const string ParkPrompt = "MOVE THE LEVER TO P";
    private readonly WindowRig rig = new();
    private readonly string steps = Path.Combine(Path.GetTempPath(), "tightspot-first-hour", DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);

    public FirstHourTests() => Directory.CreateDirectory(steps);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_first_hour_of_play_is_all_there_after_closing_the_window_and_starting_again()
    {
        try
        {
            var kept = FirstStart();
            SecondStart(kept);
        }
        catch (Exception ex)
        {
            throw new Xunit.Sdk.XunitException($"The steps' screens are in {steps}\n{ex}");
        }

        Directory.Delete(steps, recursive: true);
    }

    private (string Coins, int Step) FirstStart()
    {
        using var game = rig.Start("--ui-dump", rig.Path("ui.txt"));
        var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, 0);
        SkipIntro(screen);

        var menu = screen.WaitFor("menu", d => d.CanClick("PlayButton") && Coins(d) == "3000");
        Assert.True(game.WaitForLine("Login Failed.Local Data Processing...", TimeSpan.FromSeconds(10)), "No failed sign-in was logged.");
        Assert.True(menu.Shows("PLAY"));

        screen.Click("PlayButton");
        screen.WaitFor("level-selection", d => d.CanClick("CarParking"));
        screen.Click("CarParking");
        screen.WaitFor("car-park-levels", d => d.CanClick("Level1") && !d.CanClick("Level2"));
        screen.Click("Level1");
        screen.WaitFor("level-1", d => d.Scene == "Level" && d.CanClick("StartButton"));

        DriveLevelOneIntoTheBay(screen);
        screen.Key("2");
        screen.WaitFor("success-panel", d => d.CanClick("NextLevel"));
        screen.Click("NextLevel");
        screen.WaitFor("level-2", d => d.Scene == "Level" && d.CanClick("StartButton") && !d.CanClick("NextLevel"));
        screen.Key("Escape");
        screen.WaitFor("pause", d => d.CanClick("MainMenu"));
        screen.Click("MainMenu");
        var won = screen.WaitFor("menu-after-a-win", d => d.Scene == "Menu" && d.CanClick("GarageButton") && Coins(d) is not (null or "3000"));
        Assert.True(long.Parse(Coins(won)!, System.Globalization.CultureInfo.InvariantCulture) > 3000, won.Text);

        screen.Click("GarageButton");
        screen.WaitFor("garage", d => d.CanClick("NextButton"));
        screen.Click("NextButton");
        screen.WaitFor("second-car", d => d.CanClick("BuyButton"));
        screen.Click("BuyButton");
        screen.WaitFor("pay-for-car", d => d.CanClick("BuyCoinsButton"));
        screen.Click("BuyCoinsButton");
        screen.WaitFor("car-bought", d => d.CanClick("SelectButton"));
        screen.Click("SelectButton");
        screen.WaitFor("car-selected", d => !d.CanClick("SelectButton") && d.CanClick("PaintButton"));
        screen.Click("PaintButton");
        screen.WaitFor("paint", d => d.CanClick("Color3"));
        screen.Click("Color3");
        screen.WaitFor("pay-for-colour", d => d.CanClick("CoinColorButton"));
        screen.Click("CoinColorButton");
        screen.WaitFor("colour-bought", d => d.CanClick("BackGarageButton") && !d.CanClick("CoinColorButton"));
        screen.Click("Color3");
        screen.WaitFor("colour-applied", d => d.CanClick("BackGarageButton"));
        AssertGreenCar(screen);
        screen.Click("BackGarageButton");
        screen.WaitFor("garage-again", d => d.CanClick("BackMenuButton"));
        screen.Click("BackMenuButton");

        screen.WaitFor("menu-after-shopping", d => d.CanClick("SettingsButton"));
        screen.Click("SettingsButton");
        screen.WaitFor("settings", d => d.CanClick("LanguageGerman"));
        screen.Click("LanguageGerman");
        screen.WaitFor("german-picked", d => d.Images("Pick").Any(p => p.Reaches == "LanguageGerman"));
        screen.Click("BackMenuButton");
        var german = screen.WaitFor("menu-in-german", d => d.Shows("SPIELEN") && d.CanClick("PlayButton"));

        screen.CloseWindow();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        return (Coins(german)!, screen.StepNumber);
    }

    private void SecondStart((string Coins, int Step) kept)
    {
        using var game = rig.Start("--ui-dump", rig.Path("ui.txt"));
        var screen = new GameScreen(rig, game, rig.Path("ui.txt"), steps, kept.Step);
        SkipIntro(screen);

        screen.WaitFor("menu-on-second-start", d => d.Shows("SPIELEN") && d.CanClick("PlayButton") && Coins(d) == kept.Coins);
        screen.Click("PlayButton");
        screen.WaitFor("level-selection-again", d => d.CanClick("CarParking"));
        screen.Click("CarParking");
        screen.WaitFor("level-2-open", d => d.CanClick("Level2") && !d.CanClick("Level3"));
        screen.Click("BackSectionButton");
        screen.WaitFor("sections", d => d.CanClick("BackMenuButton"));
        screen.Click("BackMenuButton");
        screen.WaitFor("menu-again", d => d.CanClick("GarageButton"));
        screen.Click("GarageButton");
        screen.WaitFor("garage-shows-the-car-in-use", d => d.CanClick("PaintButton") && !d.CanClick("SelectButton") && !d.CanClick("BuyButton"));
        AssertGreenCar(screen);
        screen.Click("PrevButton");
        screen.WaitFor("first-car-not-in-use", d => d.CanClick("SelectButton"));

        screen.CloseWindow();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    private static void SkipIntro(GameScreen screen)
    {
        screen.WaitFor("intro", d => d.Scene == "Intro");
        screen.ClickAt(640, 360);
    }

    /// <summary>
    /// Level 1 is a straight lane with the bay at its end: a long pull away, then pushes with a stop
    /// after each until the prompt says the car is in the bay. While no mark of the bay panel is lit
    /// the pushes grow, never so long that one could carry the car past the whole bay; once a mark
    /// lights they stay short. Going by what the screen shows keeps the drive working when the
    /// handling or the machine's speed changes.
    /// </summary>
    private static void DriveLevelOneIntoTheBay(GameScreen screen)
    {
        screen.Key("Return");
        screen.WaitFor("engine-started", d => !d.CanClick("StartButton"));
        screen.Key("1");
        screen.Hold("w", 3.6);
        screen.Hold("s", 2);
        var push = 0.9;
        for (var pushes = 0; pushes < 30; pushes++)
        {
            var look = screen.Look();
            if (look.Widgets.Any(w => w.Label.Contains(ParkPrompt, StringComparison.Ordinal)))
            {
                return;
            }

            push = look.Images("Zone_").Any(IsLit) ? 0.8 : Math.Min(push + 0.1, 1.6);
            screen.Hold("w", push);
            screen.Hold("s", 1.2);
        }

        screen.WaitFor("in-the-bay", d => d.Widgets.Any(w => w.Label.Contains(ParkPrompt, StringComparison.Ordinal)), seconds: 1);
    }

    // A lit bay mark is yellow; an unlit one is grey-blue.
    private static bool IsLit(UiWidget mark) =>
        mark.Colour is { } hex && Convert.ToInt32(hex[1..3], 16) > 0xC0 && Convert.ToInt32(hex[5..7], 16) < 0x60;

    /// <summary>The coin balance: the first plain number the menu shows.</summary>
    private static string? Coins(UiDump dump) => dump.Widgets.FirstOrDefault(w => w.IsText && w.Label.Length > 0 && w.Label.All(char.IsAsciiDigit))?.Label;

    /// <summary>The showroom car wears the bought green: a good patch of green in the last picture.</summary>
    private void AssertGreenCar(GameScreen screen)
    {
        var picture = Directory.GetFiles(steps, $"{screen.StepNumber:00}-*.png").Single();
        var image = PngImage.Read(picture);
        var green = 0;
        for (var y = 250; y < 520; y += 2)
        {
            for (var x = 560; x < 960; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (g > r + 60 && g > b + 30)
                {
                    green++;
                }
            }
        }

        Assert.True(green > 400, $"The car in {picture} is not green ({green} green samples).");
    }
}
