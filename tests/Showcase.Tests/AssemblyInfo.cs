// The engine keeps a thread-static current instance and some class-wide values.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
