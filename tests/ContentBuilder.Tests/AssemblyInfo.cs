// Each test's engine host and client life are its own (the engine's state is the host's, the
// game's the life's, a log capture made under a host hears that host's lines), so the test
// classes run side by side, four at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
