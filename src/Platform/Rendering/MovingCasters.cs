using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Where the moving shadow casters stood when the shadow map was last drawn, against where they stand
/// now. A caster that moved or turned by less than a texel at its far end barely shows in the map,
/// so the map is kept; otherwise only the texels they left and now cover need drawing again.
/// </summary>
public sealed class MovingCasters
{
    private List<(MeshRenderer Renderer, Matrix4x4 Pose, Bounds Bounds)> drawn = [];
    private List<(MeshRenderer Renderer, Matrix4x4 Pose, Bounds Bounds)> current = [];

    /// <summary>Starts listing this frame's casters.</summary>
    public void Begin() => current.Clear();

    public void Add(MeshRenderer caster) => current.Add((caster, caster.WorldMatrix, caster.WorldBounds));

    /// <summary>Whether the casters differ from those last drawn by more than <paramref name="tolerance"/> (world units) anywhere on them.</summary>
    public bool MovedSinceDrawn(float tolerance)
    {
        if (current.Count != drawn.Count)
        {
            return true;
        }

        for (var i = 0; i < current.Count; i++)
        {
            var (renderer, pose, bounds) = current[i];
            if (!ReferenceEquals(renderer, drawn[i].Renderer) || Moved(renderer.Mesh?.Bounds ?? default, drawn[i].Pose, pose, tolerance))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The texels the casters covered when last drawn and cover now.</summary>
    public TexelRect Area(ShadowFrame frame, int mapSize, int spareTexels)
    {
        var area = TexelRect.Empty;
        foreach (var caster in drawn)
        {
            area = area.Union(frame.TexelsOf(caster.Bounds, mapSize, spareTexels));
        }

        foreach (var caster in current)
        {
            area = area.Union(frame.TexelsOf(caster.Bounds, mapSize, spareTexels));
        }

        return area;
    }

    /// <summary>Takes this frame's casters as the ones in the map.</summary>
    public void MarkDrawn() => (drawn, current) = (current, drawn);

    /// <summary>Whether some corner of the mesh's own box moved by more than <paramref name="tolerance"/> between the two poses.</summary>
    private static bool Moved(in Bounds local, in Matrix4x4 before, in Matrix4x4 now, float tolerance)
    {
        var limit = tolerance * tolerance;
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var point = local.Center + (local.Extents * sign);
            if (Vector3.DistanceSquared(Vector3.Transform(point, before), Vector3.Transform(point, now)) > limit)
            {
                return true;
            }
        }

        return false;
    }
}
