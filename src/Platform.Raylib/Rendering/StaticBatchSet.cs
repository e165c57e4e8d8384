using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>The static renderers of the world baked into a few GPU meshes, rebuilt when the set changes.</summary>
internal sealed class StaticBatchSet : IDisposable
{
    private readonly List<(StaticBatch Batch, UploadedMesh Gpu)> batches = [];
    private int builtVersion = -1;

    public int Count => batches.Count;

    public StaticBatch Batch(int index) => batches[index].Batch;

    public UploadedMesh Gpu(int index) => batches[index].Gpu;

    public void Refresh(RenderWorld world)
    {
        if (world.StaticVersion == builtVersion)
        {
            return;
        }

        builtVersion = world.StaticVersion;
        Unload();
        foreach (var batch in StaticBatching.Plan(world.Renderers, world.Quality.ShowDetailObjects))
        {
            batches.Add((batch, UploadedMesh.Upload(batch.BuildMesh())));
        }
    }

    private void Unload()
    {
        foreach (var (_, gpu) in batches)
        {
            gpu.Unload();
        }

        batches.Clear();
    }

    public void Dispose()
    {
        Unload();
        builtVersion = -1;
    }
}
