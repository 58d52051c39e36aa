// Most window tests only start the program and read what it wrote, so they run side by side; the few that boot a
// headless game in this process share the engine's loop and statics and take turns (InProcessGame).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
