// The engine keeps a thread-static current instance and class-wide pools: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
