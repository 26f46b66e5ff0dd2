// Kept like every test assembly here, so each runs its tests one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
