// The tools start whole games, and the game's screens reach the channel bridge through a static instance: tests
// that make one must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
