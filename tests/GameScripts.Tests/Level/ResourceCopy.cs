namespace GameScripts.Tests.Level;

/// <summary>
/// The shipped resources in a scratch folder: every folder a link to the shipped one except one, which is a
/// copy a test may change.
/// </summary>
internal sealed class ResourceCopy : IDisposable
{
    private ResourceCopy(string root, string changeable)
    {
        Root = root;
        Changeable = changeable;
    }

    /// <summary>The folder to hand the game as its resources.</summary>
    public string Root { get; }

    /// <summary>The copied folder, free to change.</summary>
    public string Changeable { get; }

    public static ResourceCopy WithOwn(string folderName)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        var root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tightspot-resources", Guid.NewGuid().ToString("N"))).FullName;
        foreach (var folder in Directory.GetDirectories(shipped).Where(f => Path.GetFileName(f) != folderName))
        {
            Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(folder)), folder);
        }

        var own = Directory.CreateDirectory(Path.Combine(root, folderName)).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, folderName)))
        {
            File.Copy(file, Path.Combine(own, Path.GetFileName(file)));
        }

        return new ResourceCopy(root, own);
    }

    public void Dispose()
    {
        if (!Directory.Exists(Root))
        {
            return;
        }

        // The links go first, so the shipped folders they point at are never walked.
        foreach (var link in Directory.GetDirectories(Root).Where(d => new DirectoryInfo(d).LinkTarget is not null))
        {
            Directory.Delete(link);
        }

        Directory.Delete(Root, recursive: true);
    }
}
