// The physics library keeps some scratch state of its own across worlds, so games in one process are
// stepped one test at a time; the whole suite still runs in seconds.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
