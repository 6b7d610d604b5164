// A run uses the engine's and the game's process-wide state: runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
