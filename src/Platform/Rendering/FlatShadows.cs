/*
 * Turns static casters into ground shadow meshes that can be culled cell by cell. Build presses
 * each caster's sunward faces along the light through one reused PressedTriangles, sorts the
 * triangles into square XZ cells by their middles, and returns one or more meshes per cell with
 * their bounds. ShadowBounds needs no triangles: it estimates a shadow's reach from the caster's
 * box alone.
 */
using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// The static casters' shadows on the ground, worked out once and gathered by square cells, so that
/// cells out of sight are left out.
/// </summary>
public static class FlatShadows
{
    /// <summary>Where the shadow a caster throws along <paramref name="light"/> onto <paramref name="ground"/> can fall, the caster included.</summary>
    public static Bounds ShadowBounds(in Bounds caster, Vector3 light, float ground)
    {
        var top = caster.Center with { Y = caster.Max.Y };
        // The top travels farthest along the light, so its shift bounds that of lower parts above
        // the ground.
        var reach = PressedTriangles.OnGround(top, light, ground) - top;
        return caster.Encapsulate(caster with { Center = caster.Center + reach });
    }

    public static List<(Bounds Bounds, Mesh Mesh)> Build(IEnumerable<MeshRenderer> casters, Vector3 sunDirection, float ground, float cellSize)
    {
        var light = Vector3.Normalize(sunDirection);
        var pressed = new PressedTriangles();
        var cells = new Dictionary<(int, int), List<MeshBuilder>>();
        foreach (var caster in casters)
        {
            // Without this, the previous caster's triangles would be added again.
            pressed.Clear();
            pressed.AddSunwardFaces(caster.Mesh!, caster.WorldMatrix, light, ground);
            var corners = pressed.Corners;
            for (var i = 0; i < corners.Length; i += 3)
            {
                var middle = (corners[i] + corners[i + 1] + corners[i + 2]) / 3f;
                // Floor, not a plain cast, keeps cells equal around zero: with cellSize 10, X -3
                // gives cell -1, while a cast would give 0.
                var key = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
                if (!cells.TryGetValue(key, out var builders))
                {
                    builders = [new MeshBuilder()];
                    cells[key] = builders;
                }

                // Checks room for all three corners first, so no triangle is split between two
                // meshes.
                if (builders[^1].VertexCount + 3 > Mesh.MaxVertices)
                {
                    builders.Add(new MeshBuilder());
                }

                var builder = builders[^1];
                var first = builder.AddVertex(corners[i], Vector3.UnitY, Vector2.Zero);
                builder.AddVertex(corners[i + 1], Vector3.UnitY, Vector2.Zero);
                builder.AddVertex(corners[i + 2], Vector3.UnitY, Vector2.Zero);
                builder.AddTriangle(first, first + 1, first + 2);
            }
        }

        var result = new List<(Bounds, Mesh)>();
        foreach (var builders in cells.Values)
        {
            foreach (var builder in builders)
            {
                var mesh = builder.Build("Flat shadows");
                // Triangles may stick out of their cell, so culling needs the mesh's bounds, not
                // the cell's square.
                result.Add((mesh.Bounds, mesh));
            }
        }

        return result;
    }
}
