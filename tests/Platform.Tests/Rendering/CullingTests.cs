/*
 * Checks which objects a camera's view leaves out and in what order cameras draw. RenderScene
 * makes cameras and renderers in a test engine, and ViewOf gives the view whose IsVisible is
 * asked. An object can be left out by its direction, by the camera's overall range or by the
 * shorter distance set for its layer.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class CullingTests
{
    private const int DetailLayer = 10;

    [Theory]
    [InlineData(DetailLayer, 10f, true)]
    [InlineData(DetailLayer, 20f, false)]
    [InlineData(0, 20f, true)]
    [InlineData(0, 400f, true)]
    [InlineData(0, 700f, false)]
    public void Layer_drawing_distances_leave_out_objects_beyond_them(int layer, float distance, bool drawn)
    {
        using var test = new TestEngine();
        var camera = RenderScene.Camera(test.Engine);
        // Entries left at 0 set no limit of their own: layer 0 is still drawn at 400 m and ends
        // only with the camera's range, somewhere before 700. The detail layer stops at 15 m.
        var distances = new float[Camera.LayerCount];
        distances[DetailLayer] = 15f;
        camera.LayerCullDistances = distances;
        var renderer = RenderScene.Renderer(test.Engine, new Vector3(0f, 0f, distance), layer: layer);

        Assert.Equal(drawn, RenderScene.ViewOf(camera).IsVisible(renderer));
    }

    /// <summary>
    /// With the object 10 m ahead, 40 m sideways is about 76 degrees off the axis and 30 m up about
    /// 72, both far outside the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 30f, 10f, false)]
    public void Objects_outside_the_view_are_left_out(float x, float y, float z, bool drawn)
    {
        using var test = new TestEngine();
        var camera = RenderScene.Camera(test.Engine);
        var renderer = RenderScene.Renderer(test.Engine, new Vector3(x, y, z));

        Assert.Equal(drawn, RenderScene.ViewOf(camera).IsVisible(renderer));
    }

    [Fact]
    public void The_view_turns_with_the_camera_and_keeps_x_on_the_right()
    {
        using var test = new TestEngine();
        var camera = RenderScene.Camera(test.Engine);
        camera.GameObject.Rotation = CameraMath.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Taken after the turn, so that the view is built from the new rotation.
        var view = RenderScene.ViewOf(camera);

        Assert.True(view.IsVisible(RenderScene.Renderer(test.Engine, new Vector3(10f, 0f, 0f))));
        Assert.False(view.IsVisible(RenderScene.Renderer(test.Engine, new Vector3(0f, 0f, 10f))));
        // Looking along +x, -z is to the right: it lands on the right half of the picture.
        var clip = Vector4.Transform(new Vector4(10f, 0f, -3f, 1f), view.ViewProjection);
        // Dividing by w gives picture coordinates from -1 to 1, where a positive x is the right
        // half.
        Assert.True(clip.X / clip.W > 0f);
    }

    [Fact]
    public void Enabled_cameras_draw_lowest_depth_first_and_a_disabled_one_not_at_all()
    {
        using var test = new TestEngine();
        // The camera with the higher depth is made first, so the expected order can't come from
        // the order of creation.
        var cinematic = RenderScene.Camera(test.Engine, depth: 5);
        var main = RenderScene.Camera(test.Engine, depth: 0);
        var world = RenderWorld.Of(test.Engine);

        Assert.Equal([main, cinematic], world.Cameras);
        cinematic.Enabled = false;
        Assert.Equal([main], world.Cameras);
    }

    [Fact]
    public void The_drawing_distances_change_only_through_a_whole_table()
    {
        using var test = new TestEngine();
        var camera = RenderScene.Camera(test.Engine);
        var distances = new float[Camera.LayerCount];
        distances[DetailLayer] = 15f;
        camera.LayerCullDistances = distances;
        var far = RenderScene.Renderer(test.Engine, new Vector3(0f, 0f, 20f), layer: DetailLayer);

        // A table handed out or handed in stays the caller's; a short one is refused and changes nothing.
        camera.LayerCullDistances[DetailLayer] = 0f;
        // A 0 reaching the camera's own table would lift the 15 m limit, and the object at 20 m
        // would be drawn after all.
        distances[DetailLayer] = 0f;
        // The table must have Camera.LayerCount entries; ten are too few.
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[10]);

        Assert.Equal(15f, camera.LayerCullDistances[DetailLayer]);
        Assert.False(RenderScene.ViewOf(camera).IsVisible(far));
    }
}
