// The engine's asset registry and text renderer are static: tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
