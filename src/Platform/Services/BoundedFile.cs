namespace TightSpot.Platform.Services;

/// <summary>
/// Reads a file whole, but never more than a limit: a file that is a pipe, a device or a link to
/// one, or that grows while it is read, cannot make a read take unbounded time or memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with the reason when it holds more than
    /// <paramref name="maxBytes"/> or is not a file with content (pipes and devices report no length
    /// and are never opened, since opening a pipe waits for a writer). At most
    /// <paramref name="maxBytes"/> + 1 bytes are read. Throws what opening and reading throw
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            // A link reports its own length; the file it leads to is the one read.
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }

        if (!info.Exists || info is not FileInfo file)
        {
            throw new FileNotFoundException($"'{path}' does not exist", path);
        }

        if (file.Length == 0)
        {
            problem = "the file is empty or is not a regular file";
            return null;
        }

        var tooLarge = $"the file holds more than the {maxBytes} bytes any record takes";
        if (file.Length > maxBytes)
        {
            problem = tooLarge;
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var limit = (int)Math.Min(maxBytes + 1, int.MaxValue);
        var buffer = new byte[(int)Math.Min(limit, file.Length + 1)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length == limit)
                {
                    problem = tooLarge;
                    return null;
                }

                // The file grew after its length was read.
                Array.Resize(ref buffer, (int)Math.Min(limit, 2L * length));
            }

            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                return buffer[..length];
            }

            length += read;
        }
    }
}
