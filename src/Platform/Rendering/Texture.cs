namespace TightSpot.Platform.Rendering;

/// <summary>
/// An image the backends can draw: either a picture file under Resources/ that the backend loads,
/// or RGBA pixels written by code (video frames, generated art). Shared by widgets, materials and video.
/// </summary>
public sealed class Texture
{
    private Texture(int width, int height, byte[]? pixels, string? resourcePath)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        ResourcePath = resourcePath;
    }

    /// <summary>A texture of RGBA pixels (4 bytes each, rows from the top) that code fills.</summary>
    public static Texture Create(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(width, height, new byte[width * height * 4], null);
    }

    /// <summary>A picture file under Resources/ (for example "Images/coin.png"), loaded by the backend that draws it.</summary>
    public static Texture FromResource(string resourcePath) => new(0, 0, null, resourcePath);

    /// <summary>Size in pixels; 0 for a picture file until a backend has loaded it.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA pixels, null for a picture file.</summary>
    public byte[]? Pixels { get; }

    public string? ResourcePath { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; a backend re-uploads when it differs from what it sent.</summary>
    public int Version { get; private set; }

    /// <summary>What the drawing backend keeps for this texture (its GPU copy); engine code leaves it alone.</summary>
    public object? BackendData { get; set; }

    /// <summary>Call after writing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Copies a whole frame of RGBA pixels in and marks the texture changed.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (Pixels is null)
        {
            throw new InvalidOperationException("A picture file texture has no pixels to set.");
        }

        rgba.CopyTo(Pixels);
        MarkChanged();
    }

    /// <summary>Lets the backend report the size of a loaded picture file.</summary>
    public void SetLoadedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
