using System.Text;
using GameScripts.Data;
using GameScripts.Level.Data;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Level.Courses;

/// <summary>
/// The players' levels: one file each under the data folder's "Levels". A file dropped there is
/// playable; each is read within the reader's bounds, and one that cannot be read is listed with why.
/// </summary>
public sealed class UserLevelFolder(string directory)
{
    public const string FolderName = "Levels";
    public const string Extension = ".level";

    /// <summary>A folder of more files than this lists the first ones by name.</summary>
    public const int MaxListed = 200;

    /// <summary>A level's bytes: its characters in UTF-8 take at most four each.</summary>
    private const long MaxBytes = 4L * LevelLimits.MaxCharacters;

    public string Directory => directory;

    public static UserLevelFolder Of(Engine engine) => new(Path.Combine(engine.Options.DataDirectory, FolderName));

    /// <summary>Reads one level file from anywhere; a file that cannot be read throws an error that names it and the line.</summary>
    public static UserLevel Read(string path)
    {
        byte[]? bytes;
        string? problem;
        try
        {
            bytes = BoundedFile.Read(path, MaxBytes, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, 0, ex.Message);
        }

        if (bytes is null)
        {
            throw new DataFileException(path, 0, problem ?? "the file cannot be read.");
        }

        return new UserLevel(path, LevelDataReader.Parse(path, 0, Encoding.UTF8.GetString(bytes)));
    }

    /// <summary>Every level file of the folder by name, each read or with the reason it cannot be.</summary>
    public IReadOnlyList<(string Path, UserLevel? Level, string? Problem)> List()
    {
        if (!System.IO.Directory.Exists(directory))
        {
            return [];
        }

        var found = new List<(string, UserLevel?, string?)>();
        foreach (var path in System.IO.Directory.EnumerateFiles(directory, "*" + Extension).Order(StringComparer.Ordinal).Take(MaxListed))
        {
            try
            {
                found.Add((path, Read(path), null));
            }
            catch (DataFileException error)
            {
                found.Add((path, null, error.Message));
            }
        }

        return found;
    }

    /// <summary>Writes <paramref name="level"/> to its file, or to a new file named after it; where it went.</summary>
    public string Save(LevelData level, string? path = null)
    {
        path ??= FreePath(level.Name);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(LevelDataWriter.Write(level)));
        return path;
    }

    private string FreePath(string name)
    {
        var stem = new string(name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        stem = stem.Length == 0 ? "course" : stem[..Math.Min(stem.Length, 32)];
        var path = Path.Combine(directory, stem + Extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(directory, $"{stem}-{n}{Extension}");
        }

        return path;
    }
}
