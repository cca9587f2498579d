using System.Collections;
using System.Text.Json;
using Creasefold.Desktop.Audio;
using Creasefold.Desktop.Host;
using Creasefold.Desktop.Rendering;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;
using CustomComponent.Scripts;
using PellixAppSDK.PellixAppBase.Scripts;
using ProgramCommandLine = Creasefold.Desktop.Startup.CommandLine;

namespace Creasefold.Tools.Fuzz.Targets;

/// <summary>
/// A content folder that is the game's own but for the files a target damages: the rest is linked, the
/// damaged files' folders are made afresh. The reader reads it as the program reads its assets folder.
/// </summary>
sealed class ScratchContent
{
    public readonly string Root;
    readonly string _original = Resources.Root;

    public ScratchContent(string folder, IEnumerable<string> damaged)
    {
        Root = Path.Combine(folder, "assets");
        var paths = damaged.Select(d => Path.Combine(_original, d.Replace('/', Path.DirectorySeparatorChar))).ToList();
        Fill(_original, Root, paths);
    }

    static void Fill(string from, string to, List<string> damaged)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var target = Path.Combine(to, Path.GetFileName(entry));
            if (damaged.Contains(entry)) File.Copy(entry, target);
            else if (damaged.Any(d => d.StartsWith(entry + Path.DirectorySeparatorChar, StringComparison.Ordinal))) Fill(entry, target, damaged);
            else File.CreateSymbolicLink(target, entry);
        }
    }

    public string Write(string relative, string input)
    {
        var file = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        File.WriteAllBytes(file, Mutator.FileBytes(input));
        return file;
    }

    /// <summary>The content the reader reads from now on (until <see cref="Leave"/>).</summary>
    public void Enter()
    {
        Resources.Root = Root;
        Resources.ClearCaches();
    }

    public void Leave()
    {
        Resources.Root = _original;
        Resources.ClearCaches();
    }

    /// <summary>A file of the game's own content: a text file as its text, any other as the text that stands for its bytes.</summary>
    public static string Original(string relative, bool binary)
    {
        var path = Path.Combine(Resources.Root, relative);
        return binary ? Mutator.TextOf(File.ReadAllBytes(path)) : File.ReadAllText(path);
    }
}

/// <summary>A target whose inputs are files of the game's content, each sample one file.</summary>
public abstract class ContentFileTarget(string folder) : FuzzTarget
{
    ScratchContent? _content;
    protected readonly string Folder = folder;

    /// <summary>The content files damaged, by path under assets/.</summary>
    protected abstract IReadOnlyList<string> Files { get; }

    public override IReadOnlyList<FuzzSample> Samples => _samples ??= Files.Select(f => new FuzzSample(f, ScratchContent.Original(f, Binary))).ToArray();
    FuzzSample[]? _samples;

    public override bool InChildProcess => true;

    public override void Open()
    {
        Directory.CreateDirectory(Folder);
        _content = new ScratchContent(Folder, Files);
        _content.Enter();
    }

    public override void Close() => _content?.Leave();

    /// <summary>Writes the input as the sample's file (the other files as shipped) and gives the content folder.</summary>
    protected string Put(FuzzSample sample, string input)
    {
        foreach (var file in Files) _content!.Write(file, file == sample.Name ? input : Samples.First(s => s.Name == file).Text);
        Resources.ClearCaches();
        return _content!.Root;
    }
}

/// <summary>
/// The game's font, damaged as bytes, read by the game's font reader and every listed character rasterised,
/// as the start and the screens do. Taken: the file's font; refused: the program's own copy in its place,
/// which the log must say.
/// </summary>
public sealed class FontTarget(string folder) : ContentFileTarget(folder)
{
    public override string Name => "font";
    protected override IReadOnlyList<string> Files { get; } = new[] { GameFont.FontFile };
    public override bool Binary => true;

    /// <summary>The shipped font reads and rasterises its few hundred characters in about 50 ms.</summary>
    public override TimeSpan TimeAllowed => TimeSpan.FromSeconds(1);

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        var root = Put(sample, input);
        var listed = File.ReadAllText(Path.Combine(root, GameFont.GlyphListFile));
        using var font = GameFont.Read(root);
        font.Prepare(listed);
        return new FuzzOutcome(!font.IsBuiltInCopy, Dropped: font.IsBuiltInCopy);
    }
}

/// <summary>
/// A language table, damaged, and the whole game started in that language and its first level played by the
/// hints. Every damaged table must leave a game that starts and plays; a text it lost must be said.
/// </summary>
public sealed class TextsTarget(string folder) : ContentFileTarget(folder)
{
    public override string Name => "texts";
    protected override IReadOnlyList<string> Files { get; } = GameTexts.Languages.Select(l => $"{GameTexts.FOLDER}/{l}.json").ToArray();
    /// <summary>A start and a level played: about a tenth of a second headless.</summary>
    public override TimeSpan TimeAllowed => TimeSpan.FromSeconds(2);

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Put(sample, input);
        var language = Path.GetFileNameWithoutExtension(sample.Name);
        var result = HeadlessStart.StartAndPlay(Folder, language);
        bool played = result.Refusal is null && result.NotPlayed is null;
        return new FuzzOutcome(played, Dropped: LostTexts(sample.Text, input), NotPlayed: result.Refusal ?? result.NotPlayed);
    }

    /// <summary>Whether a lenient reader finds any of the sample's keys missing from the input, or holding something other than a text.</summary>
    static bool LostTexts(string sample, string input)
    {
        var keys = Lenient.File(sample, root => root.EnumerateObject().Select(p => p.Name).ToList(), new List<string>());
        // The game reads a text file past one byte order mark and its JSON reader past another.
        return Lenient.File(input.TrimStart('\uFEFF'), root => root.ValueKind != JsonValueKind.Object
            || keys.Any(k => !root.TryGetProperty(k, out var v) || v.ValueKind != JsonValueKind.String), true);
    }
}

/// <summary>
/// A screen or template description, damaged, and the whole game started and its first level played; then a
/// toast and the curtain. One that cannot be built gives way to the program's own copy, with one line; every
/// start must play.
/// </summary>
public sealed class SceneTarget(string folder) : ContentFileTarget(folder)
{
    public override string Name => "scene";
    protected override IReadOnlyList<string> Files { get; } = new[]
    {
        "scenes/GameScene.json", "scenes/LoadingScene.json", "templates/Outline.json", "templates/CutScene.json", "templates/Toast.json",
    };
    public override TimeSpan TimeAllowed => TimeSpan.FromSeconds(2);

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Put(sample, input);
        int ownCopies = 0;
        void Count(string message, string trace, LogType type) { if (message.Contains("the program's own copy of", StringComparison.Ordinal)) ownCopies++; }
        Log.MessageReceived += Count;
        try
        {
            var result = HeadlessStart.StartAndPlay(Folder, null, Then);
            bool played = result.Refusal is null && result.NotPlayed is null;
            // Taken: the file as it is; refused: the program's own copy in its place (its one line is what counts it).
            return new FuzzOutcome(played && ownCopies == 0, Dropped: false, NotPlayed: result.Refusal ?? result.NotPlayed);
        }
        finally { Log.MessageReceived -= Count; }
    }

    /// <summary>After the level: what the other templates are for.</summary>
    static void Then(Runtime runtime)
    {
        ToastController.OnShow("fuzz");
        LevelCompleteEffect.ShowCutScene(static () => { });
        runtime.StepFrames(150);
    }
}

/// <summary>
/// A file handed to native code, damaged as bytes and read by the game's own reader of it. A refusal must
/// give a reason: the log line the game writes for it is the outcome's line.
/// </summary>
public abstract class NativeFileTarget(string folder, string fileName, params string[] samples) : FuzzTarget
{
    public override bool InChildProcess => true;
    public override IReadOnlyList<FuzzSample> Samples => _samples ??= samples.Select(p => new FuzzSample(p, ScratchContent.Original(p, binary: true))).ToArray();
    FuzzSample[]? _samples;

    public override bool Binary => true;

    /// <summary>Reads the file as the game does; the reason when it is refused, else null.</summary>
    protected abstract string? Problem(string file);

    /// <summary>The line the game logs for a file it refuses.</summary>
    protected abstract string Line(string file, string problem);

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, fileName);
        File.WriteAllBytes(file, Mutator.FileBytes(input));
        if (Problem(file) is not { } problem) return new FuzzOutcome(true, Dropped: false);
        if (string.IsNullOrWhiteSpace(problem) || problem.EndsWith(": ", StringComparison.Ordinal))
            throw new InvalidOperationException("refused without a reason");
        return new FuzzOutcome(false, Dropped: true, Lines: new[] { Line(file, problem) });
    }
}

/// <summary>A picture, decoded by the game's picture reader (SDL's PNG reader underneath).</summary>
public sealed class PictureTarget(string folder) : NativeFileTarget(folder, "picture.png", "ui/bg_right.png", "ui/badge_new.png", "Maps/fold_03.png")
{
    public override string Name => "png";

    protected override string? Problem(string file)
    {
        using var texels = Texels.Decode(file, 2, out var problem);
        return texels is null ? problem ?? "" : null;
    }

    protected override string Line(string file, string problem) => $"Sprite fuzz: cannot load {file} ({problem}); drawing its colour";
}

/// <summary>A sound, read by the game's sound reader (SDL's WAV reader underneath).</summary>
public sealed unsafe class SoundTarget(string folder) : NativeFileTarget(folder, "sound.wav", "sounds/click.wav", "sounds/fold.wav")
{
    public override string Name => "wav";

    protected override string? Problem(string file)
    {
        if (!SoundFile.Read(file, out _, out var samples, out _, out var problem)) return problem;
        SDL.SDL3.SDL_free((IntPtr)samples);
        return null;
    }

    protected override string Line(string file, string problem) => $"Sound fuzz could not be loaded ({problem})";
}

/// <summary>
/// The language value, from its three sources: the command line's --lang, the "language" setting (here through
/// CREASEFOLD_LANGUAGE) and the table chosen with it. Whatever it holds, the log keeps it on one short line.
/// </summary>
public sealed class LanguageTarget(string folder) : FuzzTarget
{
    public override string Name => "language";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[] { new FuzzSample("en", "en"), new FuzzSample("zh", "zh") };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        var lines = new List<string>();
        try { ProgramCommandLine.Parse(new[] { "--lang", input }); }
        catch (UsageException e) { lines.Add($"creasefold: {e.Message}"); }
        Directory.CreateDirectory(folder);
        var settings = HostSettingsLoader.Load(folder, new Hashtable { [HostSettingsLoader.VariableName(HostSettings.Keys.LANGUAGE)] = input });
        try
        {
            GameTexts.Use(settings.Language);
            bool taken = GameTexts.Current.Language == input;
            return new FuzzOutcome(taken, Dropped: !taken, Lines: lines);
        }
        finally { GameTexts.Use(GameTexts.DEFAULT_LANGUAGE); }
    }
}
