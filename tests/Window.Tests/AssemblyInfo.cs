// Most window tests only start the program and read what it wrote, so they run side by side; the parts that boot a
// headless game in this process take turns (Running/InProcessGame.cs).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
