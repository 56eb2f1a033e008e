// The desktop tests share the game's process-wide registries and a single window at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
