using GameScripts.Level;
using GameScripts.Menu;
using GameScripts.Scenes;
using GameScripts.Scenes.Level;
using GameScripts.Scenes.Menu;
using GameScripts.Startup;
using GameScripts.Tests.Menu;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Flow;

/// <summary>
/// A scene change spreads its work: what a scene paints once per run is done while the overlay fades in,
/// one piece a frame, and the frame that builds the scene makes only what is shown.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SceneChangeTests : IDisposable
{
    private readonly MenuRig rig = new();

    private Engine Engine => rig.Engine;

    public void Dispose()
    {
        rig.Dispose();
        LoadingScreen.instance = null;
        MenuButtons.buttonClickSound = null;
    }

    [Fact]
    public void The_menu_icons_are_painted_while_the_overlay_fades_in_before_the_menu_is_built()
    {
        Engine.Scenes.Load(IntroScene.Name);
        rig.Frames(1);
        LoadingScreen.LevelLoading(MenuScene.Name);

        var paintedBeforeBuild = RunUntilActive(MenuScene.Name, () => Engine.TryService<MenuIcons>() is not null);

        Assert.True(paintedBeforeBuild);
    }

    [Fact]
    public void The_steering_wheel_is_painted_while_the_overlay_fades_in_before_the_level_is_built()
    {
        rig.Started();
        LoadingScreen.LevelLoading(LevelScene.Name);

        var paintedBeforeBuild = RunUntilActive(LevelScene.Name, () => Engine.TryService<SteeringWheelArt>() is not null);

        Assert.True(paintedBeforeBuild);
    }

    [Fact]
    public void The_showroom_builds_a_car_look_only_when_the_garage_first_shows_that_car()
    {
        rig.Started();
        var garage = rig.Garage;
        var shown = garage.carID;
        Assert.All(garage.cars, car => Assert.Equal(car == garage.cars[shown], car.Children.Count > 0));

        garage.NextCar();

        var next = garage.cars[garage.carID];
        Assert.NotEqual(shown, garage.carID);
        Assert.True(next.ActiveSelf);
        Assert.NotEmpty(next.Children);
        Assert.NotNull(next.Children.FirstOrDefault(part => part.Tag == CarModel.BodyTag));
    }

    /// <summary>Runs frames until <paramref name="scene"/> is active; whether <paramref name="ready"/> held in the frame before it was built.</summary>
    private bool RunUntilActive(string scene, Func<bool> ready)
    {
        var readyBefore = false;
        for (var frame = 0; frame < 600 && Engine.Scenes.ActiveScene != scene; frame++)
        {
            readyBefore = ready();
            rig.Frames(1);
        }

        Assert.Equal(scene, Engine.Scenes.ActiveScene);
        return readyBefore;
    }
}
