using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>The static renderers of the world baked into a few GPU meshes, rebuilt when the set changes.</summary>
internal sealed class StaticBatchSet : IDisposable
{
    /// <summary>Batches thinner than this (metres) are the flat ground: road, floor, paint.</summary>
    private const float FlatHeight = 0.05f;

    /// <summary>Flat things higher than this are a roof or a deck, not the ground.</summary>
    private const float FlatGroundCeiling = 0.5f;

    /// <summary>Batches up to this many triangles are looked at for being one convex shape.</summary>
    private const int MaxConvexTriangles = 64;

    private readonly List<(StaticBatch Batch, UploadedMesh Gpu, bool Convex)> batches = [];
    private int builtVersion = -1;

    public int Count => batches.Count;

    /// <summary>The top of the flat static ground (road, floor, paint), 0 when there is none.</summary>
    public float GroundTop { get; private set; }

    public StaticBatch Batch(int index) => batches[index].Batch;

    public UploadedMesh Gpu(int index) => batches[index].Gpu;

    /// <summary>Whether the batch is one convex shape, which casts no shadow on itself.</summary>
    public bool IsConvex(int index) => batches[index].Convex;

    /// <summary>Whether the batch is part of the flat ground: road, floor, paint.</summary>
    public bool IsFlatGround(int index) => IsFlatGround(batches[index].Batch);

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
            var mesh = batch.BuildMesh();
            batches.Add((batch, UploadedMesh.Upload(mesh), ConvexShape.IsConvex(mesh, MaxConvexTriangles)));
        }

        GroundTop = FlatGroundTop();
    }

    private static bool IsFlatGround(StaticBatch batch) => batch.Bounds.Extents.Y < FlatHeight && batch.Bounds.Max.Y < FlatGroundCeiling;

    private float FlatGroundTop()
    {
        var top = float.NegativeInfinity;
        foreach (var (batch, _, _) in batches)
        {
            if (IsFlatGround(batch))
            {
                top = MathF.Max(top, batch.Bounds.Max.Y);
            }
        }

        return float.IsFinite(top) ? top : 0f;
    }

    private void Unload()
    {
        foreach (var (_, gpu, _) in batches)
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
