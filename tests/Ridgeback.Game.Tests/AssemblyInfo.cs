// Game components register static singletons, so tests that build worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
