using Raylib_cs;
using TightSpot.Platform.Scenes;
using EngineTexture = TightSpot.Platform.Rendering.Texture;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>
/// The GPU copies of engine textures: picture files are loaded once, pixel textures are uploaded
/// again whenever their version changes. Anything drawing through Raylib gets its textures here.
/// The window backend makes the cache and frees it before it closes the window, since GPU copies
/// cannot be freed once the window's context is gone.
/// </summary>
public sealed class RaylibTextures
{
    private readonly Engine engine;
    private readonly List<Texture2D> loaded = [];

    private RaylibTextures(Engine engine) => this.engine = engine;

    public static RaylibTextures Of(Engine engine) => engine.Service(static e => new RaylibTextures(e));

    /// <summary>GPU textures made so far.</summary>
    public int Made { get; private set; }

    /// <summary>GPU textures freed so far.</summary>
    public int Freed { get; private set; }

    private sealed class GpuCopy(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }

    /// <summary>The texture to draw, or null when it cannot be loaded.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.BackendData is GpuCopy copy)
        {
            if (texture.Pixels is not null && copy.Version != texture.Version)
            {
                RaylibApi.UpdateTexture(copy.Texture, texture.Pixels);
                copy.Version = texture.Version;
            }

            return copy.Texture;
        }

        if (texture.BackendData is not null)
        {
            return null;
        }

        var made = texture.Pixels is not null ? FromPixels(texture) : FromFile(texture);
        if (made is not { } gpu)
        {
            texture.BackendData = false; // remembered as failed, not tried every frame
            return null;
        }

        loaded.Add(gpu);
        Made++;
        texture.BackendData = new GpuCopy(gpu, texture.Version);
        return gpu;
    }

    /// <summary>Takes a texture made elsewhere for this window, to be counted and freed with the rest.</summary>
    internal Texture2D Adopt(Texture2D made)
    {
        loaded.Add(made);
        Made++;
        return made;
    }

    private static Texture2D FromPixels(EngineTexture texture)
    {
        var image = RaylibApi.GenImageColor(texture.Width, texture.Height, Color.Blank);
        var gpu = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.UpdateTexture(gpu, texture.Pixels!);
        RaylibApi.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    private Texture2D? FromFile(EngineTexture texture)
    {
        var path = texture.ResourcePath!;
        var bytes = engine.Resources.LoadBytes(path, "");
        if (bytes is null)
        {
            engine.Log.Error($"Texture '{path}' is missing.");
            return null;
        }

        var image = RaylibApi.LoadImageFromMemory(Path.GetExtension(path), bytes);
        if (image.Width == 0)
        {
            engine.Log.Error($"Texture '{path}' cannot be read.");
            return null;
        }

        var gpu = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.GenTextureMipmaps(ref gpu);
        RaylibApi.SetTextureFilter(gpu, TextureFilter.Trilinear);
        texture.SetLoadedSize(gpu.Width, gpu.Height);
        return gpu;
    }

    /// <summary>Frees every GPU texture made, as the window closes.</summary>
    internal void UnloadAll()
    {
        foreach (var texture in loaded)
        {
            RaylibApi.UnloadTexture(texture);
            Freed++;
        }

        loaded.Clear();
    }
}
