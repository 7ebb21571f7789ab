// Game behaviours keep class-wide flags by design (one level-complete per scene, the pile flags), so test classes
// that build scenes must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
