namespace GameScripts.Tests.Profile.TwoMachines;

/// <summary>A test that needs Syncthing; skipped, saying why, where it cannot run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SyncthingFactAttribute : FactAttribute
{
    public SyncthingFactAttribute() => Skip = SyncthingPair.Unavailable();
}
