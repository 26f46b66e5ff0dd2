// World.Current is process-wide, so tests that make worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
