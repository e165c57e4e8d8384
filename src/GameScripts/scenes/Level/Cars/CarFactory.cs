using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>
/// Builds one car of the garage as the "Level" scene needs it: inactive, tagged "Player", with a body,
/// the vehicle controller, the guide lines of the top-down view, and collider parts tagged "CarCollider"
/// (the lower body, the cabin and the six points the bay's zones look for).
/// Its sounds sit under <paramref name="audioRoot"/>, so the sound setting reaches them.
/// </summary>
public static class CarFactory
{
    public const string PlayerTag = "Player";
    public const string ColliderTag = "CarCollider";

    public static VehicleData Handling(CarData car) => new()
    {
        Mass = car.Mass,
        Length = car.Length,
        Width = car.Width,
        Height = car.Height,
        Wheelbase = car.Wheelbase,
        Track = car.Width - 0.25f,
        WheelRadius = car.WheelRadius,
        MaxSteerAngle = car.MaxSteerDegrees,
        EngineForce = car.EngineForce,
        GearTopSpeeds = [car.TopSpeedKmh, car.TopSpeedKmh * 1.8f, car.TopSpeedKmh * 2.7f],
        CenterOfMassHeight = 0.45f + (car.WheelRadius * 0.3f),

        // Brakes in proportion to the weight, so every car stops in about the same distance.
        BrakeForce = car.Mass * BrakeDeceleration,
        HoldForce = car.Mass * 6f,
    };

    /// <summary>m/s² the full brake gives, within what the tyres hold.</summary>
    public const float BrakeDeceleration = 8.5f;

    public static SceneObject Build(Engine engine, CarData car, SceneObject? audioRoot)
    {
        var root = new SceneObject(engine, "Car" + car.Id) { Tag = PlayerTag };
        root.SetActive(false);
        var body = root.AddComponent<PhysicsBody>();
        body.Friction = 0.3f;
        var vehicle = root.AddComponent<VehicleController>();
        vehicle.Data = Handling(car);
        root.AddComponent<ParkingGuideLines>();

        // The lower body runs from above the wheels' centres to the roof line less the cabin.
        var floor = car.WheelRadius + 0.08f;
        var lowerHeight = (car.Height - floor) * 0.55f;
        Part(root, "Body", new Vector3(car.Width, lowerHeight, car.Length), new Vector3(0, floor + (lowerHeight / 2), 0));
        var cabinHeight = car.Height - floor - lowerHeight;
        Part(root, "Cabin", new Vector3(car.Width * 0.9f, cabinHeight, car.Length * 0.55f), new Vector3(0, floor + lowerHeight + (cabinHeight / 2), -car.Length * 0.05f));
        ZoneProbes.Attach(root, car.Width, car.Length, floor + (lowerHeight / 2));

        if (audioRoot is not null)
        {
            vehicle.EngineSound = Sound(audioRoot, $"Car{car.Id} Engine", "Audio/EngineIdle", loop: true);
            vehicle.EngineSound.bus = SoundBus.Engine;
            vehicle.IndicatorSound = Sound(audioRoot, $"Car{car.Id} Indicator", "Audio/IndicatorTick", loop: false);
            var sensors = root.AddComponent<ParkingSensors>();
            sensors.FrontBeep = Sound(audioRoot, $"Car{car.Id} Sensor Front", "Audio/SensorBeepFront", loop: false);
            sensors.RearBeep = Sound(audioRoot, $"Car{car.Id} Sensor Rear", "Audio/SensorBeepRear", loop: false);
        }

        return root;
    }

    public static AudioSource Sound(SceneObject parent, string name, string clip, bool loop)
    {
        var source = new SceneObject(parent.Engine, name, parent).AddComponent<AudioSource>();
        source.Clip = AudioClip.Load(parent.Engine, clip);
        source.Loop = loop;
        return source;
    }

    private static void Part(SceneObject root, string name, Vector3 size, Vector3 center)
    {
        var part = new SceneObject(root.Engine, name, root) { Tag = ColliderTag };
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
    }
}
