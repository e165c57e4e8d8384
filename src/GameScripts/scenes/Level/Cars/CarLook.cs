/*
 * Turns a car's measures and its style's proportions into child mesh objects under a given root,
 * in the car's own space: x to the right, y up from the ground, z forward from the middle. Build
 * works out the shared measures (floor, belt, cabin, roof) once and hands them on to Extras, Lamps
 * and Wheels, so the parts line up. Shapes that share a material are gathered in one MeshBuilder
 * and become a single object through Part. The switched lamps and the wheel objects are also
 * registered with the vehicle's components when the caller passes them.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Vehicle;

namespace GameScripts.Scenes.Level.Cars;

/// <summary>
/// A car's low-poly look, made from its data: a rounded lower body and a raked glass cabin under a painted
/// roof (tagged "Body" with the car's paint), wheel arches, bumpers, grille, lamps and mirrors, four
/// wheels, and what marks out its style (the taxi's sign, the jeep's spare wheel, the sports car's wing).
/// Everything stays inside the footprint the bay's zones judge (the car's width by its length): the
/// body is drawn a little inside it, so the bumpers end on its front and back and the indicators and
/// mirrors on its sides.
/// </summary>
public static class CarLook
{
    /// <summary>
    /// The collider child that CarFactory names "Body" is tagged "CarCollider", so this tag, not
    /// the name, tells the painted mesh apart.
    /// </summary>
    public const string BodyTag = "Body";

    /// <summary>
    /// Static, so one instance serves every car built: changing its colour or emission would show
    /// on all of them.
    /// </summary>
    private static readonly Material Indicator = new("Indicator", Color.FromHex(0xFFA000)) { Emission = Color.FromHex(0xFF8C00) };
    private static readonly Material TaxiSign = new("Taxi Sign", Color.FromHex(0xFFD21F)) { Emission = Color.FromHex(0x6A5200) };
    private static readonly Material Chrome = new("Chrome", Color.FromHex(0xD9DEE5)) { Gloss = 0.95f };

    /// <summary>How far the indicators stand out of the body's sides, and the bumpers out of its ends.</summary>
    public const float SideReach = 0.04f;
    /// <summary>
    /// Build takes this off both ends, but the bumper boxes hold the same reach as plain numbers:
    /// centre l/2 - 0.06 plus half of 0.24 ends at l/2 + 0.06. Change one and the other must
    /// follow, or the bumpers leave the footprint.
    /// </summary>
    public const float EndReach = 0.06f;

    public static void Build(SceneObject root, CarData car, Material paint, VehicleLamps? lamps, WheelVisuals? wheelVisuals)
    {
        var shape = CarShape.Of(car.Style);
        var (w, h, l) = (car.Width - (2 * SideReach), car.Height, car.Length - (2 * EndReach));
        // CarFactory's colliders start at their own height (wheel radius + 0.08), so moving this
        // floor changes only the picture.
        var floor = car.WheelRadius * 0.9f;
        var lowerH = (h - floor) * shape.LowerShare;
        var belt = floor + lowerH;
        var cabinH = h - belt;
        // The share runs from 0 at the rear to 1 at the front, while z is 0 in the middle, hence
        // the half length taken off. A sedan with l = 4 has its cabin from 0.22 * 4 - 2 = -1.12 to
        // 0.72 * 4 - 2 = 0.88.
        var cabinRear = (shape.CabinRear * l) - (l / 2);
        var cabinFront = (shape.CabinFront * l) - (l / 2);
        var cabinW = w * (1 - (2 * shape.CabinInset));

        var body = new MeshBuilder();
        // The radius follows a low body down, so the two roundings take at most 70% of its height
        // and never meet.
        body.RoundedBox(new Vector3(w, lowerH, l), MathF.Min(0.16f, lowerH * 0.35f), 2, At(0, floor + (lowerH / 2), 0));

        // The roof: shorter than the cabin's base by the rake, the windscreen leaning more than the back.
        var roofL = (cabinFront - cabinRear) * (1 - shape.Rake);
        // The back screen gets 35% of the rake and the windscreen the other 65%. For that sedan
        // the cabin is 2.0 long and the roof 1.28; the roof starts 0.252 ahead of the cabin's rear
        // and ends 0.468 short of its front.
        var roofRear = cabinRear + ((cabinFront - cabinRear) * shape.Rake * 0.35f);
        var roofZ = roofRear + (roofL / 2);
        var roofW = cabinW * 0.92f;
        if (!shape.OpenTop)
        {
            // Centred half its thickness below h, so its top is exactly the car's height.
            body.RoundedBox(new Vector3(roofW + 0.04f, 0.08f, roofL + 0.06f), 0.035f, 1, At(0, h - 0.04f, roofZ));
        }

        // Mirrors at the front of the cabin, in the body's paint.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The cap keeps a mirror's outer face within half the car's width. At width 1.8 a
            // jeep's mirror would be centred at about 0.88; the cap holds it at 0.84, so it ends
            // at 0.9.
            body.RoundedBox(new Vector3(0.12f, 0.11f, 0.17f), 0.03f, 1, At(side * MathF.Min((cabinW / 2) + 0.07f, (car.Width / 2) - 0.06f), belt + 0.1f, cabinFront - 0.2f));
        }

        if (shape.OpenBed)
        {
            // Distance from the body's rear end to the cabin's rear, which is where the bed's side
            // walls stop.
            var bedL = cabinRear + (l / 2);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                body.Box(new Vector3(0.08f, 0.34f, bedL), At(side * ((w / 2) - 0.04f), belt + 0.17f, -(l / 2) + (bedL / 2)));
            }

            body.Box(new Vector3(w, 0.34f, 0.08f), At(0, belt + 0.17f, -(l / 2) + 0.04f));
        }

        // Built only after the roof, mirrors and bed walls have joined the mesh, so one paint
        // covers them all.
        Part(root, BodyTag, body.Build(car.Name + " body"), paint).Tag = BodyTag;

        var glass = new MeshBuilder();
        // With System.Numerics the left matrix applies first: the screen tilts about its own
        // centre and is then moved into place. Swapped, the tilt would swing it around the car's
        // origin.
        if (shape.OpenTop)
        {
            // An open car: a raked windscreen and two seat backs.
            glass.Box(new Vector3(cabinW, cabinH * 0.75f, 0.05f), Matrix4x4.CreateRotationX(-0.45f) * At(0, belt + (cabinH * 0.35f), cabinFront - 0.1f));
        }
        else
        {
            // The glass reaches 0.01 into both the lower body and the roof panel, whose underside
            // is at h - 0.08, so no gap shows at either edge.
            Frustum(glass, belt - 0.01f, h - 0.07f, new Vector2(cabinW, cabinFront - cabinRear), (cabinRear + cabinFront) / 2, new Vector2(roofW, roofL), roofZ);
        }

        if (shape.OpenBed)
        {
            var bedL = cabinRear + (l / 2);
            // The bed's floor lies on the belt between the walls and shares the glass material by
            // being part of this mesh.
            glass.Box(new Vector3(w * 0.9f, 0.04f, bedL * 0.92f), At(0, belt + 0.02f, -(l / 2) + (bedL / 2)));
        }

        Part(root, "Glass", glass.Build(car.Name + " glass"), Palette.Glass);

        var trim = new MeshBuilder();
        trim.RoundedBox(new Vector3(w + 0.05f, 0.2f, 0.24f), 0.08f, 1, At(0, floor + 0.1f, (l / 2) - 0.06f));
        trim.RoundedBox(new Vector3(w + 0.05f, 0.2f, 0.24f), 0.08f, 1, At(0, floor + 0.1f, -(l / 2) + 0.06f));
        trim.Box(new Vector3(w * 0.46f, lowerH * 0.32f, 0.04f), At(0, floor + (lowerH * 0.45f), (l / 2) + 0.005f));
        var axle = car.Wheelbase / 2;
        foreach (var z in (ReadOnlySpan<float>)[axle, -axle])
        {
            // Wheel arches: a dark round behind each wheel, a little larger than the tyre.
            trim.Cylinder(car.WheelRadius + 0.08f, w + 0.02f, 16, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, car.WheelRadius + 0.02f, z));
        }

        if (shape.OpenTop)
        {
            foreach (var side in (ReadOnlySpan<float>)[-0.26f, 0.26f])
            {
                trim.RoundedBox(new Vector3(0.46f, 0.5f, 0.14f), 0.06f, 1, At(side * w, belt + 0.2f, cabinRear + 0.35f));
            }
        }

        // Must run before the trim is built, as it only adds shapes to that mesh.
        Extras(trim, car.Style, new Vector3(w, h, l), car.WheelRadius, belt, roofZ, roofW, roofL);
        Part(root, "Trim", trim.Build(car.Name + " trim"), Palette.Trim);

        if (car.Style is CarStyle.Limousine or CarStyle.MuscleCar)
        {
            var chrome = new MeshBuilder();
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                chrome.Box(new Vector3(0.02f, 0.05f, l * 0.8f), At(side * ((w / 2) + 0.005f), floor + (lowerH * 0.55f), 0));
            }

            Part(root, "Chrome", chrome.Build(car.Name + " chrome"), Chrome);
        }

        if (car.Style == CarStyle.Taxi)
        {
            // An object of its own because its material glows; the sign's foot sinks 0.005 into
            // the roof.
            Part(root, "Taxi Sign", new MeshBuilder().RoundedBox(new Vector3(0.55f, 0.17f, 0.26f), 0.05f, 1, At(0, h + 0.08f, roofZ)).Build("taxi sign"), TaxiSign);
        }

        Lamps(root, w, l, floor + (lowerH * 0.72f), lamps);
        Wheels(root, car, w, axle, wheelVisuals);
    }

    /// <summary>
    /// Adds only what fits the trim material; styles without a case get nothing here, and the
    /// chrome strips and taxi sign are made in Build.
    /// </summary>
    private static void Extras(MeshBuilder trim, CarStyle style, Vector3 size, float wheelRadius, float belt, float roofZ, float roofW, float roofL)
    {
        var (w, h, l) = (size.X, size.Y, size.Z);
        switch (style)
        {
            case CarStyle.Suv:
            case CarStyle.Jeep:
            case CarStyle.Estate:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    trim.Box(new Vector3(0.05f, 0.06f, roofL * 0.9f), At(side * roofW * 0.42f, h + 0.03f, roofZ));
                }

                if (style == CarStyle.Jeep)
                {
                    // The spare wheel lies on the roof between the rails, not out behind the car.
                    trim.Cylinder(MathF.Min(wheelRadius * 0.95f, roofL * 0.45f), 0.16f, 14, At(0, h + 0.08f, roofZ));
                }

                break;
            case CarStyle.SportsCar:
                trim.Box(new Vector3(w * 0.86f, 0.04f, 0.26f), At(0, belt + 0.2f, -(l / 2) + 0.2f));
                // The struts run from belt - 0.01 to belt + 0.19 and the blade starts at belt +
                // 0.18, so they overlap at both ends.
                trim.Box(new Vector3(0.05f, 0.2f, 0.12f), At(w * 0.34f, belt + 0.09f, -(l / 2) + 0.2f));
                trim.Box(new Vector3(0.05f, 0.2f, 0.12f), At(-w * 0.34f, belt + 0.09f, -(l / 2) + 0.2f));
                break;
            case CarStyle.MuscleCar:
                trim.RoundedBox(new Vector3(0.5f, 0.1f, 0.7f), 0.04f, 1, At(0, belt + 0.03f, (l / 2) - 0.9f));
                break;
            case CarStyle.Van:
            case CarStyle.Minibus:
                trim.Box(new Vector3(w + 0.03f, 0.07f, l * 0.9f), At(0, belt - 0.02f, 0));
                break;
            default:
                break;
        }
    }

    private static void Lamps(SceneObject root, float w, float l, float lampY, VehicleLamps? lamps)
    {
        var lampX = (w / 2) - 0.24f;
        var head = new MeshBuilder();
        head.RoundedBox(new Vector3(0.38f, 0.15f, 0.06f), 0.03f, 1, At(lampX, lampY, l / 2));
        head.RoundedBox(new Vector3(0.38f, 0.15f, 0.06f), 0.03f, 1, At(-lampX, lampY, l / 2));
        Part(root, "Head Lamps", head.Build("head lamps"), Palette.HeadLamp);
        var tail = new MeshBuilder();
        tail.Box(new Vector3(0.34f, 0.13f, 0.05f), At(lampX, lampY, -l / 2));
        tail.Box(new Vector3(0.34f, 0.13f, 0.05f), At(-lampX, lampY, -l / 2));
        // These stay visible. The brake lamps are 0.02 wider and higher and end further back, so
        // when switched on they cover them.
        Part(root, "Tail Lamps", tail.Build("tail lamps"), Palette.TailLampOff);

        // Lamps the vehicle switches: brake and reversing at the back, indicators at all four corners.
        var brake = Lamp(root, "Brake Lamps", new Vector3(0.36f, 0.15f, 0.06f), [new(lampX, lampY, (-l / 2) - 0.01f), new(-lampX, lampY, (-l / 2) - 0.01f)], Palette.TailLamp);
        var reverse = Lamp(root, "Reversing Lamps", new Vector3(0.14f, 0.1f, 0.06f), [new(0.25f, lampY - 0.13f, (-l / 2) - 0.01f), new(-0.25f, lampY - 0.13f, (-l / 2) - 0.01f)], Palette.HeadLamp);
        // Half the lamp's 0.06 width added to this gives w/2 + 0.04, which is SideReach: the
        // indicators end on the car's full width.
        var x = (w / 2) + 0.01f;
        var left = Lamp(root, "Left Indicators", new Vector3(0.06f, 0.1f, 0.18f), [new(-x, lampY, (l / 2) - 0.15f), new(-x, lampY, -(l / 2) + 0.15f)], Indicator);
        var right = Lamp(root, "Right Indicators", new Vector3(0.06f, 0.1f, 0.18f), [new(x, lampY, (l / 2) - 0.15f), new(x, lampY, -(l / 2) + 0.15f)], Indicator);
        // Without a component to switch them the lamps still exist, but stay off.
        if (lamps is not null)
        {
            lamps.BrakeLamps.Add(brake);
            lamps.ReversingLamps.Add(reverse);
            lamps.LeftIndicatorLamps.Add(left);
            lamps.RightIndicatorLamps.Add(right);
        }
    }

    private static void Wheels(SceneObject root, CarData car, float w, float axle, WheelVisuals? wheelVisuals)
    {
        var wheelX = (w / 2) - 0.12f;
        var r = car.WheelRadius;
        // Front right, front left, rear right, rear left; the index is also the slot in
        // WheelVisuals, so the order must hold. A hub at height r puts the tyre's foot on the
        // ground.
        Vector3[] hubs = [new(wheelX, r, axle), new(-wheelX, r, axle), new(wheelX, r, -axle), new(-wheelX, r, -axle)];
        // Built around the origin and shared by all four wheels; the quarter turn lays the
        // cylinder's axis across the car.
        var tyre = new MeshBuilder().Cylinder(r, 0.24f, 18, Matrix4x4.CreateRotationZ(MathF.PI / 2)).Build("tyre");
        var rim = new MeshBuilder()
            .Cylinder(r * 0.62f, 0.26f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2))
            .Box(new Vector3(0.27f, r * 1.1f, 0.06f))
            .Box(new Vector3(0.27f, 0.06f, r * 1.1f))
            .Build("rim");
        for (var i = 0; i < 4; i++)
        {
            // The wheel object sits at the hub with its meshes centred on it, so turning it spins
            // tyre and rim about the axle.
            var wheel = new SceneObject(root.Engine, "Wheel " + i, root);
            wheel.LocalPosition = hubs[i];
            Part(wheel, "Tyre", tyre, Palette.Tyre);
            Part(wheel, "Rim", rim, Palette.Rim);
            if (wheelVisuals is not null)
            {
                wheelVisuals.Wheels[i] = wheel;
            }
        }
    }

    /// <summary>A box whose top is smaller than its base and may sit forward or back of it: the cabin's glass.</summary>
    private static void Frustum(MeshBuilder mesh, float bottom, float top, Vector2 baseSize, float baseZ, Vector2 topSize, float topZ)
    {
        // Corners 0 to 3 go around the base and 4 to 7 around the top in the same order, so corner
        // i + 4 is above corner i.
        Vector3[] corners =
        [
            new(-baseSize.X / 2, bottom, baseZ - (baseSize.Y / 2)), new(baseSize.X / 2, bottom, baseZ - (baseSize.Y / 2)),
            new(baseSize.X / 2, bottom, baseZ + (baseSize.Y / 2)), new(-baseSize.X / 2, bottom, baseZ + (baseSize.Y / 2)),
            new(-topSize.X / 2, top, topZ - (topSize.Y / 2)), new(topSize.X / 2, top, topZ - (topSize.Y / 2)),
            new(topSize.X / 2, top, topZ + (topSize.Y / 2)), new(-topSize.X / 2, top, topZ + (topSize.Y / 2)),
        ];
        var middle = corners.Aggregate(Vector3.Zero, (sum, c) => sum + c) / corners.Length;
        // Four sides and the top; the base has no face, as it is sunk in the body.
        int[][] faces = [[0, 1, 5, 4], [1, 2, 6, 5], [2, 3, 7, 6], [3, 0, 4, 7], [4, 5, 6, 7]];
        foreach (var face in faces)
        {
            var (a, b, c, d) = (corners[face[0]], corners[face[1]], corners[face[2]], corners[face[3]]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // A normal pointing towards the middle means the corners run the wrong way round. For
            // the top face, the cross product gives -y, so b and d trade places and the normal
            // becomes +y.
            if (Vector3.Dot(normal, ((a + b + c + d) / 4) - middle) < 0)
            {
                (b, d) = (d, b);
                normal = -normal;
            }

            mesh.AddQuad(
                mesh.AddVertex(a, normal, new Vector2(0, 1)),
                mesh.AddVertex(b, normal, new Vector2(1, 1)),
                mesh.AddVertex(c, normal, new Vector2(1, 0)),
                mesh.AddVertex(d, normal, new Vector2(0, 0)));
        }
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(parent.Engine, name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// Puts all the given positions in one mesh, so a single SetActive switches the whole set; it
    /// starts switched off.
    /// </summary>
    private static SceneObject Lamp(SceneObject root, string name, Vector3 size, Vector3[] at, Material material)
    {
        var mesh = new MeshBuilder();
        foreach (var p in at)
        {
            mesh.Box(size, Matrix4x4.CreateTranslation(p));
        }

        var lamp = Part(root, name, mesh.Build(name), material);
        lamp.SetActive(false);
        return lamp;
    }
}
