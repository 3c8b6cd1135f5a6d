// Generators are components, and scene objects live in class-wide scene state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
