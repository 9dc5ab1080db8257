// The engine keeps one world per process (like the engines it mirrors), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
