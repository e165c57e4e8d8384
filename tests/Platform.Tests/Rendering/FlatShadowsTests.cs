/*
 * Checks shadows made by pressing the light-facing triangles of objects along the light onto level
 * ground. FlatShadows.Build returns them as cells, each with a mesh and its bounds,
 * PressedTriangles collects the pressed corners in storage that can be used again, and
 * ShadowBounds gives a box around one object's shadow. Upright posts and one fixed light direction
 * are used, so the outlines can be worked out by hand.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class FlatShadowsTests
{
    // Light falling at 45 degrees towards +x: a 2 m tall box on the ground throws its shadow out to x = 2.5.
    private static readonly Vector3 sunward = Vector3.Normalize(new Vector3(1f, -1f, 0f));

    /// <summary>
    /// The post covers x and z from -0.5 to 0.5 and is 2 m tall. Its shadow therefore runs from x =
    /// -0.5 to 2.5 and stays 1 m wide, which decides the points tested below.
    /// </summary>
    private static List<(Bounds Bounds, Mesh Mesh)> ShadowOfPost(TestEngine test, float cellSize = 16f)
    {
        var post = RenderScene.Renderer(test.Engine, new Vector3(0f, 1f, 0f), mesh: Mesh.Box(new Vector3(1f, 2f, 1f)));
        return FlatShadows.Build([post], sunward, ground: 0f, cellSize);
    }

    private static bool Covers(IEnumerable<(Bounds Bounds, Mesh Mesh)> cells, float x, float z)
    {
        foreach (var (_, mesh) in cells)
        {
            for (var i = 0; i < mesh.Indices.Count; i += 3)
            {
                if (Inside(new Vector2(x, z), Flat(mesh.Positions[mesh.Indices[i]]), Flat(mesh.Positions[mesh.Indices[i + 1]]), Flat(mesh.Positions[mesh.Indices[i + 2]])))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Drops the height, so a point's z becomes the second coordinate of the flat test.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// The point is inside unless it lies left of one edge and right of another. Either winding
    /// works, and points on an edge count as inside. For (0,0), (1,0), (0,1) and the point
    /// (0.2,0.2) the sides are 0.2, 0.6 and 0.2: no mixed signs, so inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    [Theory]
    [InlineData(0f, 0f, true)] // under the post
    [InlineData(2.3f, 0f, true)] // near the tip
    [InlineData(1.5f, 0.4f, true)]
    [InlineData(2.7f, 0f, false)] // past the tip
    [InlineData(-0.7f, 0f, false)] // on the sunny side
    [InlineData(1.5f, 0.7f, false)] // beside it
    public void The_pressed_faces_cover_the_shadow_and_nothing_else(float x, float z, bool shaded)
    {
        using var test = new TestEngine();

        Assert.Equal(shaded, Covers(ShadowOfPost(test), x, z));
    }

    [Fact]
    public void Only_the_sunward_faces_are_kept_and_they_lie_on_the_ground()
    {
        using var test = new TestEngine();
        var cells = ShadowOfPost(test);

        // Of a box's twelve triangles, the top and the side facing the light.
        Assert.Equal(4, cells.Sum(cell => cell.Mesh.Indices.Count / 3));
        Assert.All(cells.SelectMany(cell => cell.Mesh.Positions), p => Assert.Equal(0f, p.Y, 4));
    }

    [Fact]
    public void Cells_split_a_row_of_shadows_so_unseen_ones_can_be_left_out()
    {
        using var test = new TestEngine();
        var row = Enumerable.Range(0, 10).Select(i => RenderScene.Renderer(test.Engine, new Vector3(0f, 1f, i * 4f), mesh: Mesh.Box(new Vector3(1f, 2f, 1f)))).ToList();

        var cells = FlatShadows.Build(row, sunward, ground: 0f, cellSize: 8f);

        // The posts reach from z = -0.5 to 36.5, which takes at least five cells of 8 m. The limit
        // of 10 leaves room for faces that stick out past their cell.
        Assert.True(cells.Count >= 5);
        Assert.All(cells, cell => Assert.True(cell.Bounds.Size.Z < 10f));
    }

    [Theory]
    [InlineData(0f, 0f)] // a post on the ground
    [InlineData(0.8f, 0f)] // a car on a stand: pressed onto the stand's top
    [InlineData(0f, 30f)] // turned
    public void A_casters_shadow_bounds_hold_every_pressed_corner(float ground, float yawDegrees)
    {
        using var test = new TestEngine();
        var post = RenderScene.Renderer(test.Engine, new Vector3(0f, ground + 1f, 0f), mesh: Mesh.Box(new Vector3(1f, 2f, 1f)));
        post.GameObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(yawDegrees));
        var pressed = new PressedTriangles();

        pressed.AddSunwardFaces(post.Mesh!, post.WorldMatrix, sunward, ground);
        // Worked out from the world bounds alone, not from the triangles, so the two results check
        // each other.
        var shadow = FlatShadows.ShadowBounds(post.WorldBounds, sunward, ground);

        // Without this, an empty list would pass the loop with nothing checked.
        Assert.NotEqual(0, pressed.Count);
        foreach (var corner in pressed.Corners)
        {
            Assert.True(shadow.DistanceTo(corner) < 1e-4f, $"{corner} lies outside {shadow.Min}..{shadow.Max}");
            Assert.Equal(ground, corner.Y, 4);
        }
    }

    [Fact]
    public void Pressing_moving_casters_again_every_frame_allocates_nothing_once_grown()
    {
        using var test = new TestEngine();
        // The list is made once. Left as a lazy query, each pass would create 200 new renderers
        // and spoil the measurement.
        var row = Enumerable.Range(0, 200).Select(i => RenderScene.Renderer(test.Engine, new Vector3(i * 2f, 1f, 0f), mesh: Mesh.Box(new Vector3(1f, 2f, 1f)))).ToList();
        var pressed = new PressedTriangles();
        void PressAll()
        {
            // Has to keep the grown storage, or the second pass would allocate again.
            pressed.Clear();
            foreach (var caster in row)
            {
                pressed.AddSunwardFaces(caster.Mesh!, caster.WorldMatrix, sunward, 0f);
            }
        }

        // The first pass lets the storage grow, so only the second is measured.
        PressAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        PressAll();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 posts with 4 lit triangles of 3 corners each make 2400.
        Assert.Equal(200 * 4 * 3, pressed.Count);
    }
}
