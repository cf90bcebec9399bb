// The game's statics are per thread and every host writes into a data folder of its own, so the
// test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
