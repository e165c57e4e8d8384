using System.Reflection;

namespace TightSpot;

/// <summary>The version the project file gives, with the commit it was built from when built from a checkout.</summary>
internal static class GameVersion
{
    /// <summary>"Tight Spot 1.0.0", followed by " (commit 3e0b57ab306e)" when the build knew its commit.</summary>
    public static string Describe()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return $"Tight Spot {informational}";
        }

        var commit = informational[(plus + 1)..];
        return $"Tight Spot {informational[..plus]} (commit {commit[..Math.Min(12, commit.Length)]})";
    }
}
