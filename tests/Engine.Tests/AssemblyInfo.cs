// Engine tests share the runtime's statics (current runtime, data folder, log, random source).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
