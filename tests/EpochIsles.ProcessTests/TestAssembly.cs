// Window runs share the X server pool and the machine's cores; one at a time keeps each run's frames steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
