// The game keeps process-wide state (the application state, the singletons' static fields), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
