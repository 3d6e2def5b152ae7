// Each test class is a collection of its own: four classes run side by side in this process, each
// test hosting its own client life (its engine host, its stand-in servers, its folders, its log
// capture); a class's tests run one after the other. The collections that name themselves (the
// separate games) run beside them as well.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]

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
