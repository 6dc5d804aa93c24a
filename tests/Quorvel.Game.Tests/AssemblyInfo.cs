// Scenes register their managers as process-wide shared instances, so scene tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
