using System.Reflection;
using System.Reflection.PortableExecutable;

namespace TightSpot;

/// <summary>
/// Whether the game's code reached this run compiled ahead (the published folders) or is compiled as it
/// first runs (a build output): start-up figures of the two differ by the compiling, which players never pay.
/// </summary>
internal static class Precompiled
{
    public static bool Holds(Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var reader = new PEReader(file);
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    public static string Describe(Assembly assembly) => Holds(assembly)
        ? "# code: precompiled, as in the players' packages"
        : "# code: compiled as it first runs (a build output); the players' packages are precompiled, so their start-up is shorter";
}
