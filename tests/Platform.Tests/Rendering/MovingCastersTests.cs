/*
 * Checks how MovingCasters decides whether shadow casters have changed enough to draw the shadow
 * map again, and which part of the map that touches. Frame records the casters of one frame
 * through Begin and Add, and MarkDrawn makes the recorded poses the reference for later frames.
 * DrawnWith does both, so each test starts from a drawn map, changes something, records a new
 * frame and only then asks for the result.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class MovingCastersTests
{
    private const float Tolerance = 0.03f;

    private static MovingCasters DrawnWith(params MeshRenderer[] casters)
    {
        var moving = new MovingCasters();
        Frame(moving, casters);
        moving.MarkDrawn();
        return moving;
    }

    private static void Frame(MovingCasters moving, params MeshRenderer[] casters)
    {
        moving.Begin();
        foreach (var caster in casters)
        {
            moving.Add(caster);
        }
    }

    [Theory]
    [InlineData(0.01f, 0f, false)] // trembling on its springs
    [InlineData(0.05f, 0f, true)]
    [InlineData(0f, 1f, false)] // a degree turns a 1 m box's corners by under 2 cm
    [InlineData(0f, 3f, true)]
    public void Only_a_move_or_turn_that_shows_in_the_map_counts(float shift, float degrees, bool moved)
    {
        using var test = new TestEngine();
        var car = RenderScene.Renderer(test.Engine, Vector3.Zero);
        var moving = DrawnWith(car);

        car.GameObject.Position = new Vector3(shift, 0f, 0f);
        car.GameObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(degrees));
        Frame(moving, car);

        Assert.Equal(moved, moving.MovedSinceDrawn(Tolerance));
    }

    [Fact]
    public void Small_moves_add_up_against_the_pose_last_drawn()
    {
        using var test = new TestEngine();
        var car = RenderScene.Renderer(test.Engine, Vector3.Zero);
        var moving = DrawnWith(car);

        var moved = false;
        // Each step adds only 0.01, so a comparison with the previous frame would stay under 0.03.
        // Measured from the drawn pose, the shift reaches 0.04 by the fourth step.
        for (var step = 1; step <= 5 && !moved; step++)
        {
            car.GameObject.Position = new Vector3(0.01f * step, 0f, 0f);
            Frame(moving, car);
            moved = moving.MovedSinceDrawn(Tolerance);
        }

        Assert.True(moved);
    }

    [Fact]
    public void A_caster_coming_or_going_counts()
    {
        using var test = new TestEngine();
        var car = RenderScene.Renderer(test.Engine, Vector3.Zero);
        var cone = RenderScene.Renderer(test.Engine, new Vector3(3f, 0f, 0f));
        var moving = DrawnWith(car);

        Frame(moving, car, cone);
        Assert.True(moving.MovedSinceDrawn(Tolerance));
        // Both casters now belong to the drawn map, so the next frame tests the cone's absence and
        // not its earlier arrival.
        moving.MarkDrawn();

        Frame(moving, car);
        Assert.True(moving.MovedSinceDrawn(Tolerance));
    }

    [Fact]
    public void The_area_to_draw_again_holds_where_a_caster_was_and_where_it_is()
    {
        using var test = new TestEngine();
        var frame = new ShadowFrame();
        frame.Update(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, -1f, 0.001f), shadowDistance: 40f, mapSize: 400);
        var car = RenderScene.Renderer(test.Engine, new Vector3(-5f, 0f, 5f));
        var moving = DrawnWith(car);
        // Taken before the move, because WorldBounds follows the object's position.
        var before = frame.TexelsOf(car.WorldBounds, 400, spare: 0);

        car.GameObject.Position = new Vector3(5f, 0f, 10f);
        Frame(moving, car);
        var after = frame.TexelsOf(car.WorldBounds, 400, spare: 0);
        var area = moving.Area(frame, 400, spareTexels: 0);

        Assert.False(before.IsEmpty);
        Assert.Equal(before.Union(after), area);
        // Without this, an area covering the whole map could pass unnoticed.
        Assert.True(area.Width < 400 && area.Height < 400);
    }
}
