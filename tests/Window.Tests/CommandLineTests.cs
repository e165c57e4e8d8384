/*
 * Runs the built game as a separate process with a command-line option and checks what it prints.
 * RunGame starts TightSpot.dll from the test's output folder through dotnet, requires exit code 0
 * and returns the standard output, which the test compares with version data read from the
 * assemblies.
 */
using System.Diagnostics;
using System.Reflection;

namespace TightSpot.Window.Tests;

/// <summary>Options the built game answers at once, without opening a window.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Version_prints_the_project_version_and_the_commit_the_build_came_from()
    {
        var output = RunGame("--version");

        var game = Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, "TightSpot.dll")).GetName().Version!;
        // Only three of the version's parts are printed, so the revision is left out.
        Assert.StartsWith($"Tight Spot {game.Major}.{game.Minor}.{game.Build}", output, StringComparison.Ordinal);

        // This test assembly is built from the same checkout, so it knows the same commit.
        var informational = typeof(CommandLineTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        // The commit follows a plus sign in the informational version; a build without one skips
        // this check. The game prints its first 12 characters.
        if (plus >= 0)
        {
            Assert.Contains($"(commit {informational[(plus + 1)..][..12]})", output, StringComparison.Ordinal);
        }
    }

    private static string RunGame(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TightSpot.dll"));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Output is read to the end before waiting, since a child blocked on a full pipe would
        // never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
