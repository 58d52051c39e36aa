// The engine keeps one running game loop per process, as a game does; tests share it one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
