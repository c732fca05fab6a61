// The engine keeps its clock, preferences and main-thread queue in statics, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
