// The engine clock, the time zone and the save record are process-wide: tests that set them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
