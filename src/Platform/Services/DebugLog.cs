namespace TightSpot.Platform.Services;

public enum LogLevel
{
    Information,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug log: one line per message, to standard error and to "TightSpot.log" in the data
/// directory. A log file that cannot be written is given up silently; the game goes on.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "TightSpot.log";
    private const int KeptLines = 2000;

    private readonly bool toStandardError;
    private readonly string directory;
    private readonly List<LogLine> recent = [];
    private StreamWriter? file;
    private bool fileFailed;

    public DebugLog(string directory, bool toStandardError)
    {
        this.directory = directory;
        this.toStandardError = toStandardError;
    }

    /// <summary>Raised for every line (tests and the in-game console listen).</summary>
    public event Action<LogLine>? Written;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Recent => recent;

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text) => recent.Exists(l => l.Text == text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (recent.Count >= KeptLines)
        {
            recent.RemoveRange(0, KeptLines / 2);
        }

        recent.Add(line);
        var formatted = level == LogLevel.Error ? "[error] " + text : text;
        if (toStandardError)
        {
            Console.Error.WriteLine(formatted);
        }

        WriteToFile(formatted);
        Written?.Invoke(line);
    }

    private void WriteToFile(string formatted)
    {
        if (fileFailed)
        {
            return;
        }

        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(directory);
                file = new StreamWriter(new FileStream(Path.Combine(directory, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }

            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {formatted}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            file = null;
            if (toStandardError)
            {
                Console.Error.WriteLine($"[error] The log file cannot be written ({ex.Message}); logging to standard error only.");
            }
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
