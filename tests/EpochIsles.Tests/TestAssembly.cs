// The engine keeps one world per process (like the engines it mirrors), so every test that touches it runs
// in the one collection of the assembly, one at a time. Classes that need no engine at all (pure functions,
// file checks) name a collection of their own, "... (needs no engine)", and run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
