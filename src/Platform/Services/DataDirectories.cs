namespace TightSpot.Platform.Services;

/// <summary>Where the game keeps saves, preferences and logs.</summary>
public static class DataDirectories
{
    public const string EnvironmentVariable = "TIGHTSPOT_DATA_DIR";
    public const string GameFolder = "TightSpot";

    /// <summary>TIGHTSPOT_DATA_DIR, else the platform's per-user data folder for the game.</summary>
    public static string Default()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), GameFolder);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Personal), "Library", "Application Support", GameFolder);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, GameFolder);
    }
}
