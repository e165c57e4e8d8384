namespace SoundForge;

/// <summary>Finds the repository the tool runs from, so its output lands beside the game's resources.</summary>
public static class RepositoryPaths
{
    public static string GameResources(string folder) => Path.Combine(Root(), "src", "GameScripts", "Resources", folder);

    private static string Root()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TightSpot.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Run this tool inside the repository, or name the output folder.");
    }
}
