// The host and the game's managers are process-wide single instances, as the game runs on one thread.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
