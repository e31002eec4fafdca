// The game's definitions and progress are static state that many tests set, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
