// The engine keeps one current world in class-wide state, as the game does; tests share it, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
