// Each test starts its own game process (and its own X server), so test classes run side by side; a few at a
// time, so the machine's cores are not outnumbered by game processes.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
