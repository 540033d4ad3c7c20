using Xunit;

// The engine's statics (time, prefs, screen, the current runtime) are one per process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
