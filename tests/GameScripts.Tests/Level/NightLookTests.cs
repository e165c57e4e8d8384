/*
 * Checks the lighting that sets night levels apart by loading a level, running two frames and
 * reading its scene objects, sky settings and materials. One test compares a night level with a
 * day level, and the other goes through the obstacles of two night levels.
 */
using GameScripts.Level;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;

namespace GameScripts.Tests.Level;

/// <summary>The snowy night: a dark sky, warm pools under the lamps and the car's beam on the road; daytime areas have neither.</summary>
[Collection("Engine")]
public sealed class NightLookTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(90, true)]
    [InlineData(1, false)]
    public void Only_the_night_has_light_pools_and_a_head_beam(int level, bool night)
    {
        rig.Play(level);
        rig.Frames(2);

        // Level numbers start at 1 and levelRoots at 0. A level without this object counts as
        // having no pools.
        var pools = rig.Session.levelRoots[level - 1].FindChild("Light Pools");
        Assert.Equal(night, pools is not null && pools.Children.Count > 8);
        Assert.Equal(night, rig.Car.FindChild("Head Beam") is not null);
        var sky = RenderWorld.Of(rig.Engine).Settings.SkyTop;
        // Adds the three colour channels, so a dark sky may average no more than about 0.07 in
        // each.
        Assert.Equal(night, sky.R + sky.G + sky.B < 0.2f);
    }

    // Level 100: the barriers and the cone a player once hit unseen.
    [Theory]
    [InlineData(86)]
    [InlineData(100)]
    public void At_night_every_obstacle_shines_some_of_its_colour_back(int level)
    {
        rig.Play(level);
        rig.Frames(2);

        var obstacles = rig.Session.levelRoots[level - 1].FindChild("Obstacles")!;
        // The layer is tested on the direct children only. Whatever hangs below a child that is
        // kept is checked as well, even when inactive.
        var looks = obstacles.Children
            .Where(o => o.Layer != CameraCullingDistance.DetailLayer)
            .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Select(r => r.SharedMaterial!)
            .ToList();
        // Without this, an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(looks);
        foreach (var material in looks)
        {
            var (colour, glow) = (material.Color, material.Emission);
            // Compares the summed channels, so the glow need not match the hue, and allows one
            // percent for rounding.
            Assert.True(glow.R + glow.G + glow.B >= (colour.R + colour.G + colour.B) * ObstacleLook.NightGlow * 0.99f, $"{material.Name}: colour {colour}, glow {glow}");
        }
    }
}
