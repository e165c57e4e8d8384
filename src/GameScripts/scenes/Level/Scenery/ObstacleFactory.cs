/*
 * Turns one entry of a level's obstacle data into a scene object with physics and a look. Build
 * places the object, then the obstacle's kind decides its collider, whether hits are counted, and
 * whether it stands still, can be knocked over or is driven by MovingThing. ObstacleLook.Dress
 * runs last and adds the meshes. Collider shapes are set here and visible shapes there, so a
 * change of size or proportion may have to be made in both.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>Builds one obstacle of a level: its collider, its hit counting and its look.</summary>
public static class ObstacleFactory
{
    public const float ConeMass = 3f;

    public static SceneObject Build(SceneObject parent, ObstacleData data, LevelArea area)
    {
        var o = new SceneObject(parent.Engine, data.Kind.ToString(), parent);
        o.SetPositionAndRotation(data.Pose.Position, data.Pose.Rotation);
        switch (data.Kind)
        {
            case ObstacleKind.Cone:
                // Light enough to knock over; it still counts the hit that knocked it.
                Box(o, new Vector3(data.Size.X, data.Size.Y, data.Size.Z), data.Size.Y / 2);
                var body = o.AddComponent<PhysicsBody>();
                body.Mass = ConeMass;
                body.CenterOfMass = new Vector3(0, data.Size.Y * 0.3f, 0);
                Counts(o).light = true;
                break;
            case ObstacleKind.Barrier:
            case ObstacleKind.Wall:
            case ObstacleKind.Pillar:
            case ObstacleKind.Kerb:
                Box(o, new Vector3(data.Size.X, data.Size.Y, data.Size.Z), data.Size.Y / 2);
                Counts(o);
                break;
            case ObstacleKind.ParkedCar:
                // The box comes from the car, not from data.Size, and an unlisted style falls back
                // to the first car, so the catalogue must not be empty. It starts 0.2 above the
                // ground: a height of 1.5 gives a 1.3 tall box centred at 0.85, reaching from 0.2
                // to 1.5.
                var cars = CarCatalog.Of(parent.Engine).Cars;
                var style = (CarStyle)data.Variant;
                var car = cars.FirstOrDefault(c => c.Style == style) ?? cars[0];
                Box(o, new Vector3(car.Width, car.Height - 0.2f, car.Length), 0.2f + ((car.Height - 0.2f) / 2));
                Counts(o);
                break;
            case ObstacleKind.Ramp:
                Ramp(o, data.Size);
                break;
            case ObstacleKind.Detail:
                // Set before Dress, because ObstacleLook reads the layer to mark the renderers as
                // static details.
                o.Layer = CameraCullingDistance.DetailLayer;
                break;
            case ObstacleKind.Gate:
                Post(parent, data, area);
                // The object's origin is the hinge, so the box is shifted sideways: an arm 4 long
                // gets centre 2 and covers 0 to 4. The height stays 0 because GateHinge is handed
                // on as the origin's height.
                Box(o, data.Size, 0).Center = new Vector3(data.Size.X / 2, 0, 0);
                Moves(o, data, GateHinge);
                break;
            case ObstacleKind.Pedestrian:
                Box(o, data.Size, data.Size.Y / 2);
                Moves(o, data, 0);
                break;
            case ObstacleKind.CrossingCar:
            case ObstacleKind.PullingOut:
                var mover = CarCatalog.Of(parent.Engine).Cars.FirstOrDefault(c => c.Style == (CarStyle)data.Variant) ?? CarCatalog.Of(parent.Engine).Cars[0];
                Box(o, new Vector3(mover.Width, mover.Height - 0.2f, mover.Length), 0.2f + ((mover.Height - 0.2f) / 2));
                Moves(o, data, 0);
                break;
        }

        ObstacleLook.Dress(o, data, area);
        return o;
    }

    /// <summary>Height of a gate's hinge: the arm meets a car's bonnet.</summary>
    public const float GateHinge = 0.85f;

    /// <summary>A kinematic body that the level clock moves; it counts hits like a still obstacle.</summary>
    private static void Moves(SceneObject o, ObstacleData data, float originHeight)
    {
        var body = o.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var thing = o.AddComponent<MovingThing>();
        thing.data = data;
        thing.originHeight = originHeight;
        Counts(o);
    }

    /// <summary>The gate's post, standing still beside the arm's hinge.</summary>
    private static void Post(SceneObject parent, ObstacleData gate, LevelArea area)
    {
        var post = new SceneObject(parent.Engine, "Gate Post", parent);
        post.SetPositionAndRotation(gate.Pose.ToWorld(new Vector3(-0.2f, 0, 0)), gate.Pose.Rotation);
        Box(post, new Vector3(0.3f, 1.1f, 0.3f), 0.55f);
        Counts(post);
        // This pillar entry serves only the look and does not pass through Build, so its size must
        // match the box above.
        ObstacleLook.Dress(post, new ObstacleData(ObstacleKind.Pillar, gate.Pose, new Vector3(0.3f, 1.1f, 0.3f), 0), area);
    }

    private static HitFeedback Counts(SceneObject o)
    {
        o.AddComponent<CollisionItems>();
        return o.AddComponent<HitFeedback>();
    }

    /// <summary>
    /// The centre height counts from the object's origin; half the box's height rests it on the
    /// ground.
    /// </summary>
    private static BoxCollider Box(SceneObject o, Vector3 size, float centerHeight)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, centerHeight, 0);
        return box;
    }

    /// <summary>A hump: a slope up, a flat top a third of its length, a slope down; ground to drive on.</summary>
    private static void Ramp(SceneObject o, Vector3 size)
    {
        // These are half sizes, so the flat top is a third of the full length: for a length of 6,
        // l is 3 and top is 1, giving a flat from -1 to 1 and slopes 2 long. RampMesh keeps the
        // same proportions.
        var (w, h, l) = (size.X / 2, size.Y, size.Z / 2);
        var top = l / 3;
        var hull = o.AddComponent<ConvexHullCollider>();
        hull.SetPoints(
        [
            new(-w, 0, -l), new(w, 0, -l), new(-w, 0, l), new(w, 0, l),
            new(-w, h, -top), new(w, h, -top), new(-w, h, top), new(w, h, top),
        ]);
    }
}
