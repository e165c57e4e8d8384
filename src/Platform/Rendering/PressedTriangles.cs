using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Casters' sun-facing triangles slid along the light onto the ground, three corners each. A closed
/// caster's sunward faces cover its whole shadow, so its other half is not needed. Once grown, refilling
/// it allocates nothing, so moving casters can be pressed again every frame.
/// </summary>
public sealed class PressedTriangles
{
    /// <summary>A sun lower than this (the light's downward part) is taken as this low, so shadows stay finite.</summary>
    private const float LowestSun = 0.05f;

    private Vector3[] corners = new Vector3[768];

    /// <summary>Three corners a triangle, in world space.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, Count);

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the faces of <paramref name="mesh"/>, placed at <paramref name="world"/>, that face the sun, pressed onto the ground at <paramref name="ground"/>.</summary>
    public void AddSunwardFaces(Mesh mesh, in Matrix4x4 world, Vector3 light, float ground)
    {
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

            if (Count + 3 > corners.Length)
            {
                Array.Resize(ref corners, corners.Length * 2);
            }

            corners[Count++] = OnGround(Vector3.Transform(positions[a], world), light, ground);
            corners[Count++] = OnGround(Vector3.Transform(positions[b], world), light, ground);
            corners[Count++] = OnGround(Vector3.Transform(positions[c], world), light, ground);
        }
    }

    /// <summary>Where the light through <paramref name="point"/> meets the ground; a point below the ground stays put.</summary>
    public static Vector3 OnGround(Vector3 point, Vector3 light, float ground) =>
        point + (light * (MathF.Max(point.Y - ground, 0f) / MathF.Max(-light.Y, LowestSun)));
}
