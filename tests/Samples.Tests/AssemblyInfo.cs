// The engine keeps a thread-static current instance and the container a class-wide one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
