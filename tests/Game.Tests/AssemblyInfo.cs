// Game code keeps static state by design (the current game manager, the scene singletons), so the
// game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
