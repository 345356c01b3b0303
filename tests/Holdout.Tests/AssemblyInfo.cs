using Xunit;

// The engine keeps its scene in statics, as the game expects; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
