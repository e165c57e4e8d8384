namespace GameScripts.Tests.Profile;

/// <summary>Stored records written by another writer, beside the test assembly.</summary>
internal static class Fixtures
{
    public static byte[] Load(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Profile", "Fixtures", name));
}
