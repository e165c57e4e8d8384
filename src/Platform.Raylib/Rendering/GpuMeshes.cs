using TightSpot.Platform.Scenes;
using EngineMesh = TightSpot.Platform.Rendering.Mesh;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>
/// Uploads engine meshes the first time they are drawn and releases copies that have not been
/// drawn for a while (the scene they belonged to has gone), and everything when the window closes.
/// </summary>
internal sealed class GpuMeshes(Engine engine) : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly List<(EngineMesh Mesh, GpuGeometry Gpu)> loaded = [];
    private long frame;

    public GpuGeometry? Get(EngineMesh mesh)
    {
        if (mesh.BackendData is GpuGeometry gpu)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }

        if (mesh.BackendData is not null)
        {
            return null;
        }

        GpuGeometry? made = mesh.IsModelFile ? LoadedModel.Load(mesh, engine.Options.ResourceRoot) : UploadedMesh.Upload(mesh);
        if (made is null)
        {
            engine.Log.Error($"Model file {mesh.ResourcePath} could not be loaded; it is not drawn.");
            mesh.BackendData = false;
            return null;
        }

        made.LastUsedFrame = frame;
        mesh.BackendData = made;
        loaded.Add((mesh, made));
        return made;
    }

    /// <summary>Once per frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var (mesh, gpu) = loaded[i];
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                Release(i, mesh, gpu);
            }
        }
    }

    private void Release(int index, EngineMesh mesh, GpuGeometry gpu)
    {
        gpu.Unload();
        mesh.BackendData = null;
        loaded.RemoveAt(index);
    }

    public void Dispose()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Release(i, loaded[i].Mesh, loaded[i].Gpu);
        }
    }
}
