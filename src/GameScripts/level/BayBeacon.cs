using System.Numerics;
using GameScripts.Scenes.Level.Scenery;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// A bright arrow bobbing above the bay and pointing down into it, so the bay is found from across the
/// course; a dark rim keeps its shape against a pale sky or snow. It shrinks away as the car comes close,
/// so it never fills the view or hides the car from above, and it goes once all six zones hold the car.
/// </summary>
public sealed class BayBeacon : Component
{
    public const float Height = 2.5f;
    private const float Scale = 1.3f;
    private const float BobHeight = 0.22f;
    private const float BobRate = 2.4f;
    private const float TurnDegreesPerSecond = 50f;

    /// <summary>Full size this far from the bay's centre and beyond, gone this near.</summary>
    private const float FullSizeDistance = 12f;
    private const float GoneDistance = 5f;

    private static readonly Material Glow = new("Beacon", Color.FromHex(0xFFD21F)) { Unlit = true };
    private static readonly Material Rim = new("Beacon Rim", Color.FromHex(0x14202E)) { Unlit = true };

    private SceneObject? arrow;
    private GameManager? session;
    private float clock;

    public bool IsShown => arrow is not null && arrow.ActiveSelf;

    public void Build()
    {
        arrow = new SceneObject(Engine, "Beacon", GameObject);
        arrow.LocalPosition = new Vector3(0, Height, 0);
        arrow.LocalScale = new Vector3(Scale);
        var glow = new MeshBuilder();
        glow.AddMesh(SceneryShapes.Cone, Matrix4x4.CreateScale(1.1f, 1.0f, 1.1f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.5f, 0));
        glow.AddMesh(SceneryShapes.Box, Matrix4x4.CreateScale(0.42f, 0.9f, 0.42f) * Matrix4x4.CreateTranslation(0, 1.4f, 0));
        var rim = new MeshBuilder();
        rim.AddMesh(SceneryShapes.ConeShell, Matrix4x4.CreateScale(1.3f, 1.22f, 1.3f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.52f, 0));
        rim.AddMesh(SceneryShapes.Box, Matrix4x4.CreateScale(0.6f, 0.14f, 0.6f) * Matrix4x4.CreateTranslation(0, 1.88f, 0));
        Part("Glow", glow.Build("beacon"), Glow);
        Part("Rim", rim.Build("beacon rim"), Rim);
    }

    protected override void Start() => session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();

    protected override void Update()
    {
        if (arrow is null)
        {
            return;
        }

        var t = session?.trigger;
        var parked = t is { Length: >= 6 } && t[0] && t[1] && t[2] && t[3] && t[4] && t[5];
        var size = parked ? 0 : SizeFor(CarDistance());
        var shown = size > 0;
        if (arrow.ActiveSelf != shown)
        {
            arrow.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        arrow.LocalScale = new Vector3(Scale * size);

        clock += Engine.Time.DeltaTime;
        arrow.LocalPosition = new Vector3(0, Height + (BobHeight * MathF.Sin(clock * BobRate)), 0);
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(clock * TurnDegreesPerSecond));
    }

    /// <summary>0 near the bay, 1 from the full-size distance on, smooth between.</summary>
    public static float SizeFor(float distance)
    {
        var t = Math.Clamp((distance - GoneDistance) / (FullSizeDistance - GoneDistance), 0, 1);
        return t * t * (3 - (2 * t));
    }

    private float CarDistance()
    {
        if (session is null || session.carID < 0 || session.carID >= session.Cars.Length || session.Cars[session.carID] is not { } car)
        {
            return float.MaxValue;
        }

        var apart = car.Position - GameObject.Position;
        return new Vector2(apart.X, apart.Z).Length();
    }

    private void Part(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(Engine, name, arrow);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }
}
