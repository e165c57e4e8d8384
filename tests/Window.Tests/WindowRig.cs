using System.Globalization;

namespace TightSpot.Window.Tests;

/// <summary>
/// What every window test stands on: a virtual screen of its own, a scratch folder for the game's
/// data and pictures, and the built game started on that screen with its data there.
/// </summary>
internal sealed class WindowRig : IDisposable
{
    private readonly string directory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N"));

    public VirtualScreen Screen { get; } = VirtualScreen.Open();

    /// <summary>A path in the scratch folder.</summary>
    public string Path(string name) => System.IO.Path.Combine(directory, name);

    /// <summary>Starts the game on this screen with its data in the scratch folder.</summary>
    public RunningGame Start(params string[] arguments) => StartProgram(RunningGame.Game, arguments);

    /// <summary>Starts the game on this screen with its data in the scratch folder and its sound into <paramref name="sink"/>.</summary>
    public RunningGame Start(SoundSink sink, params string[] arguments) =>
        RunningGame.Start(Screen, sink, RunningGame.Game, [.. arguments, "--data-dir", Path("data")]);

    /// <summary>As <see cref="Start"/>, with the tests' own scenes and hooks beside the game's.</summary>
    public RunningGame StartWithTestScenes(params string[] arguments) => StartProgram(RunningGame.GameWithTestScenes, arguments);

    /// <summary>Runs the game until it exits by itself (after a screenshot or --quit-after); its exit code and output.</summary>
    public (int ExitCode, string Output) Run(params string[] arguments) => RunProgram(RunningGame.Game, arguments);

    /// <summary>As <see cref="Run"/>, with the tests' own scenes beside the game's.</summary>
    public (int ExitCode, string Output) RunWithTestScenes(params string[] arguments) => RunProgram(RunningGame.GameWithTestScenes, arguments);

    private RunningGame StartProgram(string program, string[] arguments) =>
        RunningGame.Start(Screen, program, [.. arguments, "--data-dir", Path("data")]);

    private (int ExitCode, string Output) RunProgram(string program, string[] arguments)
    {
        using var game = StartProgram(program, arguments);
        var exitCode = game.WaitForExit(TimeSpan.FromMinutes(3));
        return (exitCode, game.Output);
    }

    /// <summary>The id of the game's window on this screen, once it has one.</summary>
    public string WindowOf(RunningGame game) =>
        Screen.Xdotool("search", "--sync", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];

    public void Dispose()
    {
        Screen.Dispose();
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
