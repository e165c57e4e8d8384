namespace TightSpot.Platform.Services;

/// <summary>What went wrong with the data folder, told apart by the system's error, in words for the player.</summary>
internal static class DataFolderProblem
{
    // Windows errors arrive as 0x8007xxxx; elsewhere the runtime passes the system's error number on.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    // The lock taken by another process: "would block" from the system's file lock.
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    public static bool IsHeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is SharingViolation or LockViolation : e.HResult == WouldBlock;

    public static string Describe(Exception e, string directory, bool creating)
    {
        var what = creating ? "create its data folder" : "write to its data folder";
        var cause = e switch
        {
            UnauthorizedAccessException => "permission denied",
            { HResult: ReadOnlyFileSystem or WindowsWriteProtect } => "the file system is read-only",
            { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
            _ => e.Message.TrimEnd('.'),
        };
        return $"Tight Spot cannot {what} {directory}: {cause}. Start it with another --data-dir, or put that right first.";
    }
}
