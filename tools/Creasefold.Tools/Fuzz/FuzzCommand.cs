using Creasefold.Engine;
using Creasefold.Tools.Fuzz.Targets;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// `fuzz --inputs N --seed S [--target NAME,...]`: damages valid samples of every input the game reads from
/// outside and drives the real readers headless, in a scratch folder that is removed afterwards.
/// </summary>
public static class FuzzCommand
{
    public static readonly string[] TargetNames = { "prefs", "settings", "level-list", "range-table", "level-object", "level-rules", "host-message", "command-line", "window" };

    public static int Run(int inputs, int seed, string? only, string? findings, TextWriter output)
    {
        if (inputs < 1) throw new ArgumentException("--inputs needs at least 1");
        var wanted = only?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? TargetNames;
        if (wanted.FirstOrDefault(w => !TargetNames.Contains(w)) is { } unknown)
            throw new ArgumentException($"--target is one or more of {string.Join(", ", TargetNames)}, not '{unknown}'");

        var report = Run(inputs, seed, wanted, findings);
        output.WriteLine($"fuzz: {inputs} inputs, seed {seed}, targets {string.Join(", ", wanted)}");
        report.Write(output);
        return report.Total.Faults == 0 ? 0 : 1;
    }

    /// <summary>Runs the named targets in a scratch folder with a preference store of its own.</summary>
    public static FuzzReport Run(int inputs, int seed, IReadOnlyCollection<string> targetNames, string? findings = null)
    {
        var scratch = Directory.CreateTempSubdirectory("creasefold-fuzz-").FullName;
        var (store, dataPath) = (Prefs.Store, Application.dataPath);
        try
        {
            Application.dataPath = scratch;
            Prefs.Store = new PreferenceStore(Path.Combine(scratch, "game", "prefs.json"));
            var game = new HeadlessGame();
            var all = new Dictionary<string, Func<FuzzTarget>>
            {
                ["prefs"] = () => new PrefsTarget(Path.Combine(scratch, "prefs")),
                ["settings"] = () => new SettingsTarget(Path.Combine(scratch, "settings")),
                ["level-list"] = () => new LevelListTarget(game),
                ["range-table"] = () => new RangeTableTarget(game),
                ["level-object"] = () => new LevelObjectTarget(game),
                ["level-rules"] = () => new LevelRulesTarget(game),
                ["host-message"] = () => new HostMessageTarget(game.Runtime),
                ["command-line"] = () => new CommandLineTarget(),
                ["window"] = () => new WindowPlacementTarget(Path.Combine(scratch, "window")),
            };
            var targets = TargetNames.Where(targetNames.Contains).Select(n => all[n]()).ToList();
            return new Fuzzer(targets) { FindingsFolder = findings is null ? null : Path.GetFullPath(findings) }.Run(inputs, seed);
        }
        finally
        {
            Prefs.Store = store;
            Application.dataPath = dataPath;
            Directory.Delete(scratch, recursive: true);
        }
    }
}
