using Raylib_cs;
using TightSpot.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>A depth-only render target the sun's view is drawn into; its depth texture is sampled by the lit shader.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public int Size { get; private set; }

    /// <summary>Whether lookups blend the four nearest texels (soft edges) rather than take the nearest.</summary>
    public bool Smooth { get; private set; }

    /// <summary>Goes up each time the map is made anew (and so holds nothing yet).</summary>
    public int Version { get; private set; }

    public uint DepthTextureId => target.Depth.Id;

    public bool IsLoaded => target.Id != 0;

    /// <summary>Makes sure the map has <paramref name="size"/> pixels a side (0 releases it), looked up smoothly or not; false if the driver refused it.</summary>
    public bool Ensure(int size, bool smooth)
    {
        if (size == Size && (size == 0 || IsLoaded))
        {
            if (smooth != Smooth && IsLoaded)
            {
                Smooth = smooth;
                GlDirect.SetShadowSampling(target.Depth.Id, smooth);
            }

            return IsLoaded;
        }

        Smooth = smooth;
        Unload();
        Size = size;
        Version++;
        if (size <= 0)
        {
            return false;
        }

        var id = Rlgl.LoadFramebuffer();
        if (id == 0)
        {
            return false;
        }

        Rlgl.EnableFramebuffer(id);
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(id, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id) && GlDirect.SetShadowSampling(depthId, Smooth);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        if (!complete)
        {
            Unload();
            return false;
        }

        return true;
    }

    /// <summary>Starts drawing into <paramref name="area"/> of the map, which is cleared; the rest keeps what it holds.</summary>
    public void Begin(TexelRect area)
    {
        RaylibApi.BeginTextureMode(target);
        if (!area.Covers(Size))
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X0, area.Y0, area.Width, area.Height);
        }

        Rlgl.ClearScreenBuffers();
    }

    public static void End()
    {
        Rlgl.DisableScissorTest();
        RaylibApi.EndTextureMode();
    }

    private void Unload()
    {
        if (target.Id == 0)
        {
            return;
        }

        // Deletes the attached depth texture too.
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }

    public void Dispose()
    {
        Unload();
        Size = 0;
    }
}
