// The game keeps process-wide singletons, as its design asks; its tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
