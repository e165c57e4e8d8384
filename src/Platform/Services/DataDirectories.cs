namespace TightSpot.Platform.Services;

/// <summary>The per-user folder a game keeps its saves, preferences and logs in.</summary>
public static class DataDirectories
{
    /// <summary>
    /// The folder the environment variable <paramref name="environmentVariable"/> names, else the
    /// platform's per-user data folder for <paramref name="gameFolder"/>.
    /// </summary>
    public static string For(string gameFolder, string environmentVariable)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), gameFolder);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Personal), "Library", "Application Support", gameFolder);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, gameFolder);
    }
}
