/*
 * Assembles the scene in one pass: the session object with its game manager, the level roots, the
 * cars, two cameras, the panels and the control templates. The game manager is the hub: nearly
 * each step stores what it made in one of its fields, so play code reaches sounds, levels and cars
 * through it. The audio holder comes first because the sounds and the cars are built with it, and
 * the panels come after the manager's arrays are filled.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using GameScripts.Menu;
using GameScripts.Scenes.Level;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Scenes;

/// <summary>
/// The "Level" scene as a scene file would hold it: the session, 100 empty level roots (each builds its
/// content when shown), one car per garage car, the two control canvas templates, the panels, the
/// cameras and the audio holder. Everything heavy waits until the level and the car are shown.
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";

    public static void Build(Engine engine)
    {
        var audio = new SceneObject(engine, "Audio") { Tag = "Audio" };
        var session = new SceneObject(engine, "GameManager") { Tag = "GameManager" };
        var gm = session.AddComponent<GameManager>();
        session.AddComponent<FocusPause>();
        session.AddComponent<PauseKey>();
        gm.buttonClick = CarFactory.Sound(audio, "ButtonClick", "Audio/ButtonClick", loop: false);
        gm.buttonClick.bus = SoundBus.Interface;
        gm.successSound = CarFactory.Sound(audio, "Success", "Audio/Success", loop: false);
        gm.pauseSound = CarFactory.Sound(audio, "Pause", "Audio/Pause", loop: false);
        gm.failedSound = CarFactory.Sound(audio, "Failed", "Audio/Failed", loop: false);
        gm.gearSound = CarFactory.Sound(audio, "GearShift", "Audio/GearShift", loop: false);
        var links = StoreLinks.Load(engine);
        (gm.pelmoraUrl, gm.quindleUrl, gm.varbexUrl) = (links.Pelmora, links.Quindle, links.Varbex);
        // The result is not kept; the name comes from a constant of HitFeedback, so the two agree
        // on what the sound is called.
        CarFactory.Sound(audio, HitFeedback.SoundName, "Audio/Hit", loop: false);

        var levels = new SceneObject(engine, "Levels");
        gm.levelRoots = new SceneObject[LevelCatalog.LevelCount];
        // Index and number differ by one: levelRoots[0] is "Level 1" with levelNumber 1.
        for (var i = 0; i < gm.levelRoots.Length; i++)
        {
            var root = new SceneObject(engine, "Level " + (i + 1), levels);
            // Switched off before the components go on, so neither is ever added to an active root
            // and no level's content is built here.
            root.SetActive(false);
            root.AddComponent<LevelContent>().levelNumber = i + 1;
            root.AddComponent<LevelManager>();
            gm.levelRoots[i] = root;
        }

        var cars = CarCatalog.Of(engine).Cars;
        StartColorSetup.Add(engine);
        gm.Cars = new SceneObject[cars.Count];
        // Cars keeps the catalogue's order, so gm.Cars[i] is the object for cars[i]; reordering
        // one alone would pair a car with the wrong data.
        for (var i = 0; i < cars.Count; i++)
        {
            var car = CarFactory.Build(engine, cars[i], audio);
            car.AddComponent<VehicleLamps>();
            car.AddComponent<WheelVisuals>();
            car.AddComponent<CarModel>().car = cars[i];
            gm.Cars[i] = car;
        }

        var main = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        main.AddComponent<PlayerCamera>();
        main.AddComponent<ParkingView>();
        main.AddComponent<CameraCullingDistance>();

        var cinematic = new SceneObject(engine, "CinematicCamera") { Tag = "CinematicCamera" };
        var orbit = cinematic.AddComponent<Camera>();
        orbit.Depth = 1;
        // Starts disabled, leaving the main camera as the view until something turns this one on.
        orbit.Enabled = false;
        cinematic.AddComponent<CinematicOrbit>();
        cinematic.AddComponent<CameraCullingDistance>();

        LevelPanels.Build(engine, gm);
        gm.leftControllerCanvas = ControlCanvasBuilder.Template(right: false);
        gm.rightControllerCanvas = ControlCanvasBuilder.Template(right: true);
        session.Position = Vector3.Zero;
    }
}
