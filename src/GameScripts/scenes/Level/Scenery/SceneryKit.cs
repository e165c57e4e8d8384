using System.Numerics;
using GameScripts.Level;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// Gathers an area's scenery by material and builds it as a few static renderers without colliders:
/// one mesh per material (small details also per batching area, so they can be left out when far).
/// Nothing may stand on the course: a shape that would reach into it below the ceiling height is left
/// out and counted, so a layout fault shows in <see cref="LeftOut"/> rather than on the course.
/// </summary>
public sealed class SceneryKit
{
    /// <summary>Half the course inside its outer walls, with the walls' thickness.</summary>
    public static readonly Vector2 CourseHalf = new(15.5f, 25.5f);

    /// <summary>Above this height scenery may reach over the course (a car park's ceiling).</summary>
    public const float Headroom = 4.4f;

    private readonly Dictionary<Slot, MeshBuilder> open = [];
    private readonly List<(Slot Slot, Mesh Mesh)> done = [];

    /// <summary>Pieces left out because they would have stood on the course.</summary>
    public int LeftOut { get; private set; }

    /// <summary>Whether <paramref name="shape"/> placed so keeps off the course.</summary>
    public static bool KeepsOff(Mesh shape, Vector3 foot, Vector3 size, float yawDegrees = 0) => KeepsOff(shape.Bounds.Transformed(Place(foot, size, yawDegrees)));

    /// <summary>Places <paramref name="shape"/> scaled to <paramref name="size"/>, its base centre at <paramref name="foot"/>.</summary>
    public void Add(Material material, Mesh shape, Vector3 foot, Vector3 size, float yawDegrees = 0, SceneryLook look = SceneryLook.Solid) =>
        Add(material, shape, Place(foot, size, yawDegrees), look);

    public void Add(Material material, Mesh shape, in Matrix4x4 transform, SceneryLook look = SceneryLook.Solid)
    {
        var bounds = shape.Bounds.Transformed(transform);
        if (!KeepsOff(bounds))
        {
            LeftOut++;
            return;
        }

        var area = look == SceneryLook.Detail ? StaticBatching.AreaCentre(bounds.Center) : Vector2.Zero;
        var slot = new Slot(material, look, area);
        if (!open.TryGetValue(slot, out var builder) || builder.VertexCount + shape.VertexCount > Mesh.MaxVertices)
        {
            if (builder is not null)
            {
                done.Add((slot, builder.Build("scenery " + material.Name)));
            }

            builder = new MeshBuilder();
            open[slot] = builder;
        }

        builder.AddMesh(shape, transform);
    }

    /// <summary>Makes the renderers under a "Scenery" child of <paramref name="root"/>.</summary>
    public void Build(SceneObject root)
    {
        var scenery = new SceneObject(root.Engine, "Scenery", root);
        foreach (var (slot, builder) in open)
        {
            done.Add((slot, builder.Build("scenery " + slot.Material.Name)));
        }

        foreach (var (slot, mesh) in done)
        {
            var o = new SceneObject(root.Engine, slot.Material.Name, scenery);
            if (slot.Look == SceneryLook.Detail)
            {
                o.Layer = CameraCullingDistance.DetailLayer;
            }

            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = slot.Material;
            renderer.CastShadows = slot.Look != SceneryLook.NoShadow;
            renderer.IsDetail = slot.Look == SceneryLook.Detail;
            renderer.IsStatic = true;
        }

        open.Clear();
        done.Clear();
    }

    private static bool KeepsOff(Bounds bounds) =>
        bounds.Min.Y >= Headroom || MathF.Abs(bounds.Center.X) - bounds.Extents.X >= CourseHalf.X || MathF.Abs(bounds.Center.Z) - bounds.Extents.Z >= CourseHalf.Y;

    private static Matrix4x4 Place(Vector3 foot, Vector3 size, float yawDegrees) =>
        Matrix4x4.CreateScale(size)
        * Matrix4x4.CreateTranslation(0, size.Y / 2, 0)
        * Matrix4x4.CreateRotationY(float.DegreesToRadians(yawDegrees))
        * Matrix4x4.CreateTranslation(foot);

    private readonly record struct Slot(Material Material, SceneryLook Look, Vector2 Area);
}
