// The game and the engine keep static state (current runtime, host, environment record, piece instances,
// the shared fold speed): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
