// The engine keeps its clock, scenes and input in statics, so tests in one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
