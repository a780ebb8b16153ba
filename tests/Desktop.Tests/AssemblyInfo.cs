// The galleries build into the engine's current runtime and the game's statics: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
