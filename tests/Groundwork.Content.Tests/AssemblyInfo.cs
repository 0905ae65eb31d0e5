// Process-wide statics (caches, clocks, the scene registry) must not be shared by tests running at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
