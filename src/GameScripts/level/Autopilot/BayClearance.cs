using GameScripts.Level.Data;

namespace GameScripts.Level.Autopilot;

/// <summary>How far a footprint stays inside a bay's painted lines: the least distance of its corners from the nearer line, negative once a corner is over.</summary>
public static class BayClearance
{
    public static PlanarPose PoseOf(BayData bay) =>
        new(bay.Pose.Position.X, bay.Pose.Position.Z, PlanarPose.Wrap(bay.Pose.YawDegrees * Math.PI / 180));

    public static double Inside(BayData bay, OrientedBox footprint)
    {
        var centre = PoseOf(bay);
        var least = double.MaxValue;
        foreach (var (x, z) in footprint.Corners())
        {
            var local = centre.ToLocal(new PlanarPose(x, z, 0));
            least = Math.Min(least, Math.Min((bay.Width / 2) - Math.Abs(local.X), (bay.Length / 2) - Math.Abs(local.Z)));
        }

        return least;
    }
}
