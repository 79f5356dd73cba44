// The game keeps its state in process-wide singletons: one level plays at a time in a test process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
