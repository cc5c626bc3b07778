// The engine runtime is reached through one current instance, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
