/*
 * Renders the icon at each size, saves it as a PNG and packs the same bytes into the Windows and
 * macOS containers. Each PNG is read back from disk into a dictionary keyed by size, and both
 * containers take their pictures from there. A size used by either container must therefore be in
 * the loop's list, or the lookup throws.
 */
using IconForge;
using SoundForge;

// Writes the game's icon in every form the systems want, into the folder given (default: the game's Icons folder).
var folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "TightSpot", "Icons");
Directory.CreateDirectory(folder);
File.WriteAllText(Path.Combine(folder, "tightspot.svg"), GameIcon.Svg());

var png = new Dictionary<int, byte[]>();
foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512, 1024 })
{
    var path = Path.Combine(folder, $"tightspot-{size}.png");
    PngWriter.Write(path, size, size, GameIcon.Render(size));
    png[size] = File.ReadAllBytes(path);
    if (size > 512)
    {
        File.Delete(path); // only the macOS icon keeps this size
    }
}

int[] windowsSizes = [16, 24, 32, 48, 64, 256];
File.WriteAllBytes(Path.Combine(folder, "tightspot.ico"), IconContainers.Ico([.. windowsSizes.Select(s => (s, png[s]))]));
File.WriteAllBytes(Path.Combine(folder, "tightspot.icns"), IconContainers.Icns(
    [("icp4", png[16]), ("icp5", png[32]), ("icp6", png[64]), ("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512]), ("ic10", png[1024])]));
Console.WriteLine($"Icons written to {folder}");

static string RepositoryRoot()
{
    // Climbs from the current directory, not the program's own folder; the parent of a drive's
    // root is null, which ends the loop and leads to the exception.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "TightSpot.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new DirectoryNotFoundException("Run this tool inside the repository, or name the output folder.");
}
