// The engine keeps one running game in static state (time, input, the current loop), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
