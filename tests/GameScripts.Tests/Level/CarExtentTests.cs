/*
 * Builds each garage car's look without a level and measures the box around its drawn vertices.
 * The case ids come straight from the car file, and the test then takes the car from the engine's
 * catalog and compares the box with half its width and length on either side of the origin.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Level;

/// <summary>
/// The car the zones judge is the car the player sees: every garage car's drawn look, lamps and all,
/// stays inside the footprint (its width by its length) that the bay's zones and the autopilot use.
/// </summary>
[Collection(OneEngineAtATime.Name)]
public sealed class CarExtentTests : IDisposable
{
    /// <summary>
    /// In metres, so one centimetre may stick out.
    /// </summary>
    private const float Allowed = 0.01f;

    private readonly TestEngine test = new(TestEngine.ShippedResources);

    public void Dispose() => test.Dispose();

    public static TheoryData<int> CarIds()
    {
        var file = Path.Combine(TestEngine.ShippedResources, CarCatalog.ResourcePath + ".txt");
        return [.. CarDataReader.Parse(file, File.ReadAllText(file)).Cars.Select(c => c.Id)];
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void The_drawn_car_keeps_within_its_footprint(int id)
    {
        // The id serves as the index into the list, so ids have to match the positions there.
        var car = CarCatalog.Of(test.Engine).Cars[id];
        var root = new SceneObject(test.Engine, "Car");
        CarModel.Build(root, car, CarBodyMaterials.Of(test.Engine).For(id), lamps: null, wheelVisuals: null);

        // Starts inside out, so the first vertex sets both corners.
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        // Inactive parts are measured too, so a part that is hidden at first cannot stick out
        // unnoticed.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            foreach (var p in renderer.Mesh!.Positions)
            {
                var world = Vector3.Transform(p, renderer.GameObject.WorldMatrix);
                (min, max) = (Vector3.Min(min, world), Vector3.Max(max, world));
            }
        }

        var (halfWidth, halfLength) = (car.Width / 2, car.Length / 2);
        // Each entry is how far one side sticks out, negative when it stays within. With a half
        // width of 0.90 and min.X at -0.95 the first is 0.05, and the largest decides.
        var beyond = new[] { -halfWidth - min.X, max.X - halfWidth, -halfLength - min.Z, max.Z - halfLength }.Max();
        Assert.True(beyond <= Allowed, $"{car.Name} is drawn {beyond * 100:0.0} cm beyond its footprint: x {min.X:0.000}..{max.X:0.000} of ±{halfWidth:0.000}, z {min.Z:0.000}..{max.Z:0.000} of ±{halfLength:0.000}");
    }
}
