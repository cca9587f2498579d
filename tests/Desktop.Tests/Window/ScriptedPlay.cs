using System.Globalization;
using System.Numerics;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using CustomComponent.Scripts;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;
using static GameBase;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// Works out, headlessly, the clicks that play the real program: the game scene is run frame by frame in this
/// process with the same descriptions and the same builder (at 1/60 s a frame, the slowest the window can go),
/// every tap is made where the pointer really hits the wanted control, and each is written down as
/// "--click X,Y@FRAME" for the window. The window's frames are shifted by <see cref="StartFrames"/>, time
/// enough for its loading scene; every click is made once the screen has come to rest, so a window that runs
/// ahead of this script (a slow frame covers more game time) finds the same screen.
/// </summary>
public sealed class ScriptedPlay : IDisposable
{
    /// <summary>Window frames allowed for the loading scene before the game scene's first frame.</summary>
    public const int StartFrames = 240;
    /// <summary>Frames of rest added after every wait, for the window's sake.</summary>
    const int Margin = 30;

    readonly List<string> _clicks = new();
    readonly PreferenceStore _previousStore = Prefs.Store;
    readonly (int w, int h) _previousScreen = (Screen.width, Screen.height);
    readonly Runtime _runtime = new();
    int _frames;

    /// <summary>The stored preferences the script plays from (a copy of the window's data directory's file).</summary>
    /// <param name="screen">The game's screen; by default the window's default size, where the store gets its narrow tiles.</param>
    public ScriptedPlay(string prefsFile, (int Width, int Height)? screen = null)
    {
        Prefs.Store = new PreferenceStore(prefsFile);
        (Screen.width, Screen.height) = screen ?? (540, 960);
        FoldBase.ROTATION_DURATION = 0.2f;
        FoldBase.RANGE_PER_UPDATE = 0f;
        FoldBase.TOTAL_ROTATION = 180f;
        CardDrop.WallClock = () => DateTime.UnixEpoch.AddSeconds(_runtime.Time);
        GameLevelConfig.Reset();
        TopProgress.levelAction = null;
        GameSceneContent.StartGame(_runtime, null);
        Step(1);
    }

    /// <summary>The command line of the clicks so far, and the frame to stop at after a last rest.</summary>
    public List<string> Arguments()
    {
        Step(Margin);
        return [.. _clicks, "--frames", (StartFrames + _frames).ToString(CultureInfo.InvariantCulture)];
    }

    public SceneObject Canvas => _runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "Canvas");
    public SceneObject Object(string path) => Canvas.Find(path) ?? throw new ArgumentException($"no object {path}");
    public GameBase Level => GameScene.Instance.levelGame!.GetComponent<GameBase>()!;

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _runtime.Step();
        _frames += frames;
    }

    public void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; !done(); i++)
        {
            if (i > 3000) throw new TimeoutException($"{what} did not happen headlessly");
            Step(1);
        }
        Step(Margin);
    }

    /// <summary>
    /// A click at a design point, made here (unless it is meant for the desktop host's own pages, which only the
    /// window has) and written down for the window's next frame; then <paramref name="restFrames"/> frames of rest.
    /// </summary>
    public void Click(Vector2 at, bool alsoHere = true, int restFrames = Margin)
    {
        _clicks.Add("--click");
        _clicks.Add(string.Create(CultureInfo.InvariantCulture, $"{at.X:0.#},{at.Y:0.#}@{StartFrames + _frames + 1}"));
        if (alsoHere) PointerInput.Click(at);
        Step(1 + restFrames);
    }

    /// <summary>A key of keyboard play, pressed here only (a window test sends the window its own input), then a frame.</summary>
    public void Press(GameKey key)
    {
        KeyboardPlay.Press(key);
        Step(1);
    }

    /// <summary>Clicks a control where it can be hit and lets what it starts come to rest.</summary>
    public void Tap(string path) => Click(PointOn(Object(path)));

    /// <summary>
    /// A point that hits <paramref name="target"/> now, and still does a few units to every side (the window
    /// rounds clicks to its pixels): the one nearest the middle of its rectangle.
    /// </summary>
    public static Vector2 PointOn(SceneObject target) =>
        TryPointOn(target) ?? throw new InvalidOperationException($"{target.name} cannot be hit anywhere");

    static Vector2? TryPointOn(SceneObject target)
    {
        var r = target.rectTransform!.rect;
        var m = target.localToWorldMatrix;
        Vector2 Project(float u, float v) => ViewProjection.Project(Vector3.Transform(new Vector3(r.x + u * r.width, r.y + v * r.height, 0), m));
        var centre = Project(0.5f, 0.5f);
        bool Hits(Vector2 p) => PointerInput.HitTest(p) == target;
        return Enumerable.Range(1, 19).SelectMany(i => Enumerable.Range(1, 19).Select(j => Project(i / 20f, j / 20f)))
            .Where(p => Hits(p) && Hits(p + new Vector2(4, 0)) && Hits(p - new Vector2(4, 0)) && Hits(p + new Vector2(0, 4)) && Hits(p - new Vector2(0, 4)))
            .OrderBy(p => Vector2.Distance(p, centre))
            .Cast<Vector2?>().FirstOrDefault();
    }

    /// <summary>Plays the level on screen with its first winning order, tap by tap through the pointer, and waits for the next screen.</summary>
    public FOLD_TYPE[] WinLevel()
    {
        var order = PlayWinningOrder();
        int won = GamePrefs.GetCurrLevel();
        StepUntil(() => Object("ThemeGet").activeSelf || (GamePrefs.GetCurrLevel() > won && !Object("ToFree").activeSelf), "the next screen");
        return order;
    }

    /// <summary>Taps the first winning order of the level on screen through the pointer, until the level is won.</summary>
    public FOLD_TYPE[] PlayWinningOrder()
    {
        var level = Level;
        var order = WinningOrder(level);
        foreach (var flap in order)
        {
            // A flap may have more than one tap area; any one the pointer can reach will do.
            var at = GameScene.Instance.levelGame!.GetComponentsInChildren<ButtonEvent>(includeInactive: false)
                .Where(b => b.foldType == flap).Select(b => TryPointOn(b.gameObject)).FirstOrDefault(p => p is not null)
                ?? throw new InvalidOperationException($"{level.name}: no tap area of {flap} can be hit");
            Click(at, restFrames: 0);
            StepUntil(() => level.gameOver || (level.sequenceActionList.Count == 0 && level.currentActionFoldType == FOLD_TYPE.IDLE), $"the fold of {flap}");
        }
        if (!level.gameOver) throw new InvalidOperationException($"{level.name}: the order {string.Join(" ", order)} did not win");
        return order;
    }

    /// <summary>The first order of the level's flaps, tried in set-up order, that its own rules say wins.</summary>
    internal static FOLD_TYPE[] WinningOrder(GameBase level)
    {
        var row = ((LevelHandler)level).Row;
        var flaps = row.Flaps.Select(f => f.Type).ToArray();
        var order = new List<FOLD_TYPE>();
        bool Search()
        {
            if (order.Count == flaps.Length) return row.OutcomeOf(order) == OrderOutcome.Win;
            foreach (var flap in flaps.Where(f => !order.Contains(f)))
            {
                order.Add(flap);
                if (Search()) return true;
                order.RemoveAt(order.Count - 1);
            }
            return false;
        }
        return Search() ? order.ToArray() : throw new InvalidOperationException($"{level.name}: no order of its flaps wins");
    }

    /// <summary>Where the desktop host's rating page has its close button (it opens over the game at the level that asks for it).</summary>
    public static Vector2 RatePageClose()
    {
        var layer = new HostLayer();
        var page = AppPageOverlay.ShowRate(layer, _ => { });
        var close = page.Find("Card/Close")!;
        var at = new Vector2(close.position.X, close.position.Y);
        SceneObject.DestroyImmediate(layer.Root);
        return at;
    }

    public void Dispose()
    {
        Prefs.Store = _previousStore;
        (Screen.width, Screen.height) = _previousScreen;
        CardDrop.WallClock = static () => DateTime.UtcNow;
        GameLevelConfig.Reset();
        TopProgress.levelAction = null;
        PellixSystem.instance = null!;
    }
}
