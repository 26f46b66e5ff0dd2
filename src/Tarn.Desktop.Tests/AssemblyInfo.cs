// Tests that use a World share World.Current, which is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
