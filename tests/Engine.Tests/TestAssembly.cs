// The engine's scene, queue, log and assets are process-wide; tests touching them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
