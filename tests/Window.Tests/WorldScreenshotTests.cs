/*
 * Renders the tests' placeholder scene through the built game and compares colour channels at four
 * fixed pixels, so a change of camera, layout or picture size can move those points off their
 * targets.
 */
using TightSpot.Window.Tests.Scenes;

namespace TightSpot.Window.Tests;

public sealed class WorldScreenshotTests : IDisposable
{
    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_placeholder_scene_shows_a_sunlit_box_that_throws_a_shadow_under_a_blue_sky()
    {
        var shot = rig.Path("world.png");
        var (exitCode, output) = rig.RunWithTestScenes("--scene", PlaceholderScene.Name, "--screenshot", shot, "--after", "1");

        Assert.True(exitCode == 0, output);
        var image = PngImage.Read(shot);
        var sky = image[640, 10];
        var box = image[640, 360];
        var shadow = image[760, 395];
        var ground = image[250, 650];
        Assert.True(sky.B > sky.R + 30, $"The sky is not blue: {sky}.");
        Assert.True(box.R > box.G + 60 && box.G > box.B, $"The box is not orange: {box}.");
        // The shadow is judged relative to lit ground: if the ground sums to 400, the shadow must
        // stay below 300.
        Assert.True(Brightness(shadow) < Brightness(ground) * 0.75, $"No shadow beside the box: {shadow} against the ground's {ground}.");
    }

    private static float Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;
}
