// Every test class is in the one collection of the assembly (its tests run one at a time, each
// hosting a client life in this process; the shards run the classes side by side), except the
// collections that name themselves, which run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Integration.Tests;

/// <summary>
/// Tests whose games are processes of their own against their own local servers: nothing of a
/// client life is in this process, so they run while the client-life tests run.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SeparateGames
{
    public const string Name = "separate games";
}
