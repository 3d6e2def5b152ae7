// The targets share the message dispatcher and its cipher state: one input at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
