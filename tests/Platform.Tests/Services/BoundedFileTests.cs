/*
 * Checks that BoundedFile.Read returns the bytes of a regular, non-empty file within a size limit,
 * and otherwise null with a problem text. Each test builds its file in a fresh temporary folder
 * that Dispose deletes.
 */
using System.Diagnostics;
using TightSpot.Platform.Services;

namespace TightSpot.Platform.Tests.Services;

/// <summary>Files that are not what they seem are refused without being read without end.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tightspot-tests", Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(directory);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    public static TheoryData<string> NotRegular() => new() { "link to /dev/zero", "pipe", "link to a pipe", "empty file" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void Pipes_devices_and_empty_files_are_refused_unopened(string kind)
    {
        // The cases need /dev/zero and the mkfifo command, so on other systems they return at
        // once.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(directory, "QELT.bin");
        var pipe = Path.Combine(directory, "pipe");
        switch (kind)
        {
            case "link to /dev/zero":
                // This device yields zeros without end, so reading until the end of the file would
                // never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                // Opening a pipe for reading normally blocks until a writer appears, so the
                // refusal has to come before the open.
                MakePipe(path);
                break;
            case "link to a pipe":
                MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                break;
            // Takes the "empty file" case, and any kind added to the list without a branch here.
            default:
                File.WriteAllBytes(path, []);
                break;
        }

        Assert.Null(BoundedFile.Read(path, 1024, out var problem));
        Assert.NotNull(problem);
    }

    [Theory]
    [InlineData(1024, true)]
    [InlineData(1025, false)]
    public void A_file_up_to_the_limit_is_read_and_a_larger_one_refused(int length, bool read)
    {
        var path = Path.Combine(directory, "data");
        File.WriteAllBytes(path, new byte[length]);

        var bytes = BoundedFile.Read(path, 1024, out var problem);

        Assert.Equal(read, bytes is not null);
        Assert.Equal(read, problem is null);
        if (bytes is not null)
        {
            Assert.Equal(length, bytes.Length);
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        // The pipe must exist before the caller links to it or reads it.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
