using System.Numerics;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// The car's points the six zones look for: its four corners and the middles of its long sides, each a
/// tiny "CarCollider" sphere on a physics layer of its own. A zone spans the whole space between the
/// bay's lines on the layer of one point, so it holds exactly while that point of the car stands inside
/// the lines, whatever the car's heading, and all six hold only when the whole footprint does.
/// </summary>
public static class ZoneProbes
{
    public const int FirstLayer = 20;
    public const float Radius = 0.02f;

    /// <summary>How high over the ground the zones reach; the probes sit in the car's lower body.</summary>
    public const float ZoneHeight = 1.6f;

    private static readonly ZoneAnchor[] Anchors = Enum.GetValues<ZoneAnchor>();

    public static int LayerOf(ZoneAnchor anchor) => FirstLayer + (int)anchor;

    /// <summary>A probe's layer meets only itself, so a probe pushes nothing and is seen by its own zone alone.</summary>
    public static void SeparateLayers(PhysicsWorld world)
    {
        foreach (var anchor in Anchors)
        {
            var layer = LayerOf(anchor);
            for (var other = 0; other < 32; other++)
            {
                if (other != layer)
                {
                    world.SetLayerCollision(layer, other, false);
                }
            }
        }
    }

    /// <summary>Puts the six probes on <paramref name="car"/>, whose origin is on the ground under its centre.</summary>
    public static void Attach(SceneObject car, float width, float length, float height)
    {
        SeparateLayers(PhysicsWorld.Of(car.Engine));
        foreach (var anchor in Anchors)
        {
            var probe = new SceneObject(car.Engine, "Zone Probe " + anchor, car) { Tag = "CarCollider" };
            var sphere = probe.AddComponent<SphereCollider>();
            sphere.Radius = Radius;
            sphere.Center = BayFootprint.ProbePoint(anchor, width, length) + new Vector3(0, height, 0);
            sphere.PhysicsLayer = LayerOf(anchor);
        }
    }

    /// <summary>The zone that looks for the probe at <paramref name="anchor"/>: the bay between its lines.</summary>
    public static BoxCollider AddZone(SceneObject zone, BayData bay, ZoneAnchor anchor)
    {
        zone.SetPositionAndRotation(bay.Pose.ToWorld(new Vector3(0, ZoneHeight / 2, 0)), bay.Pose.Rotation);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        // Shrunk by the probe's radius: a probe touches the box once its centre reaches a line.
        box.Size = new Vector3(bay.Width - (2 * Radius), ZoneHeight, bay.Length - (2 * Radius));
        box.PhysicsLayer = LayerOf(anchor);
        return box;
    }
}
