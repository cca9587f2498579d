using Creasefold.Engine;
using Creasefold.Tools.Fuzz.Targets;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// `fuzz --inputs N --seed S [--target NAME,...]`: damages valid samples of every input the game reads from
/// outside and drives the real readers headless, in a scratch folder that is removed afterwards. The files the
/// game starts with (font, language tables, screen and template descriptions, pictures, sounds) are read in
/// child processes, each start followed by a level played; `fuzz-worker --target NAME` is such a child.
/// </summary>
public static class FuzzCommand
{
    /// <summary>The readers of what the game is handed while it runs.</summary>
    public static readonly string[] RunningTargetNames = { "prefs", "settings", "level-list", "range-table", "level-object", "level-rules", "host-message", "command-line", "window" };
    /// <summary>The readers of the files the game starts with, and of the language it starts in.</summary>
    public static readonly string[] StartTargetNames = { "font", "texts", "scene", "png", "wav", "language" };
    public static readonly string[] TargetNames = [.. RunningTargetNames, .. StartTargetNames];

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
            var game = new Lazy<HeadlessGame>(() => new HeadlessGame());
            var all = new Dictionary<string, Func<FuzzTarget>>
            {
                ["prefs"] = () => new PrefsTarget(Path.Combine(scratch, "prefs")),
                ["settings"] = () => new SettingsTarget(Path.Combine(scratch, "settings")),
                ["level-list"] = () => new LevelListTarget(game.Value),
                ["range-table"] = () => new RangeTableTarget(game.Value),
                ["level-object"] = () => new LevelObjectTarget(game.Value),
                ["level-rules"] = () => new LevelRulesTarget(game.Value),
                ["host-message"] = () => new HostMessageTarget(game.Value.Runtime),
                ["command-line"] = () => new CommandLineTarget(),
                ["window"] = () => new WindowPlacementTarget(Path.Combine(scratch, "window")),
            };
            foreach (var (name, make) in StartTargets(scratch)) all[name] = make;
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

    static Dictionary<string, Func<FuzzTarget>> StartTargets(string scratch) => new()
    {
        ["font"] = () => new FontTarget(Path.Combine(scratch, "font")),
        ["texts"] = () => new TextsTarget(Path.Combine(scratch, "texts")),
        ["scene"] = () => new SceneTarget(Path.Combine(scratch, "scene")),
        ["png"] = () => new PictureTarget(Path.Combine(scratch, "png")),
        ["wav"] = () => new SoundTarget(Path.Combine(scratch, "wav")),
        ["language"] = () => new LanguageTarget(Path.Combine(scratch, "language")),
    };

    /// <summary>
    /// A child of a fuzz run: reads the inputs of one target from <paramref name="input"/>, a line each (the
    /// sample's number and the input's UTF-16 code units in base 64), and answers each with one marked line.
    /// </summary>
    public static int Serve(string targetName, TextReader input, TextWriter output)
    {
        var scratch = Directory.CreateTempSubdirectory("creasefold-fuzz-child-").FullName;
        try
        {
            Application.dataPath = scratch;
            Prefs.Store = new PreferenceStore(Path.Combine(scratch, "game", "prefs.json"));
            var target = StartTargets(scratch).TryGetValue(targetName, out var make) ? make()
                : throw new ArgumentException($"fuzz-worker --target is one of {string.Join(", ", StartTargetNames)}, not '{targetName}'");
            var fuzzer = new Fuzzer(new[] { target });
            Log.MessageReceived += fuzzer.Record;
            try
            {
                fuzzer.WarmUp(target);
                while (input.ReadLine() is { } line)
                {
                    var parts = line.Split(' ', 2);
                    var sample = target.Samples[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)];
                    var text = new string(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, char>(Convert.FromBase64String(parts[1])));
                    var measured = fuzzer.Measure(target, sample, text);
                    output.WriteLine(ChildPool.AnswerMark + System.Text.Json.JsonSerializer.Serialize(measured));
                    output.Flush();
                }
            }
            finally
            {
                Log.MessageReceived -= fuzzer.Record;
                target.Close();
            }
            return 0;
        }
        finally { Directory.Delete(scratch, recursive: true); }
    }
}
