// Engine-host tests share the process-wide host, asset stores and log: run every test class in turn.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
