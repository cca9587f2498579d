using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program on its own virtual display, played with key presses sent by xdotool and nothing else: level 1
/// is won, then the settings are opened, the music is switched off and the panel is closed with Esc. The keys
/// follow the program's "Focus:" log lines, so they go where the focus really is.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("creasefold-keys-").FullName;
    LiveWindow? _window;

    public void Dispose()
    {
        _window?.Dispose();
        Directory.Delete(_data, true);
    }

    string Log => _window!.Log();

    List<string> Lines(string prefix) => Log.Split('\n').Select(l => l.Trim()).Where(l => l.Contains(prefix)).ToList();

    void WaitFor(string line, string what, int seconds = 60) =>
        Assert.True(_window!.WaitFor(line, timeoutSeconds: seconds), $"{what} did not happen within {seconds} s, or the program ended early\n{Log}");

    void StartGame()
    {
        ProgramRun.WriteQuietSettings(_data);
        _window = new LiveWindow(_data);
    }

    /// <summary>A key held for a few frames, as a person presses it.</summary>
    void Key(string key)
    {
        _window!.XDo("keydown", key);
        Thread.Sleep(70);
        _window.XDo("keyup", key);
        Thread.Sleep(80);
    }

    string Focused => Lines("Focus: ").LastOrDefault()?.Split("Focus: ")[1] ?? "";

    /// <summary>Tab, each time until the program says the focus moved (or a moment has passed), until it is on <paramref name="wanted"/>.</summary>
    void TabTo(Func<string, bool> wanted, string what)
    {
        for (int i = 0; i < 40 && !wanted(Focused); i++)
        {
            int before = Lines("Focus: ").Count;
            Key("Tab");
            var until = DateTime.UtcNow.AddSeconds(2);
            while (Lines("Focus: ").Count == before && DateTime.UtcNow < until) Thread.Sleep(50);
        }
        Assert.True(wanted(Focused), $"Tab never reached {what}; the focus is on {Focused}\n{Log}");
    }

    [XInputFact]
    public void Level_1_is_won_from_the_keyboard_alone_and_a_panel_is_opened_and_closed()
    {
        // Which tap area folds which flap, and an order that wins, from the same level headlessly.
        List<string> tapAreas;
        using (var script = new ScriptedPlay(Path.Combine(_data, "scratch-prefs.json")))
        {
            var order = ScriptedPlay.WinningOrder(script.Level);
            var areas = GameScene.Instance.levelGame!.GetComponentsInChildren<ButtonEvent>(includeInactive: false);
            tapAreas = order.Select(flap => areas.First(a => a.foldType == flap)).Select(a => KeyboardFocus.PathOf(a.gameObject)).ToList();
        }

        StartGame();
        WaitFor("CurrentLevel:1:", "the first level");
        Thread.Sleep(1500); // the board has dropped in

        foreach (var area in tapAreas)
        {
            TabTo(f => f == area, area);
            Key("Return");
            Thread.Sleep(1200); // the fold
        }
        WaitFor("CurrentLevel:2:", "level 2 after the win");
        Thread.Sleep(2000);

        TabTo(f => f.EndsWith("TopIcon/ButtonSettings"), "the settings button");
        Key("space");
        WaitFor("OnEnable", "the settings panel");
        Thread.Sleep(800);
        TabTo(f => f.EndsWith("Settings/Card/Music/Switch"), "the music switch");
        Key("Return");
        WaitFor("Music:off", "the music stopping");
        Key("Escape");
        WaitFor("OnDisable", "the panel closing");
        Thread.Sleep(500);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!.AsObject();
        Assert.Equal((2, 0), ((int)prefs["current_level"]!, (int)prefs["music_state"]!));
        Assert.Single(Lines("OnDisable"));
        Assert.DoesNotContain("[Error]", Log);
        Assert.DoesNotContain("[Exception]", Log);
    }
}
