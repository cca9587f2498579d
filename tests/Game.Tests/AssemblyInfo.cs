// The game and the engine keep static state (the current runtime, piece instances, the shared fold speed).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
