/*
 * Turns the argument list into a DesktopOptions, or throws a UsageException whose message fits on
 * one short line. Parse walks the arguments once, splits off an inline value, and dispatches on
 * the option name; its local functions Value and NoValue decide whether an option consumes a value
 * or refuses one. Int, Click, Resize and Toast convert the text of a value and check it, so range
 * and format errors surface here and not later in the run. SetHost guards the one pair of options
 * that exclude each other.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Creasefold.Desktop.Platform;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Startup;

/// <summary>Thrown for a command line that cannot be run; the program prints the message and exits with 2.</summary>
public sealed class UsageException(string message) : Exception(LogText.OneLine(message, MaxLength))
{
    /// <summary>A message quotes what was given, which may be anything: it stays one short line.</summary>
    public const int MaxLength = 240;
}

/// <summary>Parses the program's arguments. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// This text is typed by hand, not built from the switch in Parse: a new option has to be added
    /// in both places, and the 540 x 960 has to follow DesktopOptions.DefaultWidth and
    /// DefaultHeight.
    /// </summary>
    public const string Help = """
        Usage: creasefold [options]

        A paper-folding puzzle: fold the flaps in the right order to reveal the picture.

        Window:
          --width W, --height H   window size in pixels for this run (default: as the last run
                                  left it, else 540 x 960)
          --fullscreen            start full screen (F11 toggles it while playing)
                                  (with any of these three the window's size and place are not kept)
        Game:
          --level N               start at level N
          --data-dir DIR          keep settings, preferences and logs in DIR
                                  (default: $XDG_CONFIG_HOME/creasefold and $XDG_STATE_HOME/creasefold)
          --lang zh|en            language of the texts (default: the "language" setting, else zh)
          --ads none|stand-in     stand-in banners and interstitial cards, or none (default: the "ads"
                                  setting, else none)
          --debug                 developer build: extra controls and texts
          --sandbox[=diagonal]    open the fold sandbox (straight or diagonal folds)
          --editor                run as in the editor (no host app)
          --no-host               run without any host app
        Unattended runs:
          --frames N              run N frames, then exit
          --screenshot FILE       save the last frame as a PNG on exit
          --click X,Y@FRAME       click at design point (X, Y) (origin at the centre, y up) on FRAME; repeatable
          --toast TEXT@FRAME      show a toast with TEXT on FRAME; repeatable
          --resize WxH@FRAME      resize the window to W x H on FRAME; repeatable
          --redraw-check          compare every frame, drawn from what changed, with a full
                                  redraw of it, and log the result at the end
          --report-first-frame    print "first-frame" to stdout once the first frame is shown,
                                  and "first-playable" once the game scene is (time and frame)
          --measure-from FRAME    print the CPU time, frames drawn and peak memory from FRAME on, at the end
          --empty-window          open an empty window instead of the game (benchmark baseline)
          --virtual-gamepad       attach a virtual game controller worked by lines on standard input:
                                  attach, detach, press BUTTON, release BUTTON, axis AXIS VALUE
                                  (SDL's names: a, b, back, dpup, dpdown, dpleft, dpright, leftx, lefty)
          --version               print the name and version
          --help                  show this text

        Keys: Tab and the arrows move the focus, Space or Enter taps it, R restarts the level,
        Esc closes the open panel, F11 full screen.
        Game controller: the d-pad or the left stick moves the focus, A (the bottom button) taps it,
        B (the right one) closes the open panel, back (view) restarts the level.
        """;

    /// <summary>"Creasefold 1.0.0": the name and the build's version (one place: Directory.Build.props).</summary>
    public static string VersionLine =>
        "Creasefold " + (typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "?");

    /// <summary>
    /// Stops at the first argument it can't accept, so a caller gets complete options or an
    /// exception. That holds for --help too: "--help --bogus" throws. When an option that sets a
    /// single value is repeated, the last one wins, while --click, --toast and --resize add to
    /// their lists in the order given. An option not given keeps its default, often null, which
    /// later code reads as "use the settings or the last run".
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, inline = null!;
            bool hasInline = false;
            // Only the first '=' splits, so a value may hold more of them: "--toast=a=b@3" gives
            // the name "--toast" and the value "a=b@3".
            int eq = arg.IndexOf('=');
            // The position must be past 2 so that at least one character of name follows the
            // dashes; "--=x" stays whole and ends as an unknown option. Arguments without the two
            // dashes are not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }

            // Call it once per option: without an inline value it moves the loop's own index
            // forward, and a second call would swallow another argument. The next argument is
            // taken whatever it looks like, which lets "--click -10,5@3" start with a minus sign.
            string Value()
            {
                if (hasInline) return inline;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                return args[++i];
            }

            // Makes "--debug=no" an error; without this check the value would be ignored and the
            // flag switched on.
            void NoValue()
            {
                if (hasInline) throw new UsageException($"{name} takes no value");
            }

            switch (name)
            {
                case "--help" or "-h": NoValue(); o.ShowHelp = true; break;
                case "--version": NoValue(); o.ShowVersion = true; break;
                case "--width": o.Width = Int(name, Value(), WindowPlacement.MinSide, WindowPlacement.MaxSide); break;
                case "--height": o.Height = Int(name, Value(), WindowPlacement.MinSide, WindowPlacement.MaxSide); break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--data-dir":
                    var dir = Value();
                    // An empty value can arrive as "--data-dir=". It is refused here because
                    // DataDirectories.Resolve passes any non-null folder to Path.GetFullPath,
                    // which throws on an empty string.
                    if (dir.Length == 0) throw new UsageException("--data-dir needs a folder");
                    o.DataDir = dir;
                    break;
                case "--frames": o.Frames = Int(name, Value(), 1, int.MaxValue); break;
                case "--screenshot":
                    var file = Value();
                    if (file.Length == 0) throw new UsageException("--screenshot needs a file name");
                    o.ScreenshotPath = file;
                    break;
                case "--level": o.Level = Int(name, Value(), 1, int.MaxValue); break;
                case "--lang":
                    var language = Value();
                    if (!GameTexts.IsLanguage(language))
                        throw new UsageException($"--lang must be one of {string.Join(", ", GameTexts.Languages)}, not '{language}'");
                    o.Language = language;
                    break;
                case "--ads":
                    var ads = Value();
                    if (!HostSettings.AdsModes.Contains(ads))
                        throw new UsageException($"--ads must be one of {string.Join(", ", HostSettings.AdsModes)}, not '{ads}'");
                    o.Ads = ads;
                    break;
                case "--debug": NoValue(); o.Debug = true; break;
                case "--sandbox":
                    // The variant is read only from the inline form, without Value(), because a
                    // bare --sandbox is valid and must not eat the next argument. "--sandbox
                    // diagonal" therefore selects Straight and then fails on "diagonal" as an
                    // unexpected argument.
                    o.Sandbox = !hasInline ? SandboxMode.Straight
                        : inline == "diagonal" ? SandboxMode.Diagonal
                        : throw new UsageException($"--sandbox={inline}: the only variant is 'diagonal'");
                    break;
                case "--editor": NoValue(); SetHost(o, HostMode.Editor, name); break;
                case "--no-host": NoValue(); SetHost(o, HostMode.NoHost, name); break;
                case "--click": o.Clicks.Add(Click(Value())); break;
                case "--toast": o.Toasts.Add(Toast(Value())); break;
                case "--resize": o.Resizes.Add(Resize(Value())); break;
                case "--redraw-check": NoValue(); o.RedrawCheck = true; break;
                case "--report-first-frame": NoValue(); o.ReportFirstFrame = true; break;
                case "--measure-from": o.MeasureFrom = Int(name, Value(), 1, int.MaxValue); break;
                case "--empty-window": NoValue(); o.EmptyWindow = true; break;
                case "--virtual-gamepad": NoValue(); o.VirtualGamepad = true; break;
                default:
                    // For an option the message quotes the name without its inline value:
                    // "--foo=bar" reports "--foo".
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{arg}'");
            }
        }
        return o;
    }

    static void SetHost(DesktopOptions o, HostMode mode, string name)
    {
        // Desktop is the enum's zero value and so means "not chosen yet". Repeating the same
        // option passes, but "--editor --no-host" throws, naming the second option first.
        if (o.Host != HostMode.Desktop && o.Host != mode)
            throw new UsageException($"{name} cannot be combined with --{(o.Host == HostMode.Editor ? "editor" : "no-host")}");
        o.Host = mode;
    }

    static int Int(string name, string text, int min, int max)
    {
        // NumberStyles.None takes digits alone, so "-5", "+5" and " 5" fail here, as does a number
        // too large for an int. Both limits in the next check are inclusive.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            throw new UsageException($"{name} needs a whole number, not '{text}'");
        if (v < min || v > max)
            throw new UsageException($"{name} must be between {min} and {max}, not {v}");
        return v;
    }

    /// <summary>"X,Y@FRAME", e.g. "150,-40@30".</summary>
    static ScriptedClick Click(string text)
    {
        // Split returns at least one piece, so at[0] exists even before the lengths are checked.
        // "150,-40@30" becomes "150,-40" and "30", then "150" and "-40". The finite test is needed
        // because float parsing accepts "NaN" and "Infinity".
        var at = text.Split('@');
        var xy = at[0].Split(',');
        if (at.Length != 2 || xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
            throw new UsageException($"--click needs X,Y@FRAME (e.g. 150,-40@30), not '{text}'");
        return new ScriptedClick(new Vector2(x, y), Int("--click frame", at[1], 1, int.MaxValue));
    }

    /// <summary>"WxH@FRAME", e.g. "1600x900@200", within the sizes --width and --height take.</summary>
    static ScriptedResize Resize(string text)
    {
        var at = text.Split('@');
        // The separator is a lower-case 'x' only; "1600X900@200" leaves a single piece and is
        // refused.
        var size = at[0].Split('x');
        if (at.Length != 2 || size.Length != 2) throw new UsageException($"--resize needs WxH@FRAME (e.g. 1600x900@200), not '{text}'");
        return new ScriptedResize(Int("--resize width", size[0], WindowPlacement.MinSide, WindowPlacement.MaxSide), Int("--resize height", size[1], WindowPlacement.MinSide, WindowPlacement.MaxSide), Int("--resize frame", at[1], 1, int.MaxValue));
    }

    /// <summary>"TEXT@FRAME", e.g. "你好@120"; the text may hold '@' itself, the frame follows the last one.</summary>
    static ScriptedToast Toast(string text)
    {
        int at = text.LastIndexOf('@');
        // Covers both a missing '@' (-1) and an empty text (0). With "a@b@5" the last '@' is at 3,
        // giving the text "a@b" and frame 5.
        if (at <= 0) throw new UsageException($"--toast needs TEXT@FRAME (e.g. 你好@120), not '{text}'");
        return new ScriptedToast(text[..at], Int("--toast frame", text[(at + 1)..], 1, int.MaxValue));
    }
}
