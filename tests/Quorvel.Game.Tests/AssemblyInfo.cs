// Each test owns its host and its scene, and shared instances belong to the scene, so tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
