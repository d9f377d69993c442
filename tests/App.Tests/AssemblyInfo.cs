// The engine has a thread-static current instance and class-wide registries.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
