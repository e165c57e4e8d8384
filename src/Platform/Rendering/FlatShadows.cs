using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// The static casters' shadows on the ground, worked out once: every triangle that faces the sun slid
/// along the light onto the ground, gathered by square cells so that cells out of sight are left out.
/// A closed caster's sunward faces cover its whole shadow, so its other half is not needed.
/// </summary>
public static class FlatShadows
{
    public static List<(Bounds Bounds, Mesh Mesh)> Build(IEnumerable<MeshRenderer> casters, Vector3 sunDirection, float ground, float cellSize)
    {
        var light = Vector3.Normalize(sunDirection);
        var cells = new Dictionary<(int, int), List<MeshBuilder>>();
        foreach (var caster in casters)
        {
            var mesh = caster.Mesh!;
            var world = caster.WorldMatrix;
            // Normals follow the inverse transpose, so they keep facing out under uneven scale.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Count; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var facing = Vector3.TransformNormal(normals[a] + normals[b] + normals[c], normalMatrix);
                if (Vector3.Dot(facing, light) >= 0f)
                {
                    continue;
                }

                var pa = OnGround(Vector3.Transform(positions[a], world), light, ground);
                var pb = OnGround(Vector3.Transform(positions[b], world), light, ground);
                var pc = OnGround(Vector3.Transform(positions[c], world), light, ground);
                var middle = (pa + pb + pc) / 3f;
                var key = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
                if (!cells.TryGetValue(key, out var builders))
                {
                    builders = [new MeshBuilder()];
                    cells[key] = builders;
                }

                if (builders[^1].VertexCount + 3 > Mesh.MaxVertices)
                {
                    builders.Add(new MeshBuilder());
                }

                var builder = builders[^1];
                var first = builder.AddVertex(pa, Vector3.UnitY, Vector2.Zero);
                builder.AddVertex(pb, Vector3.UnitY, Vector2.Zero);
                builder.AddVertex(pc, Vector3.UnitY, Vector2.Zero);
                builder.AddTriangle(first, first + 1, first + 2);
            }
        }

        var result = new List<(Bounds, Mesh)>();
        foreach (var builders in cells.Values)
        {
            foreach (var builder in builders)
            {
                var mesh = builder.Build("Flat shadows");
                result.Add((mesh.Bounds, mesh));
            }
        }

        return result;
    }

    /// <summary>Where the light through <paramref name="point"/> meets the ground; a point below the ground stays put.</summary>
    public static Vector3 OnGround(Vector3 point, Vector3 light, float ground) =>
        point + (light * (MathF.Max(point.Y - ground, 0f) / MathF.Max(-light.Y, 0.05f)));
}
