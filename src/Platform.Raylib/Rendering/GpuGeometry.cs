using System.Numerics;
using Raylib_cs;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>A mesh's copy on the GPU, kept in the engine mesh's backend slot.</summary>
internal abstract class GpuGeometry
{
    /// <summary>The frame it was last drawn in; long unused copies are released.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Triangles one draw sends.</summary>
    public abstract int Triangles { get; }

    /// <summary>Whether the geometry brings textures of its own (a model file's).</summary>
    public virtual bool HasOwnTextures => false;

    /// <summary>Draws with <paramref name="material"/> (shader and albedo already set) at <paramref name="world"/>; returns the draw calls made.</summary>
    public abstract int Draw(Material material, in Matrix4x4 world, bool useOwnTextures);

    public abstract void Unload();
}
