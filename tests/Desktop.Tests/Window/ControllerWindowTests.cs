using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Desktop.Input;
using Creasefold.Engine;
using CustomComponent.Scripts;
using Moludes.Vesk.GameConfig;
using static GameBase;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program on its own virtual display, played with a game controller alone: SDL's virtual controller
/// (<c>--virtual-gamepad</c>), plugged in while the game runs, folds a flap, restarts with back, wins level 1,
/// opens the settings with A and closes them with B, and is unplugged. Each move is worked out on the same
/// screen headlessly (<see cref="ScriptedPlay"/>), stepped there with the same keys, and the window's "Focus:"
/// lines must follow that twin move for move.
/// </summary>
public sealed class ControllerWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("creasefold-pad-").FullName;
    LiveWindow? _window;
    ScriptedPlay? _twin;

    public void Dispose()
    {
        _twin?.Dispose();
        _window?.Dispose();
        Directory.Delete(_data, true);
    }

    string Log => _window!.Log();

    List<string> FocusLines => Log.Split('\n').Where(l => l.Contains("Focus: ")).Select(l => l.Split("Focus: ")[1].Trim()).ToList();

    void WaitFor(string line, string what, int times = 1, int seconds = 60) =>
        Assert.True(_window!.WaitFor(line, times, seconds), $"{what} did not happen within {seconds} s, or the program ended early\n{Log}");

    static KeyboardFocus Focus => KeyboardFocus.Current;

    static string PathOf(SceneObject? obj) => obj is null ? "" : KeyboardFocus.PathOf(obj);

    /// <summary>A button of the virtual controller, pressed for a few frames as a thumb would.</summary>
    void Button(string button)
    {
        _window!.Send("press " + button);
        Thread.Sleep(80);
        _window.Send("release " + button);
        Thread.Sleep(80);
    }

    /// <summary>The left stick pushed all the way one way and let go.</summary>
    void Stick(string axis, int value)
    {
        _window!.Send($"axis {axis} {value}");
        Thread.Sleep(80);
        _window.Send($"axis {axis} 0");
        Thread.Sleep(80);
    }

    /// <summary>One move of the focus: the stick for up and down, the d-pad for left and right; the twin takes the same key.</summary>
    void Move(GameKey direction)
    {
        int before = FocusLines.Count;
        var was = Focus.Focused;
        _twin!.Press(direction);
        switch (direction)
        {
            case GameKey.Up: Stick("lefty", -32768); break;
            case GameKey.Down: Stick("lefty", 32767); break;
            case GameKey.Left: Button("dpleft"); break;
            default: Button("dpright"); break;
        }
        var expected = PathOf(Focus.Focused);
        if (Focus.Focused == was) { Thread.Sleep(200); return; }
        var until = DateTime.UtcNow.AddSeconds(5);
        while (FocusLines.Count == before && DateTime.UtcNow < until) Thread.Sleep(30);
        Assert.True(FocusLines.LastOrDefault() == expected, $"after {direction} the window's focus is on {FocusLines.LastOrDefault()}, the twin's on {expected}\n{Log}");
    }

    /// <summary>Moves the focus to <paramref name="target"/>, each move towards it, the other axis when one leads nowhere new.</summary>
    void FocusOn(SceneObject target)
    {
        if (!Focus.RingShown) Move(GameKey.Down); // the first input only brings the ring up
        var tried = new HashSet<(SceneObject?, GameKey)>();
        for (int i = 0; i < 30 && Focus.Focused != target; i++)
        {
            var aims = Focus.Targets().ToDictionary(t => t.Object, t => t.Aim);
            var delta = aims[target] - aims[Focus.Focused!];
            var horizontal = delta.X < 0 ? GameKey.Left : GameKey.Right;
            var vertical = delta.Y < 0 ? GameKey.Down : GameKey.Up;
            bool across = MathF.Abs(delta.X) > MathF.Abs(delta.Y);
            var key = new[] { across ? horizontal : vertical, across ? vertical : horizontal, GameKey.Left, GameKey.Right, GameKey.Up, GameKey.Down }
                .First(k => !tried.Contains((Focus.Focused, k)));
            tried.Add((Focus.Focused, key));
            Move(key);
        }
        Assert.True(Focus.Focused == target, $"the focus never reached {PathOf(target)}; it is on {PathOf(Focus.Focused)}");
    }

    static bool AtRest(GameBase level) => level.sequenceActionList.Count == 0 && level.currentActionFoldType == FOLD_TYPE.IDLE;

    /// <summary>A: the twin taps what it has focused and comes to rest; the window is given the time of a fold.</summary>
    void Tap(Func<bool> rest, string what)
    {
        _twin!.Press(GameKey.Enter);
        Button("a");
        _twin.StepUntil(rest, what);
        Thread.Sleep(1200);
    }

    SceneObject TapAreaOf(FOLD_TYPE flap) =>
        GameScene.Instance.levelGame!.GetComponentsInChildren<ButtonEvent>(includeInactive: false).First(a => a.foldType == flap).gameObject;

    [WindowFact]
    public void Level_1_is_won_and_the_settings_opened_and_closed_with_a_controller_plugged_in_while_playing()
    {
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{ \"remote_game_interstitial_until_level\": 1000 }");
        _window = new LiveWindow(_data, "--virtual-gamepad");
        WaitFor("CurrentLevel:1:", "the first level");
        _twin = new ScriptedPlay(Path.Combine(_data, "twin-prefs.json"));
        int frames = 0;
        _twin.StepUntil(() => ++frames > 90, "the board's drop");
        Thread.Sleep(1500);

        _window.Send("attach");
        WaitFor("Controller connected: " + VirtualGamepad.Name, "the controller plugging in");

        var level = _twin.Level;
        var order = ScriptedPlay.WinningOrder(level);
        // A fold, then back: the level restarts and the flap unfolds.
        FocusOn(TapAreaOf(order[0]));
        Tap(() => AtRest(level), "the first fold");
        Button("back");
        WaitFor("GameLogEvent:click_restart:", "the restart");
        _twin.Press(GameKey.R);
        _twin.StepUntil(() => AtRest(level) && level.foldedSequence.Count == 0, "the restart");
        Thread.Sleep(800);

        foreach (var flap in order)
        {
            FocusOn(TapAreaOf(flap));
            Tap(() => level.gameOver || AtRest(level), $"the fold of {flap}");
        }
        WaitFor("CurrentLevel:2:", "level 2 after the win");
        _twin.StepUntil(() => GamePrefs.GetCurrLevel() == 2 && !_twin.Object("ToFree").activeSelf, "level 2");
        frames = 0;
        _twin.StepUntil(() => ++frames > 90, "the board's drop");
        Thread.Sleep(2000);

        FocusOn(_twin.Object("TopIcon/ButtonSettings"));
        Tap(() => true, "the settings opening");
        WaitFor("OnEnable", "the settings panel");
        Button("b");
        WaitFor("OnDisable", "the panel closing");

        _window.Send("detach");
        WaitFor("Controller disconnected: " + VirtualGamepad.Name, "the controller unplugging");

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!.AsObject();
        Assert.Equal(2, (int)prefs["current_level"]!);
        Assert.Single(Log.Split('\n'), l => l.Contains("OnDisable"));
        Assert.DoesNotContain("[Error]", Log);
        Assert.DoesNotContain("[Exception]", Log);
        Assert.DoesNotContain("[Warning] Virtual controller", Log);
    }
}
