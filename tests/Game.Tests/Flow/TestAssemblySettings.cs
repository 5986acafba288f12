// Each test builds its own scene, and the scene owns its store, services, singletons and game state, so test classes
// run in parallel (xunit's default: one collection per class). The few that change what stays process-wide join
// ProcessWideStateCollection.
