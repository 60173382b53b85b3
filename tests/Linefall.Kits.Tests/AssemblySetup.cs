// The engine keeps one runtime per process (like the game does), so tests in
// one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
