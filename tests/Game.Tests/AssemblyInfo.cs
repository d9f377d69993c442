// The engine keeps a thread-static current instance and the services keep class-wide state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
