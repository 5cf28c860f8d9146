// The services object, the level locator and the engine's current world are class-wide, and many
// classes read them (pools, spawning, the clock): test classes running side by side would see each
// other's level. The whole suite runs in a few seconds, so it runs one class at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
