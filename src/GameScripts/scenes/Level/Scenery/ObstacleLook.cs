/*
 * Gives an obstacle its visible shape by hanging mesh children under its scene object, leaving
 * colliders alone. Dress picks the shape by kind, passing the longer ones to helpers, and the Add
 * overloads turn each mesh and material into a child renderer. In the snowy night a last pass
 * swaps the materials for cached twins from ReflectiveOf, except on details. The object's position
 * and layer must be set beforehand, since both are read here, and Dress should run once per object
 * because each call adds children.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Data;
using GameScripts.Scenes.Level.Cars;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// The low-poly look of each obstacle kind, dressed for its area. In the snowy night every obstacle a
/// car can hit shines a little of its own colour back, like reflective paint in headlights, so it stands
/// out from the dark ground at every graphics level.
/// </summary>
public static class ObstacleLook
{
    /// <summary>Share of its own colour a night obstacle gives off.</summary>
    public const float NightGlow = 0.5f;

    /// <summary>
    /// Maps a material to its night twin, so obstacles that share a material share the twin too. It
    /// is used only under the lock in ReflectiveOf, and entries are never removed.
    /// </summary>
    private static readonly Dictionary<Material, Material> Reflective = [];

    /// <summary>
    /// Indexed directly for thin walls, so a new area needs an entry here or Dress throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<LevelArea, Material> Walls = new()
    {
        [LevelArea.ParkingLot] = new("Wall Lot", Color.FromHex(0xE9E2D0)),
        [LevelArea.CityStreet] = new("Wall City", Color.FromHex(0xA8553F)),
        [LevelArea.CarPark] = new("Wall Car Park", Color.FromHex(0xA9B2BA)),
        [LevelArea.Harbour] = new("Wall Harbour", Color.FromHex(0x3F6F8F)),
        [LevelArea.Desert] = new("Wall Desert", Color.FromHex(0xD9A066)),
        [LevelArea.SnowyNight] = new("Wall Snow", Color.FromHex(0x8E9BB0)),
    };

    public static void Dress(SceneObject o, ObstacleData data, LevelArea area)
    {
        var s = data.Size;
        switch (data.Kind)
        {
            case ObstacleKind.Cone:
                Add(o, new MeshBuilder().Box(new Vector3(0.42f, 0.05f, 0.42f), At(0, 0.025f, 0)).Cylinder(0.15f, s.Y, 10, At(0, s.Y / 2, 0)), Palette.Cone);
                Add(o, new MeshBuilder().Cylinder(0.135f, 0.1f, 10, At(0, s.Y * 0.62f, 0)), Palette.ConeStripe);
                break;
            case ObstacleKind.Barrier:
                // For a height of 1 the red board spans 0.495 to 0.945 and the white base 0 to
                // 0.5, so they overlap slightly and leave no gap. The base is narrower, which
                // makes the board overhang it.
                Add(o, new MeshBuilder().Box(new Vector3(s.X, s.Y * 0.45f, s.Z), At(0, s.Y * 0.72f, 0)), Palette.BarrierRed);
                Add(o, new MeshBuilder().Box(new Vector3(s.X * 0.96f, s.Y * 0.5f, s.Z * 0.8f), At(0, s.Y * 0.25f, 0)), Palette.BarrierWhite);
                break;
            // Depth alone tells a container from a plain wall; this guarded case has to stand
            // before the general one.
            case ObstacleKind.Wall when s.Z >= 2:
                Container(o, s);
                break;
            case ObstacleKind.Wall:
                Add(o, new MeshBuilder().Box(s, At(0, s.Y / 2, 0)), Walls[area]);
                WallTrim(o, s, area);
                break;
            case ObstacleKind.Pillar:
                Add(o, new MeshBuilder().Box(s, At(0, s.Y / 2, 0)), Palette.Concrete);
                // The band is 0.02 proud on each side, so its faces do not coincide with the
                // pillar's and flicker.
                Add(o, new MeshBuilder().Box(new Vector3(s.X + 0.04f, 0.5f, s.Z + 0.04f), At(0, 0.25f, 0)), Palette.BarrierRed);
                break;
            case ObstacleKind.Kerb:
                Add(o, new MeshBuilder().Box(s, At(0, s.Y / 2, 0)), Palette.Kerb);
                break;
            case ObstacleKind.Ramp:
                // In the desert a hump is a ridge of soft sand; elsewhere a concrete ramp.
                Add(o, RampMesh(s), area == LevelArea.Desert ? SceneryPalette.Dune : Palette.Concrete);
                break;
            case ObstacleKind.Gate:
                // An arm from the hinge outward in red and white bands, a weight at the hinge end.
                var bands = Math.Max(2, (int)(s.X / 0.5f));
                // The band count is cut to a whole number and the bands stretched to fill the arm:
                // 3.2 long gives 6 bands of about 0.53. Even bands are red, so the arm starts red
                // at the hinge. Heights are centred on 0 because the origin is the hinge.
                var red = new MeshBuilder();
                var white = new MeshBuilder();
                for (var i = 0; i < bands; i++)
                {
                    (i % 2 == 0 ? red : white).Box(new Vector3(s.X / bands, s.Y, s.Z), At((i + 0.5f) * s.X / bands, 0, 0));
                }

                Add(o, red.Box(new Vector3(0.4f, 0.3f, 0.3f), At(-0.1f, 0, 0)), Palette.BarrierRed);
                Add(o, white, Palette.BarrierWhite);
                break;
            case ObstacleKind.Pedestrian:
                Walker(o, data);
                break;
            case ObstacleKind.CrossingCar:
            case ObstacleKind.PullingOut:
            case ObstacleKind.ParkedCar:
                var cars = CarCatalog.Of(o.Engine).Cars;
                // The same choice and fallback as in ObstacleFactory, so the model and its
                // collider come from the same car.
                var car = cars.FirstOrDefault(c => c.Style == (CarStyle)data.Variant) ?? cars[0];
                var paints = CarBodyMaterials.Of(o.Engine).ParkedCarPaints;
                // The position picks the paint, so a given spot gets the same one on each load.
                // Abs is needed because % keeps the sign in C#, and a negative index would throw.
                // At x 2, z -10 the sum is -16, which becomes 16; with five paints that gives
                // index 1.
                var paint = paints[(int)MathF.Abs((data.Pose.Position.X * 7) + (data.Pose.Position.Z * 3)) % paints.Count];
                CarModel.Build(o, car, paint, null, null);
                break;
            case ObstacleKind.Detail:
                Detail(o, data.Variant);
                break;
        }

        if (area == LevelArea.SnowyNight && data.Kind != ObstacleKind.Detail)
        {
            // Runs after the switch so that it reaches the children just added, car model
            // included. A gate's post hangs beside the gate, not under it, and gets its glow from
            // its own Dress call.
            foreach (var renderer in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                renderer.SharedMaterial = ReflectiveOf(renderer.SharedMaterial!);
            }
        }
    }

    /// <summary>The night twin of a material: the same colour, giving off <see cref="NightGlow"/> of it (or its own glow, if brighter).</summary>
    public static Material ReflectiveOf(Material material)
    {
        // Lookup and insert share one lock, so two threads cannot make different twins for one
        // material.
        lock (Reflective)
        {
            if (!Reflective.TryGetValue(material, out var twin))
            {
                var glow = material.Color * new Color(NightGlow, NightGlow, NightGlow);
                var own = material.Emission;
                // The brighter emission by channel sum wins, and the two are not added: a colour
                // of (0.8, 0.4, 0.2) glows at (0.4, 0.2, 0.1), so its own emission must sum to
                // more than 0.7 to be kept. Any further property the look relies on must be copied
                // here too.
                twin = new Material(material.Name + " Night", material.Color)
                {
                    Emission = own.R + own.G + own.B > glow.R + glow.G + glow.B ? own : glow,
                    Gloss = material.Gloss,
                    Unlit = material.Unlit,
                    MainTexture = material.MainTexture,
                };
                Reflective[material] = twin;
            }

            return twin;
        }
    }

    private static readonly Material[] Coats = [Palette.BarrierRed, SceneryPalette.ContainerBlue, SceneryPalette.ContainerGreen, SceneryPalette.ContainerOrange];

    /// <summary>A person: legs, a coat in a bright colour, arms and a head, facing +Z.</summary>
    private static void Walker(SceneObject o, ObstacleData data)
    {
        // At x 1, z -4 the sum is -7, so 7 % 4 picks coat 3. Reordering or resizing Coats repaints
        // existing walkers.
        var coat = Coats[(int)MathF.Abs((data.Pose.Position.X * 5) + (data.Pose.Position.Z * 3)) % Coats.Length];
        // The figure has fixed measures and ignores data.Size, which the collider does use, so the
        // two must be kept alike in the level data. The legs end at 0.8 and the coat starts at
        // 0.79, which hides the seam.
        Add(o, new MeshBuilder().Box(new Vector3(0.14f, 0.8f, 0.16f), At(-0.1f, 0.4f, 0)).Box(new Vector3(0.14f, 0.8f, 0.16f), At(0.1f, 0.4f, 0)), Palette.Steel);
        Add(o, new MeshBuilder().Box(new Vector3(0.42f, 0.62f, 0.26f), At(0, 1.1f, 0)).Box(new Vector3(0.1f, 0.55f, 0.12f), At(-0.27f, 1.12f, 0)).Box(new Vector3(0.1f, 0.55f, 0.12f), At(0.27f, 1.12f, 0)), coat);
        Add(o, new MeshBuilder().Sphere(0.14f, 6, 8, At(0, 1.57f, 0)), Palette.Wood);
    }

    private static readonly Material[] ContainerPaints =
        [SceneryPalette.ContainerRed, SceneryPalette.ContainerBlue, SceneryPalette.ContainerGreen, SceneryPalette.ContainerOrange];

    /// <summary>A thick wall is a shipping container: ribbed sides in one of the harbour's paints, doors at its ends.</summary>
    private static void Container(SceneObject o, Vector3 s)
    {
        var position = o.Position;
        // World position, not the level data, picks the paint: x -6, z 2 gives -8, then 8 % 4 is
        // 0, the red one.
        var paint = ContainerPaints[(int)MathF.Abs((position.X * 3) + (position.Z * 5)) % ContainerPaints.Length];
        var ribs = new MeshBuilder().Box(s, At(0, s.Y / 2, 0));
        // This counts the gaps, so there is one rib more. A container 5 long gets 8 gaps and 9
        // ribs, from -2.45 to 2.45; taking 0.1 off the length keeps the outer ribs, 0.08 wide,
        // inside the ends.
        var count = Math.Max(2, (int)(s.X / 0.6f));
        for (var i = 0; i <= count; i++)
        {
            var x = ((i / (float)count) - 0.5f) * (s.X - 0.1f);
            ribs.Box(new Vector3(0.08f, s.Y - 0.2f, s.Z + 0.06f), At(x, s.Y / 2, 0));
        }

        Add(o, ribs, paint);
        // Rails along top and bottom, 0.12 tall. The ribs stop 0.1 short of each edge and so run
        // 0.02 into them.
        Add(o, new MeshBuilder().Box(new Vector3(s.X + 0.04f, 0.12f, s.Z + 0.04f), At(0, s.Y - 0.06f, 0)).Box(new Vector3(s.X + 0.04f, 0.12f, s.Z + 0.04f), At(0, 0.06f, 0)), Palette.Trim);
    }

    /// <summary>
    /// The kind is the variant number stored in the level data, so renumbering changes existing
    /// levels. NightLights also relies on 0 being the lamp when it paints light pools. An unknown
    /// number, negative ones included, gets the bench of the default case.
    /// </summary>
    private static void Detail(SceneObject o, int kind)
    {
        switch (kind)
        {
            case 0:
                Add(o, new MeshBuilder().Cylinder(0.07f, 3.6f, 8, At(0, 1.8f, 0)), Palette.Steel);
                Add(o, new MeshBuilder().Box(new Vector3(0.5f, 0.16f, 0.3f), At(0, 3.6f, 0)), Palette.Lamp);
                break;
            case 1:
                Add(o, new MeshBuilder().Sphere(0.6f, 6, 8, At(0, 0.45f, 0)), Palette.Leaf);
                break;
            case 2:
                Add(o, new MeshBuilder().Box(new Vector3(0.9f, 0.9f, 0.9f), At(0, 0.45f, 0)), Palette.Wood);
                break;
            case 3:
                Add(o, new MeshBuilder().Cylinder(0.1f, 0.9f, 8, At(0, 0.45f, 0)), Palette.BarrierRed);
                break;
            case 4:
                Add(o, new MeshBuilder().Cylinder(0.14f, 1.6f, 8, At(0, 0.8f, 0)), Palette.Wood);
                Add(o, new MeshBuilder().Sphere(1.0f, 6, 8, At(0, 2.2f, 0)), Palette.Leaf);
                break;
            case 5:
                Add(o, new MeshBuilder().Cylinder(0.3f, 0.9f, 10, At(0, 0.45f, 0)), Palette.BarrierRed);
                break;
            case 6:
                Add(o, new MeshBuilder().Sphere(0.45f, 6, 8, At(0, 0.4f, 0)).Sphere(0.3f, 6, 8, At(0, 1.0f, 0)), Palette.Snow);
                break;
            case 7:
                Add(o, new MeshBuilder().Cylinder(0.12f, 3.0f, 8, At(0, 1.5f, 0)), Palette.Wood);
                Add(o, new MeshBuilder().Box(new Vector3(2.2f, 0.12f, 0.5f), At(0, 3.0f, 0)).Box(new Vector3(0.5f, 0.12f, 2.2f), At(0, 3.0f, 0)), Palette.Leaf);
                break;
            case 8:
                Add(o, new MeshBuilder().Sphere(0.7f, 5, 6, At(0, 0.3f, 0)), Palette.Rock);
                break;
            default:
                Add(o, new MeshBuilder().Box(new Vector3(1.6f, 0.08f, 0.45f), At(0, 0.45f, 0)).Box(new Vector3(1.6f, 0.4f, 0.06f), At(0, 0.7f, -0.2f)), Palette.Wood);
                break;
        }
    }

    /// <summary>
    /// Breaks up a long wall: a coping along its top, a kerb at its foot, and on the city's tall fronts a
    /// shop window and a row of windows above; snow lies on the walls of the snowy night.
    /// </summary>
    private static void WallTrim(SceneObject o, Vector3 s, LevelArea area)
    {
        // The coping sits on top of the wall, from s.Y to s.Y + 0.14, and so rises above the
        // collider.
        var trim = new MeshBuilder().Box(new Vector3(s.X + 0.1f, 0.14f, s.Z + 0.16f), At(0, s.Y + 0.07f, 0));
        if (s.Y >= 2)
        {
            // The foot stands out 0.12 in front and behind as look only; the collider stays at the
            // wall's own depth.
            trim.Box(new Vector3(s.X, 0.14f, s.Z + 0.24f), At(0, 0.07f, 0));
        }

        Add(o, trim, area == LevelArea.SnowyNight ? Palette.Snow : Palette.Kerb);
        if (area == LevelArea.CityStreet && s.Y >= 5)
        {
            var windows = new MeshBuilder();
            // Bays are at least one and spread evenly: a front 10 long gets 2, centred at -2.5 and
            // 2.5. The upper windows end at 4.65, which is why only walls of 5 or more get them.
            // The extra depth shows the panes on both faces.
            var bays = Math.Max(1, (int)(s.X / 4.5f));
            for (var i = 0; i < bays; i++)
            {
                var x = (((i + 0.5f) / bays) - 0.5f) * s.X;
                windows.Box(new Vector3(3.0f, 1.5f, s.Z + 0.06f), At(x, 1.5f, 0));
                windows.Box(new Vector3(1.4f, 1.3f, s.Z + 0.06f), At(x - 0.9f, 4.0f, 0));
                windows.Box(new Vector3(1.4f, 1.3f, s.Z + 0.06f), At(x + 0.9f, 4.0f, 0));
            }

            Add(o, windows, SceneryPalette.Windows);
        }
        else if (area == LevelArea.CarPark && s.Y >= 2)
        {
            Add(o, new MeshBuilder().Box(new Vector3(s.X + 0.02f, 0.3f, s.Z + 0.06f), At(0, s.Y * 0.55f, 0)), SceneryPalette.BayPaint);
        }
    }

    private static Mesh RampMesh(Vector3 size)
    {
        // Up, flat top a third long, down: three boxes tilted along the driving direction.
        var (w, h, l) = (size.X, size.Y, size.Z);
        var slopeL = l / 3;
        // Each slope slab is the hypotenuse over a third of the length: height 0.5 and length 6
        // give a run of 2, a tilt of about 14 degrees and a slab about 2.06 long.
        var angle = MathF.Atan2(h, slopeL);
        var slope = MathF.Sqrt((slopeL * slopeL) + (h * h));
        // System.Numerics applies the left matrix first, so each slab tilts about its own centre
        // and then moves out. Swapping the factors would swing it around the ramp's middle.
        return new MeshBuilder()
            .Box(new Vector3(w, 0.06f, slope), Matrix4x4.CreateRotationX(-angle) * At(0, h / 2, -l / 3))
            .Box(new Vector3(w, h, slopeL), At(0, h / 2, 0))
            .Box(new Vector3(w, 0.06f, slope), Matrix4x4.CreateRotationX(angle) * At(0, h / 2, l / 3))
            .Build("ramp");
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static void Add(SceneObject o, MeshBuilder mesh, Material material)
    {
        var part = new SceneObject(o.Engine, "Look", o);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Build(o.Name);
        renderer.SharedMaterial = material;
        // Taken from the parent's layer, which the factory sets for details before dressing.
        renderer.IsDetail = o.Layer == CameraCullingDistance.DetailLayer;

        // Details have no collider and never move, so they bake into the static batches.
        renderer.IsStatic = renderer.IsDetail;
    }

    /// <summary>
    /// Takes a finished mesh, as the ramp has, and leaves the detail and static flags at their
    /// defaults, so it does not suit details.
    /// </summary>
    private static void Add(SceneObject o, Mesh mesh, Material material)
    {
        var part = new SceneObject(o.Engine, "Look", o);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
