// The engine keeps one current instance (time, scenes, input), so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
