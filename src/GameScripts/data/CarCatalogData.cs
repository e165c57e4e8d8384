using System.Numerics;

namespace GameScripts.Data;

/// <summary>
/// The car data file: the garage's cars in id order, the body paint of every body material id, and the
/// tyres' grip on each ground as a share of their grip on asphalt.
/// </summary>
public sealed record CarCatalogData(IReadOnlyList<CarData> Cars, IReadOnlyList<Vector4> BodyColors, IReadOnlyDictionary<GroundSurface, float> Grip)
{
    /// <summary>The paint feature colours this many body materials, one per car id it can name.</summary>
    public const int BodyMaterialCount = 37;
}
