// Class-wide values (the current store, the log, scene registries) are shared by the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
