// Engine hosts and the game's static instances are per process: test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
