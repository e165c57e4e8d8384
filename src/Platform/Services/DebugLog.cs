namespace TightSpot.Platform.Services;

public enum LogLevel
{
    Information,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug log: one line per message, to standard error and to "TightSpot.log" in the data
/// directory. Each run starts a new file and the previous ones move to "TightSpot.log.1" to
/// ".3" (the oldest goes); a run that writes more than <see cref="MaxFileBytes"/> moves on to a new
/// file the same way, so the log never takes more than a few megabytes. A log file that cannot be
/// written is given up silently; the game goes on.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "TightSpot.log";
    public const long MaxFileBytes = 1 << 20;
    public const int KeptFiles = 3;
    private const int KeptLines = 2000;

    private readonly bool toStandardError;
    private readonly string directory;
    private readonly List<LogLine> recent = [];
    private StreamWriter? file;
    private long fileBytes;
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
            if (file is not null && fileBytes >= MaxFileBytes)
            {
                file.Dispose();
                file = null;
            }

            if (file is null)
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, FileName);
                Rotate(path);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                fileBytes = 0;
            }

            var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {formatted}";
            file.WriteLine(stamped);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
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

    /// <summary>"NAME" becomes "NAME.1", "NAME.1" becomes "NAME.2", ...; the oldest is dropped.</summary>
    private static void Rotate(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return;
        }

        File.Delete($"{path}.{KeptFiles}");
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists($"{path}.{n}"))
            {
                File.Move($"{path}.{n}", $"{path}.{n + 1}");
            }
        }

        File.Move(path, path + ".1");
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
