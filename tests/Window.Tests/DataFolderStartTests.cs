/*
 * Starts the real game headless on a data folder that is write-protected, read-only or full, and
 * checks the single error line, the empty standard output and exit code 1. Each case builds a
 * shell command that spoils the folder and then runs the game inside namespaces made by unshare.
 * The wording of the case selects both the folder and the command, so the two must be changed
 * together.
 */
using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>The game started on a data folder it cannot use says which folder and what is wrong with it.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tightspot-window", Guid.NewGuid().ToString("N"));

    public DataFolderStartTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        var folder = Path.Combine(root, "folder");
        // A case may have left the folder without write permission, and the recursive delete could
        // not then empty it. The existence check covers a test that failed before making it, and
        // Unix modes cannot be set on Windows.
        if (!OperatingSystem.IsWindows() && Directory.Exists(folder))
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(root, recursive: true);
    }

    // Permissions are checked as an unprivileged user: in a user namespace of its own even root is
    // held to a file's owner bits. The mounts are made in a mount namespace that only the game sees.
    [Theory]
    [InlineData("a folder the user may not write", "write to its data folder", "permission denied")]
    [InlineData("a folder inside one the user may not write", "create its data folder", "permission denied")]
    [InlineData("a read-only mount", "write to its data folder", "the file system is read-only")]
    [InlineData("a folder to be made on a read-only mount", "create its data folder", "the file system is read-only")]
    [InlineData("a full disk", "write to its data folder", "the disk is full")]
    [InlineData("a full disk with the lock file already there", "write to its data folder", "the disk is full")]
    public async Task A_data_folder_that_cannot_be_written_is_named_in_one_line_with_its_fault_and_exit_code_1(string setting, string what, string cause)
    {
        var mount = Path.Combine(root, "folder");
        Directory.CreateDirectory(mount);
        // The two "create" cases point at a subfolder that does not exist yet, so the game fails
        // in making it and not in writing to it.
        var dataDirectory = setting.Contains("inside", StringComparison.Ordinal) || setting.Contains("to be made", StringComparison.Ordinal)
            ? Path.Combine(mount, "TightSpot")
            : mount;
        var game = $"exec dotnet '{Path.Combine(AppContext.BaseDirectory, "TightSpot.dll")}' --headless --quit-after 1 --data-dir '{dataDirectory}'";
        // The first matching arm wins and the last takes both full-disk cases. There, 1 MB is
        // poured into a 64 KB tmpfs; head fails, so a semicolon and not && leads on to the game,
        // and its complaint is discarded to keep standard error to the game's one line. The lock
        // file has to be made before the space runs out.
        string[] command = setting switch
        {
            _ when setting.Contains("may not write", StringComparison.Ordinal) => ["-U", "sh", "-c", $"chmod 555 '{mount}' && {game}"],
            _ when setting.Contains("read-only", StringComparison.Ordinal) => ["-rm", "sh", "-c", $"mount -t tmpfs -o ro,size=64k tmpfs '{mount}' && {game}"],
            _ => ["-rm", "sh", "-c", $"mount -t tmpfs -o size=64k tmpfs '{mount}' && {(setting.Contains("lock", StringComparison.Ordinal) ? $"touch '{mount}/TightSpot.lock' && " : string.Empty)}(head -c 1M /dev/zero > '{mount}/filler' 2>/dev/null; {game})"],
        };

        var start = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in command)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; left unread, a full pipe would block the
        // game and the wait below would time out.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(timeout.Token);

        // Splitting empty output still yields one empty string, so a silent failure gets past this
        // and is caught by the comparison of the text below.
        var line = Assert.Single((await errors).TrimEnd('\n').Split('\n'));
        Assert.Equal(1, process.ExitCode);
        Assert.Equal($"Tight Spot cannot {what} {dataDirectory}: {cause}. Start it with another --data-dir, or put that right first.", line);
        Assert.Empty(await output);
    }
}
