using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>Sorts see-through renderers far to near, so nearer glass blends over what is behind it.</summary>
internal sealed class TransparentOrder : IComparer<MeshRenderer>
{
    public Vector3 Eye { get; set; }

    public int Compare(MeshRenderer? x, MeshRenderer? y) =>
        Vector3.DistanceSquared(Eye, y!.WorldBounds.Center).CompareTo(Vector3.DistanceSquared(Eye, x!.WorldBounds.Center));
}
