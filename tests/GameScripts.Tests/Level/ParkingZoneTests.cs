/*
 * Calls the trigger handlers of level 1's zones directly with chosen colliders and reads the
 * session's trigger flags that they write. The constructor plays level 1 for each test case, so
 * flags set in one case do not reach the next.
 */
using GameScripts.Level;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Tests.Level;

/// <summary>The six zones' flags: only the car's collider parts count, the last report wins, shared flags stay shared.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class ParkingZoneTests : IDisposable
{
    private readonly LevelRig rig = new();

    public ParkingZoneTests() => rig.Play(1);

    public void Dispose() => rig.Dispose();

    private ParkingTrigger[] Zones => rig.Session.levelRoots[0].GetComponent<LevelContent>()!.Zones;

    private Collider Part(string name) => rig.Car.FindChild(name)!.GetComponent<Collider>()!;

    [Fact]
    public void With_two_parts_in_a_zone_one_leaving_clears_the_flag_until_the_other_reports_again()
    {
        var zone = Zones[0];
        zone.OnTriggerStay(Part("Body"));
        zone.OnTriggerStay(Part("Cabin"));
        Assert.True(rig.Session.trigger[0]);

        // An exit clears the flag without regard to the Cabin still inside; only the Cabin's next
        // stay report sets it again.
        zone.OnTriggerExit(Part("Body"));
        Assert.False(rig.Session.trigger[0]);
        zone.OnTriggerStay(Part("Cabin"));
        Assert.True(rig.Session.trigger[0]);
    }

    [Fact]
    public void A_zone_sharing_another_zones_flag_leaves_one_flag_unowned_and_the_level_unwinnable()
    {
        // Zone 1 now writes flag 0, so nothing sets flag 1 and it stays false when all the zones
        // report.
        Zones[1].triggerSelect = ParkingTrigger.TriggerSelect.trigger0;
        foreach (var zone in Zones)
        {
            zone.OnTriggerStay(Part("Body"));
        }

        Assert.Equal([true, false, true, true, true, true], rig.Session.trigger);
        // With the engine running and the gear in park, the missing flag is what holds back the
        // win.
        rig.Session.engineRunning = true;
        rig.Session.parkGear = 1;
        rig.Frames(5);
        Assert.False(rig.Session.success);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("carcollider")]
    [InlineData("Untagged")]
    public void Only_objects_tagged_CarCollider_change_a_flag(string tag)
    {
        var probe = new SceneObject(rig.Engine, "Probe") { Tag = tag };
        var box = probe.AddComponent<BoxCollider>();
        Zones[2].OnTriggerStay(box);
        Assert.False(rig.Session.trigger[2]);

        // The flag is set by hand because an exit that wrongly cleared it could not be seen on a
        // flag already false.
        rig.Session.trigger[2] = true;
        Zones[2].OnTriggerExit(box);
        Assert.True(rig.Session.trigger[2]);
    }
}
