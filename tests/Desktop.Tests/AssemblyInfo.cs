// The engine keeps one current runtime per process and the log hook is static; tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
