using System.Diagnostics;
using System.Text;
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
    readonly StringBuilder _log = new();
    Process? _display;
    Process? _game;
    string _displayName = "";

    public void Dispose()
    {
        foreach (var p in new[] { _game, _display })
        {
            if (p is null) continue;
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
            p.Dispose();
        }
        Directory.Delete(_data, true);
    }

    string Log { get { lock (_log) return _log.ToString(); } }

    List<string> Lines(string prefix) => Log.Split('\n').Select(l => l.Trim()).Where(l => l.Contains(prefix)).ToList();

    void WaitFor(Func<bool> done, string what, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, $"{what} did not happen within {seconds} s\n{Log}");
            Assert.False(_game!.HasExited, $"the program ended early\n{Log}");
            Thread.Sleep(50);
        }
    }

    void StartDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _display = Process.Start(start)!;
        _displayName = ":" + _display.StandardOutput.ReadLine()!.Trim();
    }

    void StartGame()
    {
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{ \"remote_game_interstitial_until_level\": 1000, \"remote_kiln_show_banner\": 0 }");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "creasefold.dll"), "--data-dir", _data }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _displayName;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        _game = Process.Start(start)!;
        _game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (_log) _log.AppendLine(line); };
        _game.OutputDataReceived += (_, _) => { };
        _game.BeginErrorReadLine();
        _game.BeginOutputReadLine();
    }

    void XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _displayName;
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
    }

    /// <summary>A key held for a few frames, as a person presses it.</summary>
    void Key(string key)
    {
        XdoTool("keydown", key);
        Thread.Sleep(70);
        XdoTool("keyup", key);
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

    [WindowFact]
    public void Level_1_is_won_from_the_keyboard_alone_and_a_panel_is_opened_and_closed()
    {
        if (ProgramRun.FindOnPath("xdotool") is null || ProgramRun.FindOnPath("Xvfb") is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "CI must have xdotool and Xvfb");
            return;
        }
        // Which tap area folds which flap, and an order that wins, from the same level headlessly.
        List<string> tapAreas;
        using (var script = new ScriptedPlay(Path.Combine(_data, "scratch-prefs.json")))
        {
            var order = ScriptedPlay.WinningOrder(script.Level);
            var areas = GameScene.Instance.levelGame!.GetComponentsInChildren<ButtonEvent>(includeInactive: false);
            tapAreas = order.Select(flap => areas.First(a => a.foldType == flap)).Select(a => KeyboardFocus.PathOf(a.gameObject)).ToList();
        }

        StartDisplay();
        StartGame();
        WaitFor(() => Log.Contains("CurrentLevel:1:"), "the first level");
        XdoTool("search", "--sync", "--name", "Creasefold");
        Thread.Sleep(1500); // the board has dropped in

        foreach (var area in tapAreas)
        {
            TabTo(f => f == area, area);
            Key("Return");
            Thread.Sleep(1200); // the fold
        }
        WaitFor(() => Log.Contains("CurrentLevel:2:"), "level 2 after the win");
        Thread.Sleep(2000);

        TabTo(f => f.EndsWith("TopIcon/ButtonSettings"), "the settings button");
        Key("space");
        WaitFor(() => Log.Contains("OnEnable"), "the settings panel");
        Thread.Sleep(800);
        TabTo(f => f.EndsWith("Settings/Card/Music/Switch"), "the music switch");
        Key("Return");
        WaitFor(() => Log.Contains("Music:off"), "the music stopping");
        Key("Escape");
        WaitFor(() => Log.Contains("OnDisable"), "the panel closing");
        Thread.Sleep(500);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")))!.AsObject();
        Assert.Equal((2, 0), ((int)prefs["current_level"]!, (int)prefs["music_state"]!));
        Assert.Single(Lines("OnDisable"));
        Assert.DoesNotContain("[Error]", Log);
        Assert.DoesNotContain("[Exception]", Log);
    }
}
