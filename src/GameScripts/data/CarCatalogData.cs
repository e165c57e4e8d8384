using System.Numerics;

namespace GameScripts.Data;

/// <summary>The car data file: the garage's cars in id order and the body paint of every body material id.</summary>
public sealed record CarCatalogData(IReadOnlyList<CarData> Cars, IReadOnlyList<Vector4> BodyColors)
{
    /// <summary>The paint feature colours this many body materials, one per car id it can name.</summary>
    public const int BodyMaterialCount = 37;
}
