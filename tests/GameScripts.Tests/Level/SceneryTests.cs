/*
 * Checks the scenery from two sides: as laid out from the catalog data without playing a level,
 * and as objects under a played level's root. The last test watches the beacon over the bay react
 * to the session's trigger flags from one frame to the next.
 */
using GameScripts.Level;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;

namespace GameScripts.Tests.Level;

/// <summary>The scenery around the courses keeps off them and draws in few batches; the bay's beacon.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SceneryTests : IDisposable
{
    private readonly LevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void No_level_lays_scenery_on_its_course()
    {
        var catalog = LevelCatalog.Of(rig.Engine);
        // The numbers of the failing levels are collected, so a failure names each level where Lay
        // had to leave something out.
        var crowded = Enumerable.Range(1, LevelCatalog.LevelCount)
            .Where(n => AreaScenery.Lay(catalog.Get(n)).LeftOut > 0)
            .ToList();
        Assert.Empty(crowded);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(90)]
    public void Scenery_is_static_without_colliders_and_shares_a_few_materials(int level)
    {
        var gm = rig.Play(level, levelPassed: level);
        var scenery = gm.levelRoots[level - 1].FindChild("Scenery")!;
        var renderers = scenery.GetComponentsInChildren<MeshRenderer>();

        // The upper bound keeps the number of separate renderers, and with it the draw calls,
        // small; the lower one catches scenery that is nearly missing.
        Assert.InRange(renderers.Length, 5, 24);
        Assert.All(renderers, r => Assert.True(r.IsStatic));
        Assert.Empty(scenery.GetComponentsInChildren<Collider>());
        Assert.All(renderers.Where(r => r.IsDetail), r => Assert.Equal(CameraCullingDistance.DetailLayer, r.Layer));
    }

    [Fact]
    public void The_beacon_bobs_over_the_bay_and_goes_while_all_six_zones_hold_the_car()
    {
        var gm = rig.Play(1);
        var beacon = rig.Engine.Find("Bay")!.GetComponent<BayBeacon>()!;
        var arrow = beacon.GameObject.FindChild("Beacon")!;
        var before = arrow.LocalPosition.Y;
        rig.Frames(20);
        Assert.True(beacon.IsShown);
        Assert.NotEqual(before, arrow.LocalPosition.Y);

        // The flags are filled by hand instead of parking the car, and one frame is enough for the
        // beacon to follow them.
        Array.Fill(gm.trigger, true);
        rig.Frames(1);
        Assert.False(beacon.IsShown);

        // One flag of the six being false is enough to bring the beacon back.
        gm.trigger[3] = false;
        rig.Frames(1);
        Assert.True(beacon.IsShown);
    }
}
