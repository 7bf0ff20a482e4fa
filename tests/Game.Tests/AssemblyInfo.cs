// The channel bridge is reachable through a static instance, as the game's screens expect: tests that make one
// must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
