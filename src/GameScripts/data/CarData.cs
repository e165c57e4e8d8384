using System.Numerics;

namespace GameScripts.Data;

/// <summary>
/// One car of the garage: its body, its size in metres, how it drives and what it costs.
/// The car's id is its place in the list; its body paint is body material <see cref="Id"/>.
/// </summary>
public sealed record CarData(
    int Id,
    string Name,
    CarStyle Style,
    float Length,
    float Width,
    float Height,
    float Wheelbase,
    float WheelRadius,
    float Mass,
    float EngineForce,
    float TopSpeedKmh,
    float MaxSteerDegrees,
    int CoinPrice,
    int DiamondPrice)
{
    public Vector3 Size => new(Width, Height, Length);
}
