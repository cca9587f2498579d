using Creasefold.Desktop.Platform;
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;

namespace Creasefold.Desktop.Startup;

/// <summary>
/// What the game needs before its first frame that needs no window: the engine, the host, the first
/// scene, the font, and that scene's pictures decoded at the mip level the window is expected to need. It is made
/// on another thread while SDL opens the window, which takes about a tenth of a second spent mostly
/// waiting on the display server and the GL driver; the frame loop takes it over once the window is open.
/// </summary>
public sealed class GameStart : IDisposable
{
    public Runtime Runtime { get; }
    public HostConnection Host { get; }
    /// <summary>The first scene's pictures, by sprite; the texture cache takes them over.</summary>
    public Dictionary<Sprite, Texels> Pictures { get; }

    GameFont? _font;

    GameStart(Runtime runtime, HostConnection host, GameFont font, Dictionary<Sprite, Texels> pictures)
    {
        Runtime = runtime;
        Host = host;
        _font = font;
        Pictures = pictures;
    }

    /// <summary>The font, read; the renderer takes it over (null once taken).</summary>
    public GameFont? TakeFont()
    {
        var font = _font;
        _font = null;
        return font;
    }

    /// <summary>Starts making the game ready on another thread.</summary>
    public static Task<GameStart> Begin(DesktopOptions options, WindowPlacement window) => Task.Run(() => Prepare(options, window));

    /// <summary>
    /// Waits for the game to be ready; null when its content cannot be used (a scene description that cannot
    /// be built, or one that is missing), after saying so on one line, before the first frame.
    /// </summary>
    public static GameStart? Finish(Task<GameStart> start)
    {
        try { return start.GetAwaiter().GetResult(); }
        catch (Exception e) when (StartProblem(e) is { } problem)
        {
            Log.Error(problem);
            return null;
        }
    }

    /// <summary>The one line that says why the game cannot start, for a fault of its content; null for any other exception.</summary>
    public static string? StartProblem(Exception e) => e is InvalidDataException or FileNotFoundException
        ? $"The game cannot start: {LogText.OneLine(e.Message, GameSceneContent.MaxReasonLength)}"
        : null;

    static GameStart Prepare(DesktopOptions options, WindowPlacement window)
    {
        var runtime = new Runtime();
        var host = HostConnection.Open(runtime, options);
        try
        {
            FirstScene.Load(runtime, options);
            int reduction = TextureCache.ReductionFor(Letterbox.Fit(window.Width, window.Height).Scale);
            var font = GameFont.Read(Resources.Root);
            PrepareGlyphs(font, runtime.Scenes.Loaded);
            return new GameStart(runtime, host, font, TextureCache.DecodeAhead(runtime.Scenes.Loaded, reduction));
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The glyphs of the texts the scenes show.</summary>
    static void PrepareGlyphs(GameFont font, IReadOnlyList<Scene> scenes)
    {
        var texts = new List<Text>();
        SceneComponents.Collect(scenes, texts);
        foreach (var text in texts) font.Prepare(text.text);
    }

    public void Dispose()
    {
        foreach (var texels in Pictures.Values) texels.Dispose();
        Pictures.Clear();
        _font?.Dispose();
        Host.Dispose();
    }
}
