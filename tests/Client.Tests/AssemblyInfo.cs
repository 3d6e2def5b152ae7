// The engine host, the client life, the component managers and a log capture added under a host are
// each test's own, and run in parallel this project's tests pass but for a few that meet the parts of
// the client still shared by the process: the account SDK's statics a life's start puts back
// (ClientStatics.Reset) and the crash kit's agent (the codec state is each connection's and the
// message-handler table each life's). Until those are a life's, every test class runs in turn.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
