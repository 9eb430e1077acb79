// The game keeps its records in statics, as a phone app would; each test is a fresh run of
// the app, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
