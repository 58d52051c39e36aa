// The simulation seeds the game's one random source and runs a headless loop; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
