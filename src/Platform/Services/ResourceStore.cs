namespace TightSpot.Platform.Services;

/// <summary>
/// Resources read by path below the resource folder ("Language/en" finds "Language/en.txt").
/// Paths that climb out of the folder are refused. A missing resource is null, never an exception.
/// </summary>
public sealed class ResourceStore(string root, DebugLog log)
{
    private static readonly string[] textExtensions = ["", ".txt", ".json", ".level", ".csv"];
    private readonly string root = Path.GetFullPath(root);
    private readonly Dictionary<string, Func<string, Scenes.ObjectTemplate?>> templateReaders = new(StringComparer.OrdinalIgnoreCase);

    public string Root => root;

    /// <summary>The full path of an existing resource file, trying the usual extensions, or null.</summary>
    public string? Locate(string path, params string[] extensions)
    {
        var candidates = extensions.Length == 0 ? textExtensions : extensions;
        foreach (var extension in candidates)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + extension));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                log.Error($"Resource path '{path}' leaves the resource folder.");
                return null;
            }

            if (File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }

    public string? LoadText(string path)
    {
        var full = Locate(path);
        if (full is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Resource '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        var full = Locate(path, extensions);
        if (full is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Resource '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Teaches the store to read object templates from files with this extension.</summary>
    public void RegisterTemplateFormat(string extension, Func<string, Scenes.ObjectTemplate?> read) => templateReaders[extension] = read;

    /// <summary>The object template stored at <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public Scenes.ObjectTemplate? LoadTemplate(string path)
    {
        foreach (var (extension, read) in templateReaders)
        {
            var full = Locate(path, extension);
            if (full is null)
            {
                continue;
            }

            try
            {
                return read(full);
            }
            catch (Exception ex)
            {
                log.Error($"Template '{path}' cannot be read: {ex.Message}");
                return null;
            }
        }

        return null;
    }
}
