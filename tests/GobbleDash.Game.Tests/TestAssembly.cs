// The game's registries and static events are process-wide, so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
