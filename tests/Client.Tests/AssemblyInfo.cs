// Each test's engine host and client life are its own (the engine's state is the host's, the
// game's the life's, a log capture made under a host hears that host's lines), so the test
// classes run side by side, four at a time. A test that touches the game's state makes a host
// of its own (outside any host, every test would share the process's one life). The classes that
// change a setting of the process run alone, in the "process settings" collection
// (ProcessSettingsCollection.cs says which and why).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
