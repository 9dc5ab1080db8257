/*
 * Runs one benchmark per call: the first argument picks an entry of the table by its exact Name,
 * the rest become its options, and the entry's Run result is the exit code.
 */
using EpochIsles.Benchmarks;

// Subcommands by name; each one is a file of its own.
IBenchmark[] benchmarks =
{
    new EngineBenchmark(),
    new StartupBenchmark(),
    new SaveBenchmark(),
    new FieldBenchmark(),
    new BareWindowBenchmark(),
};

void Usage(TextWriter w)
{
    w.WriteLine("usage: Benchmarks <subcommand> [--frames N] [--warmup N] [--save-to DIR] [--size WxH]");
    foreach (var b in benchmarks) w.WriteLine($"  {b.Name,-10} {b.Description}");
}

// Help on request exits 0; a bare call prints the same text but exits 2.
if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Usage(Console.Out);
    return args.Length == 0 ? 2 : 0;
}

var chosen = Array.Find(benchmarks, b => b.Name == args[0]);
if (chosen == null)
{
    Console.Error.WriteLine($"unknown subcommand '{args[0]}'");
    Usage(Console.Error);
    return 2;
}
var options = BenchmarkOptions.Parse(args[1..], out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Usage(Console.Error);
    return 2;
}
return chosen.Run(options);
