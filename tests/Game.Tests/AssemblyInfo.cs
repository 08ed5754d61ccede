// Game state such as the current selections and the host bridge is process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
