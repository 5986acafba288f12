// Scenes, preferences, singletons and the publisher services are process-wide statics: tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
