using System.Text.Json;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Services;

namespace TightSpot;

/// <summary>"save show FILE": prints the profile a stored file holds as JSON, or why it cannot be read.</summary>
internal static class SaveCommand
{
    private const int Unreadable = 1;
    private const int BadUsage = 2;
    private const long MaxFileBytes = 16L << 20;

    public const string Usage = "Usage: TightSpot save show FILE";

    public static int Run(string[] args)
    {
        if (args.Length != 3 || args[0] != "save" || args[1] != "show")
        {
            Console.Error.WriteLine(Usage);
            return BadUsage;
        }

        var path = args[2];
        byte[] bytes;
        try
        {
            if (BoundedFile.Read(path, MaxFileBytes, out var problem) is not { } content)
            {
                Console.Error.WriteLine($"{path}: not a profile record: {problem}.");
                return Unreadable;
            }

            bytes = content;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{path}: {ex.Message}");
            return Unreadable;
        }

        var read = new SaveStateFormatter().Deserialize(bytes);
        if (!read.Succeeded)
        {
            Console.Error.WriteLine($"{path}: not a readable profile record: {read.Failure}");
            return Unreadable;
        }

        using var output = Console.OpenStandardOutput();
        Write(read.State, output);
        output.WriteByte((byte)'\n');
        return 0;
    }

    internal static void Write(SaveState state, Stream output)
    {
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject(nameof(state.lastSaveDate));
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
        json.WriteStartArray(name);
        foreach (var item in list)
        {
            json.WriteStringValue(item);
        }

        json.WriteEndArray();
    }
}
