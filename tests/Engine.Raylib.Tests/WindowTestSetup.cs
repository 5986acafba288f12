// Raylib has one window per process: window tests must never run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
