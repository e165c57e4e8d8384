using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// The window library's log, printed as the library prints it. The library goes on after its
/// windowing layer fails to start and then crashes the process, but it logs the failure first:
/// that line ends the game there, with one line saying what is wrong and exit code 1. So does an
/// error that leaves the window without a drawing context, which the library does not survive
/// either. Until the window is open the windowing layer's errors are held back, so that line is the only one.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    private const string ErrorPrefix = "GLFW: Error: ";

    // The windowing layer's error codes that mean no OpenGL context: the graphics interface, its
    // version or a pixel format the window asked for is not there.
    private static readonly string[] NoContextErrors = ["65542", "65543", "65545"];
    private static readonly List<string> heldBack = [];
    // The sound device opens on a worker while the window opens, and logs through here too.
    private static readonly Lock gate = new();
    private static string lastError = string.Empty;
    private static bool opening;

    /// <summary>Takes the library's log over; call before the window opens.</summary>
    public static void Attach()
    {
        opening = true;
        RaylibApi.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The window is open: what was held back is printed, and later errors as they come.</summary>
    public static void WindowOpened()
    {
        lock (gate)
        {
            opening = false;
            heldBack.ForEach(Console.WriteLine);
            heldBack.Clear();
        }
    }

    /// <summary>The one line for a start-up failure the library logged, or null when the message is no such failure.</summary>
    internal static string? FailureFor(string message, string lastError, string? display, bool opening)
    {
        if (opening && message.StartsWith(ErrorPrefix, StringComparison.Ordinal)
            && NoContextErrors.Any(code => message.AsSpan(ErrorPrefix.Length).StartsWith($"{code} ", StringComparison.Ordinal)))
        {
            return $"The window could not be opened ({Cause(message)}): Tight Spot needs OpenGL 3.3. {WindowLibraries.Advice}";
        }

        if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
        {
            return lastError.Contains("Failed to open display", StringComparison.Ordinal)
                ? $"No display: the X server at DISPLAY={display} refused the game or is not there (check DISPLAY and XAUTHORITY). Run Tight Spot on a desktop, under a virtual screen (xvfb-run), or with --headless."
                : $"The window system could not be started ({Cause(lastError)}). {WindowLibraries.Advice}";
        }

        if (message.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal))
        {
            return $"The window could not be opened ({Cause(lastError)}): Tight Spot needs OpenGL 3.3. {WindowLibraries.Advice}";
        }

        return null;
    }

    private static string Cause(string error)
    {
        // "GLFW: Error: 65543 Description: GLX: Failed to create context: ..."
        var description = error.IndexOf("Description: ", StringComparison.Ordinal);
        return description < 0 ? "no reason given" : error[(description + "Description: ".Length)..].Trim();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        lock (gate)
        {
            Handle((TraceLogLevel)level, message);
        }
    }

    private static void Handle(TraceLogLevel level, string message)
    {
        if (FailureFor(message, lastError, Environment.GetEnvironmentVariable("DISPLAY"), opening) is { } failure)
        {
            StandardErrorCapture.End(passOn: false);
            Console.Error.WriteLine(failure);
            // Returning would hand control back to a library about to crash.
            Environment.Exit(1);
        }

        var line = $"{Label(level)}: {message}";
        if (message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            lastError = message;
            if (opening)
            {
                heldBack.Add(line);
                return;
            }
        }

        Console.WriteLine(line);
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
