// The physics world and the player-vehicle registry are class-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
