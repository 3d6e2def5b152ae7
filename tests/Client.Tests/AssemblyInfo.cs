// The engine host, the client life, the component managers and a log capture added under a host are
// each test's own, but part of the client is still the process's: the connection class's private
// state (connect threads, queues, deadlines), the log writer's thread and file, the registrations
// of the features not on the module contract, the crash kit's agent and the settings a life's start
// puts back (ClientStatics.Reset). Run in parallel, tests of the level, the fight HUD, the crash kit,
// the account login and the connection see each other's: every test class runs in turn.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
