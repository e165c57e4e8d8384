/*
 * Keeps snow falling around the camera with two copies of one flake mesh. Add builds the mesh and
 * both blocks once under the given root; Start looks the camera up once, and LateUpdate then moves
 * the blocks with it. Without a camera the blocks stay where they were made.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Level.Scenery;

/// <summary>
/// Snow falling round the camera: one mesh of flakes scattered through a tall block, drawn twice, one block
/// above the other, sliding down and wrapping, so the whole fall costs two draws and nothing per frame.
/// </summary>
public sealed class SnowFall : Component
{
    private const float Span = 28f;
    private const float Height = 12f;
    private const float Speed = 1.4f;

    private static readonly Material Flake = new("Snow Flake", Color.FromHex(0xE8EEF8)) { Unlit = true };

    private readonly SceneObject?[] blocks = new SceneObject?[2];
    private SceneObject? eye;
    private float fallen;

    public static void Add(SceneObject root)
    {
        var fall = new SceneObject(root.Engine, "Snow Fall", root).AddComponent<SnowFall>();
        // The fixed seed scatters the flakes the same way each time.
        var random = new Random(11);
        var mesh = new MeshBuilder();
        for (var i = 0; i < 700; i++)
        {
            var at = new Vector3((random.NextSingle() - 0.5f) * Span, random.NextSingle() * Height, (random.NextSingle() - 0.5f) * Span);
            mesh.Box(new Vector3(0.05f, 0.05f, 0.05f), Matrix4x4.CreateRotationY(random.NextSingle() * 3) * Matrix4x4.CreateTranslation(at));
        }

        var flakes = mesh.Build("snow flakes");
        for (var b = 0; b < fall.blocks.Length; b++)
        {
            var block = new SceneObject(root.Engine, "Flakes " + b, fall.GameObject);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = flakes;
            renderer.SharedMaterial = Flake;
            renderer.CastShadows = false;
            fall.blocks[b] = block;
        }
    }

    protected override void Start() => eye = Engine.FindWithTag("MainCamera");

    protected override void LateUpdate()
    {
        if (eye is null)
        {
            return;
        }

        fallen = (fallen + (Speed * Engine.Time.DeltaTime)) % Height;
        var at = eye.Position;
        for (var b = 0; b < blocks.Length; b++)
        {
            if (blocks[b] is { } block)
            {
                // As fallen runs from 0 towards 12, block 0 starts 9 to 21 below the eye and block
                // 1 sits on top of it, so the span from 9 below to 3 above stays filled. At the
                // wrap block 1 has reached block 0's starting place, and the shared mesh hides the
                // jump.
                block.Position = new Vector3(at.X, at.Y - (Height * 0.75f) - fallen + (b * Height), at.Z);
            }
        }
    }
}
