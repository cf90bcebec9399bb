// The game keeps state in static fields, so its scene tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
