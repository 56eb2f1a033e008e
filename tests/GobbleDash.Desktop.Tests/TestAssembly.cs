// Each run has a world of its own, so test classes run side by side; the window tests take turns in
// their own collection (raylib drives one window per process).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
