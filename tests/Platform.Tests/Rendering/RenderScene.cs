/*
 * Places renderers and cameras in a test's engine, where RenderWorld.Of finds them, and works out
 * what a camera sees without running a frame.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Rendering;

/// <summary>Small builders for rendering tests: renderers and cameras placed in one call.</summary>
internal static class RenderScene
{
    public static MeshRenderer Renderer(Engine engine, Vector3 position, Material? material = null, int layer = 0, bool isStatic = false, Mesh? mesh = null)
    {
        var o = new SceneObject(engine, "Renderer") { Layer = layer };
        o.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Mesh.Box(Vector3.One);
        // Each call without a material creates a new one, so such renderers share no material;
        // tests of sharing or batching must pass one in.
        renderer.SharedMaterial = material ?? new Material("Grey", Color.Gray);
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>A camera at the origin looking along +z.</summary>
    public static Camera Camera(Engine engine, int depth = 0)
    {
        var camera = new SceneObject(engine, "Camera").AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Without a quality, the world's current preset applies, so the result reflects the last level
    /// set.
    /// </summary>
    public static CameraView ViewOf(Camera camera, QualityPreset? quality = null)
    {
        var view = new CameraView();
        view.Update(camera, 16f / 9f, quality ?? RenderWorld.Of(camera.Engine).Quality);
        return view;
    }
}
