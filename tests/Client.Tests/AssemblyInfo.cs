// Engine hosts, asset stores and the log are process-wide: tests that make hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
