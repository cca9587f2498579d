// The game and the engine keep static state (current runtime, host, environment record): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
