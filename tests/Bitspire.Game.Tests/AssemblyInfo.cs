// The game keeps class-wide state (the save store, the shared run statistics, the current control
// scheme), so its tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
