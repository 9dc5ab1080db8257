namespace EpochIsles.Benchmarks;

/// <summary>One subcommand of the benchmark tool; each lives in its own file and is listed in Program.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(BenchmarkOptions options);
}
