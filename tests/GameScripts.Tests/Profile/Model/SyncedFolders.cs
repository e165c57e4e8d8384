namespace GameScripts.Tests.Profile.Model;

/// <summary>The sync tools whose conflict copies the simulated sync makes, each with its own naming.</summary>
public enum SyncTool
{
    Syncthing,
    Nextcloud,
    Dropbox,
}

/// <summary>
/// A sync service in miniature: a server folder and, per computer, a folder it keeps in step with
/// the server when told to (so propagation is delayed, reordered or never happens, as the steps of
/// a test decide). A file changed on both sides since they last agreed becomes a conflict: the
/// server keeps its version and the computer's goes up beside it under the tool's conflict name.
/// The server folder can vanish and come back, as a network share does; a computer may also use
/// it directly, as the share itself.
/// </summary>
internal sealed class SyncedFolders
{
    private readonly string root;
    private readonly SyncTool tool;
    private readonly Dictionary<string, Dictionary<string, byte[]>> agreed = [];
    private int conflicts;

    public SyncedFolders(string root, SyncTool tool)
    {
        this.root = root;
        this.tool = tool;
        Directory.CreateDirectory(Server);
    }

    public string Server => Path.Combine(root, "server");

    private string Gone => Path.Combine(root, "server-gone");

    public bool ShareGone => !Directory.Exists(Server);

    /// <summary>A folder of a computer that this service keeps in step with the server.</summary>
    public string AddComputer(string name)
    {
        var folder = Path.Combine(root, name);
        Directory.CreateDirectory(folder);
        agreed[folder] = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        return folder;
    }

    public void VanishShare()
    {
        if (!ShareGone)
        {
            Directory.Move(Server, Gone);
        }
    }

    public void BringShareBack()
    {
        if (ShareGone)
        {
            Directory.Move(Gone, Server);
        }
    }

    /// <summary>
    /// Carries changes between <paramref name="folder"/> and the server: up, down or both, for every
    /// file or (reordering) only for those that <paramref name="subset"/> picks.
    /// </summary>
    public void Sync(string folder, bool up, bool down, int subset)
    {
        if (ShareGone || !Directory.Exists(folder))
        {
            return;
        }

        var known = agreed[folder];
        var names = Names(folder).Union(Names(Server)).Union(known.Keys).Where(n => Picked(n, subset)).Order(StringComparer.Ordinal).ToList();
        foreach (var name in names)
        {
            var local = Read(folder, name);
            var server = Read(Server, name);
            var last = known.GetValueOrDefault(name);
            var localChanged = !Same(local, last);
            var serverChanged = !Same(server, last);
            if (Same(local, server))
            {
                Agree(known, name, local);
            }
            else if (localChanged && !serverChanged && up)
            {
                Put(Server, name, local);
                Agree(known, name, local);
            }
            else if (serverChanged && !localChanged && down)
            {
                Put(folder, name, server);
                Agree(known, name, server);
            }
            else if (localChanged && serverChanged && up && down)
            {
                if (local is not null)
                {
                    // The computer's version goes up as a copy; the server's comes down in its place.
                    var copy = ConflictName(name);
                    Put(Server, copy, local);
                    Put(folder, copy, local);
                    Agree(known, copy, local);
                }

                Put(folder, name, server);
                Agree(known, name, server);
            }
        }
    }

    private static bool Picked(string name, int subset) => subset == 0 || (StableHash(name) + subset) % 2 == 0;

    private static int StableHash(string name) => name.Aggregate(0, (h, c) => (h * 31 + c) & 0x7FFF);

    private string ConflictName(string name)
    {
        conflicts++;
        var stem = name.EndsWith(".savedgame", StringComparison.Ordinal) ? name[..^".savedgame".Length] : name;
        var extension = name[stem.Length..];
        return tool switch
        {
            SyncTool.Syncthing => $"{stem}.sync-conflict-20270101-0000{conflicts:00}-ABCDEFG{extension}",
            SyncTool.Nextcloud => $"{stem} (conflicted copy 2027-01-01 0000{conflicts:00}){extension}",
            _ => $"{stem} (ana's conflicted copy 2027-01-01 ({conflicts})){extension}",
        };
    }

    // Only the saved games travel; the sync tools leave temporary files of the "~*.tmp" kind alone.
    private static IEnumerable<string> Names(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().Where(n => !(n.StartsWith('~') && n.EndsWith(".tmp", StringComparison.Ordinal)))
            : [];

    private static byte[]? Read(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    private static void Put(string folder, string name, byte[]? content)
    {
        var path = Path.Combine(folder, name);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllBytes(path, content);
        }
    }

    private static void Agree(Dictionary<string, byte[]> known, string name, byte[]? content)
    {
        if (content is null)
        {
            known.Remove(name);
        }
        else
        {
            known[name] = content;
        }
    }

    private static bool Same(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);
}
