/*
 * Turns the tool's arguments into one command call and the result of that call into a process exit
 * code. Run looks the first word up in a table parsed from the usage text, lets Options.Parse pair
 * up the remaining words, and refuses option names the command's usage line does not list before
 * its switch starts any work. A new command therefore needs both a usage line and a case. Some
 * arms call UseAssets first, because it moves the shared Resources.Root that level loading reads;
 * others pass the folder on as an argument. Options keeps values as text and converts them when an
 * arm asks, so a malformed number surfaces as an ArgumentException that Run prints.
 */
using Creasefold.Engine;
using Creasefold.Tools.Art;
using Creasefold.Tools.Checker;
using Creasefold.Tools.HintCheck;
using Creasefold.Tools.Levels;
using Creasefold.Tools.Packaging;
using Creasefold.Tools.Scenes;
using Creasefold.Tools.Soak;
using Creasefold.Tools.Themes;
using Creasefold.Tools.UiKit;

namespace Creasefold.Tools;

/// <summary>The tool's commands and their options.</summary>
static partial class CommandLine
{
    /// <summary>
    /// The layout of this text is parsed, so it matters. The closing quotes strip eight leading
    /// spaces, which leaves command lines with exactly two and their descriptions with six. A
    /// command's options must stand on the same line as its name: one that is wrapped onto the next
    /// line, or mentioned only in the description, would be refused by Run. Naming a command on two
    /// such lines would make ToDictionary throw on the duplicate key.
    /// </summary>
    const string Usage = """
        Creasefold content tools.

          paper-art [--assets DIR] [--only PATH-PREFIX]
              Paints the paper textures into DIR/art (default: the repository's assets folder).
          theme-art [--assets DIR] [--only PATH-PREFIX] [--preview DIR]
              Paints the seven sprites of every theme in assets/level_config.json into DIR/themes;
              --preview also writes contact sheets and screen mock-ups into that folder (keep it outside the repository).
          ui-kit [--assets DIR] [--only PATH-PREFIX]
              Paints the screens' pieces (progress cells, buttons, glyphs, cards, toggles, particles) into DIR/ui.
          app-icons [--out DIR] [--ico FILE]
              Scales the first theme's badge into the program's menu icons, 16 to 512 px, under
              DIR/hicolor (default: packaging/linux/icons), and into the Windows icon the program
              embeds, 16 to 256 px (default: packaging/windows/creasefold.ico).
          contact-sheet --out FILE [--dir DIR] [--tile N] [--columns N]
              Tiles every PNG under DIR (default: assets/art) into one picture, for looking at the art.
          render-scene --scene NAME --out FILE [--frames N] [--object NAME] [--crop X,Y,W,H] [--scale S] [--assets DIR]
              Loads a registered scene without a window, runs N frames (default 1) and paints it:
              the whole 1080x1920 frame, a crop of it (frame pixels), or one object and what lies
              below it, cropped to its rectangle. Scenes: fold-demo (and those of the game, once registered).
          level-shapes [--assets DIR]
              Paints the white half-square sprites that level descriptions tint (DIR/levels/shapes).
          make-levels [--assets DIR] [--generate N] [--seed S] [--table FILE]
              Checks every level design and writes every level description (DIR/levels/Level{N}.json)
              and the level list (DIR/paper_fold_level.json). With --generate: searches 2N new designs,
              keeps only proven ones (exhaustive play through the real handler, hints from every resting
              sheet, full size on screen, no puzzle twice even mirrored) and the N hardest of them, ordered
              by difficulty within each theme range; writes their level descriptions and the table of their
              art (default tools/Creasefold.Tools/Levels/GeneratedLevels.cs beside DIR).
          make-pictures [--assets DIR] [--levels N,N,...]
              For every level (or those listed) with an illustration DIR/pictures/Level{N}.svg: folds every
              winning order through its handler, paints the prints of the faces the picture reaches into
              DIR/levels/prints/Level{N}/, writes the illustration cut to the folded sheet as
              DIR/Maps/{picture}.png and writes the level descriptions again to use the prints.
          check-pictures [--levels N,N,...] [--out DIR]
              Folds every complete order of every level (or those listed) and compares the sheet with its
              picture: each winning order must match on 99% of the sheet, each losing order whose top
              layers differ from every winning one must differ on 3%. Lists the losing orders that cannot
              differ. --out writes each level's worst winning and losing folds beside the picture.
          picture-sheet --out FILE [--tile N] [--columns N]
              Tiles every level's picture, in play order, on one page (the README's docs/images/illustrations.png).
          render-level --level N --out FILE [--order "T L R"] [--frames N] [--scale S] [--sheet true]
              Plays a level headlessly, tapping the flaps of the order in turn, runs N more frames
              (default 0) and paints the whole screen at scale S (default 0.5), or only the sheet.
          check-levels [--levels authored|bare] [--assets DIR]
              Plays every order of taps on every level's flaps through its handler and prints how many
              orders win, lose and stall, next to what the level's rules give when they disagree.
              "bare" plays each handler on a plain sheet made from its own row (rules only). Exits 1
              when a level has no winning order or its counts disagree with its rules.
          hint-check [--levels N,N,...] [--assets DIR]
              From every resting sheet of every level (or those listed) reachable by taps, at rest and turning
              a flap back mid-fold or mid-unfold, follows the hints through the level's handler by clicking
              where the hand points, and checks that each hint reaches its flap, is not refused and wins in
              exactly the taps promised. Exits 1 on any fault.
          soak --taps N --seed S [--levels A-B] [--assets DIR]
              Plays the level list's entries A to B (default: all) with N random pointer presses shared
              among them (mid-fold, right after a landing, up to three a frame, on folded flaps, with
              restarts at random moments), checking every frame. Exits 1 on any fault, each named by seed,
              entry and tap number.
          fuzz --inputs N [--seed S] [--target prefs,settings,level-list,range-table,level-object,level-rules,host-message,command-line,window,font,texts,scene,png,wav,language] [--findings DIR]
              Damages valid samples of every input read from outside and feeds them to the real readers
              headless; counts crashes, stack traces, silent rejections, half-updates, inputs over time or
              memory, logged secrets and over-long lines, and writes the inputs behind the first findings
              into DIR. Exits 1 when any is found. The files the game starts with (font to language) are
              read in child processes, which also count native crashes and starts that do not play.
          fuzz-worker --target NAME
              One such child: reads inputs on its standard input and answers each on its standard output.
        """;

    /// <summary>
    /// The options each command takes, read from its line of the usage text above, so the help a user
    /// reads and the options the tool accepts are one list.
    /// </summary>
    static readonly Dictionary<string, HashSet<string>> CommandOptions = Usage.Split('\n')
        .Select(line => CommandLinePattern().Match(line))
        .Where(m => m.Success)
        .ToDictionary(m => m.Groups[1].Value, m => OptionPattern().Matches(m.Groups[2].Value).Select(o => o.Groups[1].Value).ToHashSet());

    /// <summary>
    /// Two spaces and then a lowercase letter pick out command lines: a description line has a
    /// space in third place and the title has no indent, so neither matches. Group 1 is the
    /// command, group 2 the rest of the line, where the options are searched.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"^  ([a-z][a-z-]*)(.*)$")]
    private static partial System.Text.RegularExpressions.Regex CommandLinePattern();

    /// <summary>
    /// Captures the name without its dashes, the form Options stores too. From "[--assets DIR]
    /// [--only PATH-PREFIX]" it yields "assets" and "only"; the single hyphen in PATH-PREFIX does
    /// not match.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"--([a-z][a-z-]*)")]
    private static partial System.Text.RegularExpressions.Regex OptionPattern();

    /// <summary>
    /// Null means the option was not given, which callers pass on or test as "no filter". "3,7"
    /// gives [3, 7], while "3,,7" throws because the empty piece is not a number. ToList forces the
    /// parsing here, so a bad list stops the command before its work begins.
    /// </summary>
    static List<int>? Levels(Options options) =>
        options.Get("levels")?.Split(',').Select(n => int.TryParse(n, out var v) ? v : throw new ArgumentException($"--levels takes level numbers, not '{n}'")).ToList();

    /// <summary>Commands that play levels read them, and everything they load, from --assets when it is given.</summary>
    static void UseAssets(Options options)
    {
        // Resources.Root is static, so the change lasts for the rest of the process and must come
        // before anything looks up a file. The path is made absolute, so it no longer depends on
        // the current directory.
        if (options.Get("assets") is { } assets) Resources.Root = Path.GetFullPath(assets);
    }

    /// <summary>
    /// Returns 2 when the command line names no command, an unknown one or an option the command
    /// lacks, and 1 when one of the exceptions caught below ends the run. Otherwise the arm
    /// decides: most return 0 after writing their files, while the checking arms hand back their
    /// own result.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            // The length test comes first so that args[0] is read only when it exists. Help is
            // recognised only as the first word; "soak --help" goes on to Options.Parse, which
            // throws because the option has no value.
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
            {
                output.WriteLine(Usage);
                // The same text is printed either way, but asking for help is a success, whereas
                // giving no command is a usage error.
                return args.Length == 0 ? 2 : 0;
            }
            if (!CommandOptions.TryGetValue(args[0], out var known))
            {
                errors.WriteLine($"Unknown command '{args[0]}'.");
                errors.WriteLine(Usage);
                return 2;
            }
            // Words that do not form pairs throw here and end as exit code 1, unlike a well-formed
            // but unlisted option, which gives 2 below.
            var options = Options.Parse(args.AsSpan(1));
            // FirstOrDefault gives null when each name is known, and the pattern matches only a
            // non-null name. For example, "level-shapes --only x" stops here, since that usage
            // line lists only "assets".
            if (options.Names.FirstOrDefault(name => !known.Contains(name)) is { } unknown)
            {
                errors.WriteLine($"{args[0]} has no option '--{unknown}' (it takes {(known.Count == 0 ? "none" : string.Join(", ", known.Order().Select(o => "--" + o)))}).");
                return 2;
            }
            switch (args[0])
            {
                case "paper-art":
                    PaperArt.Write(options.Get("assets") ?? Resources.Root, options.Get("only"), output);
                    return 0;
                case "theme-art":
                    // The first argument stays Resources.Root even when --assets is given; the
                    // option replaces only the second. The preview comes afterwards and is given
                    // that same second folder.
                    ThemeArt.Write(Resources.Root, options.Get("assets") ?? Resources.Root, options.Get("only"), output);
                    if (options.Get("preview") is { } preview) ThemePreview.Write(options.Get("assets") ?? Resources.Root, preview, output);
                    return 0;
                case "ui-kit":
                    UiKitArt.Write(options.Get("assets") ?? Resources.Root, options.Get("only"), output);
                    return 0;
                case "app-icons":
                {
                    // The packaging folder is taken to lie beside the assets folder, and
                    // GetFullPath resolves the "..". --out and --ico each replace just their own
                    // default.
                    var packaging = Path.GetFullPath(Path.Combine(Resources.Root, "..", "packaging"));
                    AppIcons.Write(Resources.Root, options.Get("out") ?? Path.Combine(packaging, "linux", "icons"),
                        options.Get("ico") ?? Path.Combine(packaging, "windows", "creasefold.ico"), output);
                    return 0;
                }
                case "contact-sheet":
                {
                    var dir = options.Get("dir") ?? Path.Combine(Resources.Root, PaperArt.Folder);
                    // The file system promises no order, so the paths are sorted by ordinal
                    // comparison, which keeps the tiles in the same places whatever the machine's
                    // language.
                    var files = Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
                    var sheet = ContactSheet.Build(files, options.GetInt("tile", 128), options.GetInt("columns", 14));
                    sheet.SavePng(options.Require("out"));
                    output.WriteLine($"Contact sheet of {files.Count} pictures: {options.Require("out")}");
                    return 0;
                }
                case "level-shapes":
                    LevelShapes.Write(options.Get("assets") ?? Resources.Root, output);
                    return 0;
                // The guarded case has to precede the plain one, which would otherwise take both
                // forms. Since --generate is known to be present, the fallback of 0 below is not
                // used.
                case "make-levels" when options.Get("generate") is not null:
                {
                    var assets = options.Get("assets") ?? Resources.Root;
                    Creasefold.Tools.Levels.Generation.GenerateLevels.Run(assets, options.Get("table") ?? Path.Combine(assets, "..", Creasefold.Tools.Levels.Generation.GenerateLevels.TableFile),
                        options.GetInt("generate", 0), options.GetInt("seed", 1), output);
                    return 0;
                }
                case "make-levels":
                    MakeLevels.Write(options.Get("assets") ?? Resources.Root, output);
                    return 0;
                case "make-pictures":
                    MakePictures.Write(options.Get("assets") ?? Resources.Root, Levels(options), output);
                    return 0;
                case "check-pictures":
                    return PictureCheck.Run(Levels(options), options.Get("out"), output);
                case "picture-sheet":
                {
                    var sheet = PictureSheet.Build(options.GetInt("tile", 200), options.GetInt("columns", 11));
                    sheet.SavePng(options.Require("out"));
                    output.WriteLine($"The pictures of every level in play order: {options.Require("out")} ({sheet.Width}x{sheet.Height})");
                    return 0;
                }
                case "render-level":
                    // Options come in pairs, so a switch needs a value too: only the exact text
                    // "true" selects the sheet, and "True" or "yes" paints the whole screen.
                    RenderLevel.Run(options.GetInt("level", 0), options.Get("order"), options.GetInt("frames", 0), options.Require("out"),
                        options.GetFloat("scale", 0.5f), options.Get("sheet") == "true", output);
                    return 0;
                case "render-scene":
                    UseAssets(options);
                    RenderScene.Run(options.Require("scene"), options.Require("out"), options.GetInt("frames", 1), options.Get("object"),
                        options.Get("crop") is { } crop ? RenderScene.ParseCrop(crop) : null, options.GetFloat("scale", 1f), output);
                    return 0;
                case "check-levels":
                    UseAssets(options);
                    // Here --levels is a word choosing the source, not a list of numbers, so the
                    // Levels helper is not used. UseAssets must already have run, because
                    // AuthoredLevels lists the folder under Resources.Root as soon as it is
                    // called.
                    return LevelChecker.Run(options.Get("levels") switch
                    {
                        null or "authored" => LevelChecker.AuthoredLevels(),
                        "bare" => LevelChecker.BareLevels(),
                        var other => throw new ArgumentException($"--levels is authored or bare, not '{other}'"),
                    }, output);
                case "hint-check":
                {
                    UseAssets(options);
                    var wanted = Levels(options);
                    // Without --levels the filter keeps each level. A listed number that has no
                    // authored level selects nothing and raises no error here.
                    return HintChecker.Run(LevelChecker.AuthoredLevels().Where(l => wanted is null || wanted.Contains(l.level)), output);
                }
                case "soak":
                {
                    UseAssets(options);
                    var (first, last) = LevelSoak.ParseRange(options.Get("levels"));
                    long taps = options.GetInt("taps", 0);
                    // A missing --taps falls back to 0, so leaving it out and giving zero or a
                    // negative number end in the same message.
                    if (taps <= 0) throw new ArgumentException("--taps needs a number of presses above 0");
                    return LevelSoak.Run(taps, options.GetInt("seed", 1), first, last, output).Clean ? 0 : 1;
                }
                case "fuzz":
                    return Fuzz.FuzzCommand.Run(options.GetInt("inputs", 0), options.GetInt("seed", 1), options.Get("target"), options.Get("findings"), output);
                case "fuzz-worker":
                    return Fuzz.FuzzCommand.Serve(options.Get("target") ?? "", Console.In, output);
                // Unknown commands were turned away earlier, so this is reached only when a usage
                // line has no case. The catch below does not cover InvalidOperationException, so
                // this programming mistake leaves Run as an exception rather than a one-line
                // message.
                default:
                    throw new InvalidOperationException($"the usage text names the command '{args[0]}' but nothing runs it");
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidDataException or FormatException)
        {
            // These types stand for bad arguments, files and data, where the message is enough for
            // the user. InvalidDataException is listed separately because it does not derive from
            // IOException. Other exceptions pass through to the caller.
            errors.WriteLine(e.Message);
            return 1;
        }
    }
}

/// <summary>"--name value" pairs after the command.</summary>
sealed class Options
{
    readonly Dictionary<string, string> _values = new();

    public static Options Parse(ReadOnlySpan<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // A name in last place has no value and is refused, as is a word without the two
            // dashes.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Expected '--option value', got '{args[i]}'");
            // The left index is evaluated before ++i, so the name comes from position i and the
            // value from the next. With "--tile 64 --columns 8", i goes 0, 1, then 2, 3. The value
            // is taken as it stands, so "--seed -5" works, and a repeated option keeps its last
            // value.
            o._values[args[i][2..]] = args[++i];
        }
        return o;
    }

    public IEnumerable<string> Names => _values.Keys;

    public string? Get(string name) => _values.GetValueOrDefault(name);

    public string Require(string name) => Get(name) ?? throw new ArgumentException($"Missing --{name}");

    /// <summary>
    /// The fallback covers only an absent option; text that is present but not an int, including a
    /// number beyond its range, throws instead of being replaced quietly.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        Get(name) is { } s ? int.TryParse(s, out var v) ? v : throw new ArgumentException($"--{name} needs a whole number, got '{s}'") : fallback;

    /// <summary>
    /// Parsing is culture-invariant, so "0.5" means one half on machines that write decimals with a
    /// comma. NumberStyles.Float allows no thousands separators, so "1,5" is refused rather than
    /// read as 15.
    /// </summary>
    public float GetFloat(string name, float fallback) =>
        Get(name) is { } s
            ? float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : throw new ArgumentException($"--{name} needs a number, got '{s}'")
            : fallback;
}
