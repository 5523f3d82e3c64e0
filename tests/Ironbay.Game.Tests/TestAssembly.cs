// The game's single instances are class-level fields, shared by every runtime in the process,
// so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
