using System.Numerics;
using GameScripts.Data;
using GameScripts.Scenes.Level.Cars;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Level;

/// <summary>
/// Builds a car's look the first time the car is shown (see <see cref="CarLook"/>): the painted body
/// tagged "Body" with the car's body material, and the lamps the vehicle lights.
/// </summary>
public sealed class CarModel : Component
{
    public const string BodyTag = CarLook.BodyTag;

    public CarData? car;

    protected override void Awake()
    {
        if (car is not null)
        {
            Build(GameObject, car, CarBodyMaterials.Of(Engine).For(car.Id), GetComponent<VehicleLamps>(), GetComponent<WheelVisuals>());
        }
    }

    /// <summary>Builds the look under <paramref name="root"/>; the garage and the level use the same models.</summary>
    public static void Build(SceneObject root, CarData car, Material paint, VehicleLamps? lamps, WheelVisuals? wheelVisuals) =>
        CarLook.Build(root, car, paint, lamps, wheelVisuals);
}
