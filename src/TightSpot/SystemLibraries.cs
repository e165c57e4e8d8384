using System.Runtime.InteropServices;
using TightSpot.Platform.Hosting;

namespace TightSpot;

/// <summary>
/// The system libraries the .NET runtime loads on Linux, even headless: culture data (ICU) and
/// cryptography (OpenSSL, for the profile's hashes). Without them the runtime aborts with a stack
/// trace on first use, so they are looked for before anything else.
/// </summary>
internal static class SystemLibraries
{
    // The majors the runtime's loaders accept, newest first.
    private static readonly string[] OpenSsl = ["libssl.so.3", "libssl.so.1.1", "libssl.so.1.0.2", "libssl.so.1.0.0", "libssl.so.10", "libssl.so"];

    /// <exception cref="StartupFailedException">One is missing; the message says what to install.</exception>
    public static void EnsurePresent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (!InvariantCulture() && !AnyLoads(IcuNames()))
        {
            // Nothing has asked for culture data yet: without it even writing this line would abort.
            AppContext.SetSwitch("System.Globalization.Invariant", true);
            throw new StartupFailedException("Tight Spot needs the system's ICU library, which is not installed: install libicu72 (or your release's libicu; Debian and Ubuntu names).");
        }

        if (!AnyLoads(OpenSsl))
        {
            throw new StartupFailedException("Tight Spot needs the system's OpenSSL library, which is not installed: install libssl3 (Debian and Ubuntu name).");
        }
    }

    private static bool InvariantCulture() =>
        AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant
        || Environment.GetEnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT") is "1" or "true";

    private static IEnumerable<string> IcuNames()
    {
        for (var major = 90; major >= 50; major--)
        {
            yield return $"libicuuc.so.{major}";
        }

        yield return "libicuuc.so";
    }

    private static bool AnyLoads(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                NativeLibrary.Free(library);
                return true;
            }
        }

        return false;
    }
}
