/*
 * Shows, lists and restores stored profiles from the command line without starting the game. Run
 * takes the arguments apart with Parse, then picks the action from the verb together with whether
 * a file was named. ProfileCopies does the reading and replacing, and the methods here turn its
 * answers into text and an exit code. Restore works under the data folder's lock. Failures of show
 * and restore go to standard error, so the standard output of show holds JSON alone.
 */
using System.Globalization;
using System.Text.Json;
using GameScripts;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>
/// "save show FILE" prints the profile a stored file holds as JSON, or why it cannot be read;
/// "save list" lists the data folder's profile and every kept copy (the profile's and the cloud
/// saved game's) with its coins, level and date; "save restore FILE" makes a kept copy the current
/// profile, keeping the current one aside. Kept copies of either kind are read alike.
/// </summary>
internal static class SaveCommand
{
    /// <summary>
    /// Also the exit code of a restore that was refused or failed.
    /// </summary>
    private const int Unreadable = 1;
    private const int BadUsage = 2;

    public const string Usage = "Usage: TightSpot save show FILE | save list [--data-dir DIR] | save restore FILE [--data-dir DIR]";

    public static int Run(string[] args)
    {
        var (verb, file, dataDirectory) = Parse(args);
        // The file must be there for show and restore and absent for list, so "save list x" gets
        // the usage.
        return verb switch
        {
            "show" when file is not null => Show(file),
            "list" when file is null => List(dataDirectory),
            "restore" when file is not null => Restore(file, dataDirectory),
            _ => Fail(BadUsage, Usage),
        };
    }

    private static (string? Verb, string? File, string DataDirectory) Parse(string[] args)
    {
        string? file = null;
        string? dataDirectory = null;
        for (var i = 2; i < args.Length; i++)
        {
            // Each of the two values is taken once. A second --data-dir, or one with no value
            // after it, fails both tests because of its leading dashes and ends in the refusal
            // below.
            if (args[i] == "--data-dir" && i + 1 < args.Length && dataDirectory is null)
            {
                dataDirectory = Path.GetFullPath(args[++i]);
            }
            else if (file is null && !args[i].StartsWith("--", StringComparison.Ordinal))
            {
                file = args[i];
            }
            else
            {
                // A null verb matches no action in Run, which then prints the usage.
                return (null, null, "");
            }
        }

        return (args.Length >= 2 && args[0] == "save" ? args[1] : null, file, dataDirectory ?? GameFacts.DefaultDataDirectory());
    }

    private static int List(string dataDirectory)
    {
        var profiles = ProfileCopies.List(dataDirectory);
        if (profiles.Count == 0)
        {
            Console.WriteLine($"No profile in {dataDirectory}.");
            return 0;
        }

        foreach (var profile in profiles)
        {
            // An unreadable copy gets its own line with the reason and does not change the exit
            // code.
            Console.WriteLine(profile.State is { } state
                ? string.Create(CultureInfo.InvariantCulture, $"{profile.FileName}  {profile.Kind}  coins {state.Coins}  level {state.LevelPassed}  saved {state.lastSaveDate:yyyy-MM-dd HH:mm:ss}")
                : $"{profile.FileName}  {profile.Kind}  unreadable: {profile.Failure}");
        }

        // Skipped when the current profile is the only entry. Reading the first entry is possible
        // because an empty list has already returned.
        if (profiles.Count > 1 || profiles[0].Kind != ProfileCopies.Current)
        {
            Console.WriteLine("Kept copies stay until you delete them; the game removes only a copy whose record a newer copy or the profile also holds.");
        }

        return 0;
    }

    private static int Restore(string file, string dataDirectory)
    {
        // Held until the method returns, so it covers the whole restore. Null is taken to mean
        // that the game is using the folder.
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory);
        if (folderLock is null)
        {
            return Fail(Unreadable, $"Tight Spot is running with the data folder {dataDirectory}; close it before restoring a profile.");
        }

        try
        {
            var (restored, keptAs, failure) = ProfileCopies.Restore(dataDirectory, file, DateTime.Now);
            if (!restored)
            {
                return Fail(Unreadable, $"{file}: not restored: {failure}");
            }

            // A null keptAs means there is no kept copy to name, so the shorter message is used.
            Console.WriteLine(keptAs is null
                ? $"{file} is now the current profile."
                : $"{file} is now the current profile; the one it replaced is kept as {keptAs}.");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A disk or permission error ends as one line and an exit code, like a refusal that
            // Restore reports itself.
            return Fail(Unreadable, $"{file}: not restored: {ex.Message}");
        }
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine(message);
        return code;
    }

    private static int Show(string path)
    {
        StoredProfile profile;
        try
        {
            // Failure comes in two ways: an exception for some paths, caught here, or a profile
            // without a state, whose Failure says why.
            profile = ProfileCopies.Read(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{path}: {ex.Message}");
            return Unreadable;
        }

        if (profile.State is not { } state)
        {
            Console.Error.WriteLine($"{path}: not a readable profile record: {profile.Failure}");
            return Unreadable;
        }

        // The raw stream takes the writer's UTF-8 bytes as they are, whatever encoding the
        // console's text writer uses.
        using var output = Console.OpenStandardOutput();
        Write(state, output);
        // Write has disposed its JSON writer by now, which flushes it but leaves the stream open,
        // so the line break lands after the closing brace.
        output.WriteByte((byte)'\n');
        return 0;
    }

    internal static void Write(SaveState state, Stream output)
    {
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject(nameof(state.lastSaveDate));
        // Ticks and kind together give the exact date, while the text is for reading and leaves
        // out the kind. Its seven decimals reach down to a single tick of 100 nanoseconds.
        json.WriteNumber("ticks", state.lastSaveDate.Ticks);
        json.WriteNumber("kind", (int)state.lastSaveDate.Kind);
        json.WriteString("text", state.lastSaveDate.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture));
        json.WriteEndObject();
        json.WriteBoolean(nameof(state.FirstGameLogin), state.FirstGameLogin);
        json.WriteNumber(nameof(state.Coins), state.Coins);
        json.WriteNumber(nameof(state.Diamonds), state.Diamonds);
        json.WriteNumber(nameof(state.Selectlevel), state.Selectlevel);
        json.WriteNumber(nameof(state.LevelPassed), state.LevelPassed);
        json.WriteNumber(nameof(state.SelectedCarID), state.SelectedCarID);
        WriteList(json, nameof(state.carList), state.carList);
        WriteList(json, nameof(state.carColorList), state.carColorList);
        json.WriteNumber(nameof(state.Graphics), state.Graphics);
        json.WriteNumber(nameof(state.Fps), state.Fps);
        json.WriteNumber(nameof(state.DriveMode), state.DriveMode);
        json.WriteNumber(nameof(state.ControlMode), state.ControlMode);
        json.WriteNumber(nameof(state.Sound), state.Sound);
        json.WriteNumber(nameof(state.Language), state.Language);
        json.WriteEndObject();
    }

    private static void WriteList(Utf8JsonWriter json, string name, StringList list)
    {
        // Items keep the list's order, and an empty list still gives an empty array.
        json.WriteStartArray(name);
        foreach (var item in list)
        {
            json.WriteStringValue(item);
        }

        json.WriteEndArray();
    }
}
