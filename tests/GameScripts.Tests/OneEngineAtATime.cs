namespace GameScripts.Tests;

/// <summary>
/// Every test class that runs an engine: the scene scripts reach the running engine and keep
/// class-wide members, so these run one at a time while the engine-free tests run beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneEngineAtATime
{
    public const string Name = "Engine";
}
