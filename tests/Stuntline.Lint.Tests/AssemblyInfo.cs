// The scenes, the profile and the store are class-wide, shared by the whole process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
