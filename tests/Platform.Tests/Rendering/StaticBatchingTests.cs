/*
 * Checks how static renderers are planned into batches and when that plan goes stale.
 * StaticBatching.Plan takes the world's renderers and groups the static ones by material,
 * splitting groups by vertex count and by distance. The world's StaticVersion signals that the set
 * has changed, so the tests compare versions before and after each step.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class StaticBatchingTests
{
    [Fact]
    public void Static_renderers_are_grouped_by_material_and_moving_ones_left_alone()
    {
        using var test = new TestEngine();
        var kerb = new Material("Kerb", Color.White);
        var wall = new Material("Wall", Color.Gray);
        for (var i = 0; i < 200; i++)
        {
            // Integer division lays the boxes out as 20 columns by 10 rows, and even numbers get
            // the kerb material: number 0 is a kerb at the origin, number 199 a wall at (19, 0,
            // 9). That makes 100 of each.
            RenderScene.Renderer(test.Engine, new Vector3(i % 20, 0f, i / 20), i % 2 == 0 ? kerb : wall, isStatic: true);
        }

        // It shares the kerb material, so batching it by mistake would raise that count to 101.
        RenderScene.Renderer(test.Engine, Vector3.Zero, kerb, isStatic: false);

        var batches = StaticBatching.Plan(RenderWorld.Of(test.Engine).Renderers);

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.Equal(100, b.Renderers.Count));
        Assert.Equal([kerb, wall], batches.Select(b => b.Material));
        var baked = batches[0].BuildMesh();
        // A box has four vertices for each of its six faces, since corners cannot share normals;
        // 100 boxes make 2400.
        Assert.Equal(100 * 24, baked.VertexCount);
        Assert.Equal(new Vector3(0f, 0f, 0f) - new Vector3(0.5f), baked.Bounds.Min);
    }

    [Fact]
    public void A_batch_never_outgrows_a_mesh_and_far_apart_areas_batch_apart()
    {
        using var test = new TestEngine();
        var leaf = new Material("Leaf", Color.White);
        var tree = Mesh.Sphere(1f);
        for (var i = 0; i < 250; i++)
        {
            // The spheres crowd into ten spots, so distance cannot split them. Their total vertex
            // count does, giving two batches, and the sphere at 500 adds the third.
            RenderScene.Renderer(test.Engine, new Vector3(i % 10, 0f, 0f), leaf, isStatic: true, mesh: tree);
        }

        RenderScene.Renderer(test.Engine, new Vector3(500f, 0f, 0f), leaf, isStatic: true, mesh: tree);

        var batches = StaticBatching.Plan(RenderWorld.Of(test.Engine).Renderers);

        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.True(b.VertexCount <= Mesh.MaxVertices));
        Assert.Equal(251, batches.Sum(b => b.Renderers.Count));
    }

    [Fact]
    public void The_batches_are_rebuilt_when_the_set_of_static_renderers_changes()
    {
        using var test = new TestEngine();
        var world = RenderWorld.Of(test.Engine);
        var fence = RenderScene.Renderer(test.Engine, Vector3.Zero, isStatic: true);
        var version = world.StaticVersion;
        // Adding and hiding a moving renderer must leave the version alone, or batches would be
        // rebuilt for nothing.
        RenderScene.Renderer(test.Engine, Vector3.One, isStatic: false).GameObject.SetActive(false);
        Assert.Equal(version, world.StaticVersion);

        fence.GameObject.SetActive(false);
        Assert.NotEqual(version, world.StaticVersion);
        version = world.StaticVersion;
        fence.GameObject.SetActive(true);
        fence.GameObject.Destroy();
        test.Frames(1);
        // Showing the fence and destroying it are two changes, so the version must rise by more
        // than one.
        Assert.True(world.StaticVersion > version + 1);
        Assert.DoesNotContain(fence, world.Renderers);
    }

    [Fact]
    public void Details_stay_out_of_the_batches_when_the_quality_hides_them()
    {
        using var test = new TestEngine();
        // The two renderers have separate default materials, which is why including the detail
        // gives two batches and not one larger one.
        RenderScene.Renderer(test.Engine, Vector3.Zero, isStatic: true).IsDetail = true;
        RenderScene.Renderer(test.Engine, Vector3.One, isStatic: true);

        Assert.Single(StaticBatching.Plan(RenderWorld.Of(test.Engine).Renderers, includeDetails: false));
        Assert.Equal(2, StaticBatching.Plan(RenderWorld.Of(test.Engine).Renderers, includeDetails: true).Count);
    }
}
