// The framework and the engine keep static state (one stage, one clock, one log), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
