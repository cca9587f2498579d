/*
 * Looks up the first argument in a case-insensitive table and runs that benchmark, returning 0, or
 * prints the usage and returns 2.
 */
using Creasefold.Bench;

// Benchmarks by name: dotnet run -c Release --project bench/Creasefold.Bench -- <name> [arguments]
var benches = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["window"] = WindowBench.Run,
    ["frame"] = _ => FrameBench.Run(),
    ["foldchain"] = _ => FoldChainBench.Run(),
    ["hint"] = _ => HintBench.Run(),
};

GameDescriptionParts.Register();

if (args.Length < 1 || !benches.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine($"usage: Creasefold.Bench <{string.Join('|', benches.Keys)}> [arguments]");
    Console.Error.WriteLine("  window [path/to/creasefold.dll]   the program in a window against an empty window (needs xvfb-run)");
    return 2;
}
// With only a name given the slice is empty, which makes WindowBench publish its own build to
// measure.
bench(args[1..]);
return 0;
