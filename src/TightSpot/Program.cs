/*
 * Has the console attached and the system libraries checked before anything else, then hands the
 * arguments to the command their first word names, or to the game when it names none. The number
 * Run returns is the process's exit code. A StartupFailedException, whether from the check or from
 * a command, ends as its message on standard error and code 1.
 */
using TightSpot;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;

WindowsConsole.AttachToParent();
try
{
    SystemLibraries.EnsurePresent();
    return Run(args);
}
catch (StartupFailedException failure)
{
    Console.Error.WriteLine(failure.Message);
    return 1;
}

static int Run(string[] args)
{
    if (args is ["--version"])
    {
        Console.WriteLine(GameVersion.Describe());
        return 0;
    }

    if (args.Length > 0 && args[0] == "save")
    {
        return SaveCommand.Run(args);
    }

    if (args.Length > 0 && args[0] == "bench-frames")
    {
        return BenchFramesCommand.Run(args);
    }

    if (args.Length > 0 && args[0] == BenchSceneChangeCommand.Name)
    {
        return BenchSceneChangeCommand.Run(args);
    }

    if (args.Length > 0 && args[0] == VerifyLevelsCommand.Name)
    {
        return VerifyLevelsCommand.Run(args);
    }

    if (args.Length > 0 && args[0] == ReplayCommand.Name)
    {
        return ReplayCommand.Run(args);
    }

    if (args.Length > 0 && args[0] == SoakCommand.Name)
    {
        return SoakCommand.Run(args);
    }

    var options = LaunchOptions.Parse(args, out var error);
    if (error is not null)
    {
        if (error.Length > 0)
        {
            Console.Error.WriteLine(error);
        }

        // An empty error prints the usage alone and exits 0; a worded one is printed first and
        // exits 2.
        Console.Error.WriteLine(LaunchOptions.Usage);
        return error.Length > 0 ? 2 : 0;
    }

    return GameRun.Run(options);
}
