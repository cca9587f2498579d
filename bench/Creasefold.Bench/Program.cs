using Creasefold.Bench;

// Benchmarks by name: dotnet run -c Release --project bench/Creasefold.Bench -- <name>
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["startup"] = StartupBench.Run,
    ["frame"] = FrameBench.Run,
    ["foldchain"] = FoldChainBench.Run,
    ["hint"] = HintBench.Run,
};

if (args.Length != 1 || !benches.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine($"usage: Creasefold.Bench <{string.Join('|', benches.Keys)}>");
    return 2;
}
bench();
return 0;
