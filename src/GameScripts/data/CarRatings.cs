namespace GameScripts.Data;

/// <summary>
/// The garage's three bars for a car, each from 0.15 (the least in the garage) to 1 (the most): size
/// (its footprint), speed (top speed and pull for its weight) and handling (steering lock and a short
/// wheelbase for its length).
/// </summary>
public readonly record struct CarRatings(float Size, float Speed, float Handling)
{
    private const float Least = 0.15f;

    public static CarRatings Of(IReadOnlyList<CarData> garage, int id)
    {
        var car = garage[Math.Clamp(id, 0, garage.Count - 1)];
        return new CarRatings(
            Share(garage, car, c => c.Length * c.Width),
            Share(garage, car, c => (c.TopSpeedKmh / 18f) + (c.EngineForce / c.Mass / 4f)),
            Share(garage, car, c => (c.MaxSteerDegrees / 36f) + (1 - (c.Wheelbase / c.Length)) - (c.Length / 10f)));
    }

    private static float Share(IReadOnlyList<CarData> garage, CarData car, Func<CarData, float> measure)
    {
        var least = garage.Min(measure);
        var most = garage.Max(measure);
        return most - least < 1e-6f ? 1 : Least + ((1 - Least) * (measure(car) - least) / (most - least));
    }
}
