namespace TightSpot.Platform.Rendering;

/// <summary>Static renderers that share a material, a layer and their flags, drawn as one mesh.</summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> renderers = [];

    internal StaticBatch(Material material, int layer, bool castShadows, bool isDetail)
    {
        Material = material;
        Layer = layer;
        CastShadows = castShadows;
        IsDetail = isDetail;
    }

    public Material Material { get; }

    public int Layer { get; }

    public bool CastShadows { get; }

    public bool IsDetail { get; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public int VertexCount { get; private set; }

    /// <summary>World bounds around every member.</summary>
    public Bounds Bounds { get; private set; }

    internal void Add(MeshRenderer renderer)
    {
        var bounds = renderer.WorldBounds;
        Bounds = renderers.Count == 0 ? bounds : Bounds.Encapsulate(bounds);
        renderers.Add(renderer);
        VertexCount += renderer.Mesh!.VertexCount;
    }

    /// <summary>Every member's mesh baked at its world pose.</summary>
    public Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        foreach (var renderer in renderers)
        {
            builder.AddMesh(renderer.Mesh!, renderer.WorldMatrix);
        }

        return builder.Build($"Static {Material.Name}");
    }
}
