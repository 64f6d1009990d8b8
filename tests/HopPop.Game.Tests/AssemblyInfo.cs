// Managers register a static Instance, so game tests share state and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
