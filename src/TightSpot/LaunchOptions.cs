/*
 * Turns the command line of a game run into typed properties and a dictionary of named settings.
 * Parse walks the arguments once, and its helpers check sizes, seconds and level numbers and throw
 * FormatException with a message for the player. Parse catches that exception itself and hands the
 * message back through its out parameter, so callers learn of a mistake from a non-null error and
 * not from an exception. GameRun then builds the engine and window options from the result. Some
 * options fill a property, some only a setting, and `--offline` and `--level` fill both.
 */
using System.Globalization;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Raylib;

namespace TightSpot;

/// <summary>The command line of a game run.</summary>
internal sealed class LaunchOptions
{
    /// <summary>
    /// This default and the height's are repeated in the Usage text and have to change together
    /// with it.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    /// <summary>The command line chose the window's size or full screen for this run.</summary>
    public bool SizeGiven => sizeGiven || Fullscreen;

    /// <summary>
    /// Set only by `--size`, so that asking for exactly 1280x720 can be told from leaving the
    /// defaults alone.
    /// </summary>
    private bool sizeGiven;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when the option is absent, which sets no time limit; zero is an accepted value and
    /// differs from null.
    /// </summary>
    public double? QuitAfter { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Seconds; has a value even when no screenshot was asked for, so ScreenshotPath is what tells
    /// whether one is wanted.
    /// </summary>
    public double ScreenshotAfter { get; private set; } = 3;

    public string? UiDumpPath { get; private set; }

    /// <summary>
    /// Null makes GameRun fall back to the game's default data folder.
    /// </summary>
    public string? DataDirectory { get; private set; }

    public bool Offline { get; private set; }

    public int? Level { get; private set; }

    /// <summary>The scene to start in instead of the intro.</summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Keys are case-sensitive. The dictionary stays open after parsing: GameRun adds its own
    /// entries with TryAdd, so a value already present wins.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Parse has no case for `--version`, `save` or `replay`, so they must be dealt with before it
    /// is called. The defaults and the level range given here are copies of values in the code
    /// below.
    /// </summary>
    public const string Usage = """
        Usage: TightSpot [options]
          --size WxH            window size for this run (default: as last left, else 1280x720)
          --fullscreen          start in full screen (F11 toggles)
          --headless            no window or sound; fixed frame duration, as fast as possible
          --quit-after SECONDS  end the run after this much game time
          --screenshot FILE     write a PNG of the window after --after SECONDS (default 3), then exit
          --after SECONDS       when to take the screenshot
          --ui-dump FILE        F9 writes what the interface shows to FILE, and a PNG of the window beside it
          --data-dir DIR        where saves, preferences and the log live
          --cloud-dir DIR       folder that holds the cloud saved games (signs the player in)
          --offline             no network: rewarded videos fail to load
          --level N             start in level N (1-100)
          --level-file FILE     start in a player's level file
          --menu-panel NAME     open a menu panel once the menu has started (play, area1, garage, paint-buy, settings, settings-controls...)
          --scene NAME          start in the named scene (Intro, Menu or Level)
          --startup-trace       log each start-up step with the milliseconds since the process started
          --version             print the version and the commit it was built from
          save show FILE        print the profile a stored file holds as JSON
          save list             list the profile and its kept copies (coins, level, date)
          save restore FILE     make a kept copy the current profile, keeping the current one aside
          replay FILE           play a recorded run in the window (the Replays folder of the data folder keeps them)
          replay --verify FILE  replay recorded runs headless; exit 1 unless each ends as it was recorded
        """;

    /// <summary>Parses the options; a message for the player when they are wrong.</summary>
    public static LaunchOptions Parse(string[] args, out string? error)
    {
        // Filled in as the arguments are read, so when an option is repeated the last one wins.
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Advances the loop's own index, so the value is consumed here and not read again as
            // an option. It must be called exactly once for each value an option takes.
            string Next()
            {
                if (i + 1 >= args.Length)
                {
                    throw new FormatException($"{arg} needs a value.");
                }

                return args[++i];
            }

            try
            {
                switch (arg)
                {
                    // ParseSize throws before anything is assigned, so a bad size leaves the
                    // width, the height and sizeGiven untouched.
                    case "--size":
                        (options.Width, options.Height) = ParseSize(Next());
                        options.sizeGiven = true;
                        break;
                    case "--fullscreen":
                        options.Fullscreen = true;
                        break;
                    case "--headless":
                        options.Headless = true;
                        break;
                    case "--quit-after":
                        options.QuitAfter = ParseSeconds(arg, Next());
                        break;
                    case "--screenshot":
                        options.ScreenshotPath = Next();
                        break;
                    case "--after":
                        options.ScreenshotAfter = ParseSeconds(arg, Next());
                        break;
                    case "--ui-dump":
                        // Made absolute at once, so a later change of the working directory can't
                        // move the file; the folder options and `--level-file` do the same.
                        options.UiDumpPath = Path.GetFullPath(Next());
                        break;
                    case "--data-dir":
                        options.DataDirectory = Path.GetFullPath(Next());
                        break;
                    case "--cloud-dir":
                        options.Settings["cloud-dir"] = Path.GetFullPath(Next());
                        break;
                    case "--offline":
                        options.Offline = true;
                        // Stored twice for two readers: GameRun takes the property for the
                        // engine's network state, while code that sees only the settings finds
                        // this entry.
                        options.Settings["offline"] = "1";
                        break;
                    case "--level":
                        options.Level = ParseLevel(Next());
                        // Written from the parsed number and not from the typed text, so `--level
                        // 007` is stored as "7".
                        options.Settings["level"] = options.Level.Value.ToString(CultureInfo.InvariantCulture);
                        break;
                    case "--level-file":
                        options.Settings["level-file"] = Path.GetFullPath(Next());
                        break;
                    case "--scene":
                        // The name is taken as typed; whether such a scene exists is not checked
                        // here.
                        options.Scene = Next();
                        break;
                    case "--menu-panel":
                        options.Settings["menu-panel"] = Next();
                        break;
                    case "--startup-trace":
                        options.Settings[StartupTrace.SettingName] = "1";
                        break;
                    case "--help" or "-h":
                        // Asking for help stops the parsing the way a mistake does: error is
                        // non-null and the arguments after it are not read.
                        throw new FormatException(string.Empty);
                    default:
                        throw new FormatException($"Unknown option '{arg}'.");
                }
            }
            catch (FormatException ex)
            {
                // The options read so far are returned as well. After `--offline --bogus
                // --headless`, Offline is true and Headless still false, so check error before
                // using the result.
                error = ex.Message;
                return options;
            }
        }

        return options;
    }

    /// <summary>
    /// Checks the form first, then the lower and the upper limit, so each kind of mistake gets its
    /// own message.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        // Either case of the letter separates the numbers. "1280x720" gives two parts; "1280"
        // gives one and "1x2x3" three, and both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new FormatException($"--size wants WIDTHxHEIGHT, such as 1280x720, not '{text}'.");
        }

        // One side below its minimum is enough to refuse the size; a size exactly at the minimum
        // passes.
        if (w < WindowOptions.MinimumWidth || h < WindowOptions.MinimumHeight)
        {
            throw new FormatException($"--size {text} is too small: the window is at least {WindowOptions.MinimumWidth}x{WindowOptions.MinimumHeight}.");
        }

        if (w > MaximumWidth || h > MaximumHeight)
        {
            throw new FormatException($"--size {text} is too large: the window is at most {MaximumWidth}x{MaximumHeight}.");
        }

        return (w, h);
    }

    /// <summary>
    /// Largest size accepted, in pixels, the limits themselves included.
    /// </summary>
    private const int MaximumWidth = 7680;
    private const int MaximumHeight = 4320;

    /// <summary>
    /// Fractions and exponents are allowed, so "2.5" and "1e3" (1000) both pass. The comparison
    /// with zero refuses negative numbers and NaN, and IsFinite refuses infinity.
    /// </summary>
    private static double ParseSeconds(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
            ? s
            : throw new FormatException($"{option} wants a number of seconds, not '{text}'.");

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", "-1" and " 5" are refused before the range is
    /// looked at; 1 and 100 are both valid.
    /// </summary>
    private static int ParseLevel(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 100
            ? n
            : throw new FormatException($"--level wants a level from 1 to 100, not '{text}'.");
}
