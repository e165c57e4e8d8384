using System.Globalization;
using System.Text;
using TightSpot.Platform.Hosting;

namespace TightSpot.Platform.Services;

/// <summary>
/// One game process per data folder: the lock file "TightSpot.lock" is held open without sharing
/// for the whole run, so a second process on the same folder cannot write over the first one's
/// saves or interleave its log. The system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "TightSpot.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="directory"/>, or null when another process holds it.</summary>
    /// <exception cref="StartupFailedException">The folder cannot be made or written; the message says why.</exception>
    public static DataFolderLock? TryAcquire(string directory)
    {
        var creating = !Directory.Exists(directory);
        try
        {
            Directory.CreateDirectory(directory);
            creating = false;
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
                return new DataFolderLock(stream);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }
        catch (IOException e) when (DataFolderProblem.IsHeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailedException(DataFolderProblem.Describe(e, directory, creating), e);
        }
    }

    public void Dispose() => stream.Dispose();
}
