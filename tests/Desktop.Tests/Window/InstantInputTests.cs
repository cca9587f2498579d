using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Desktop.Startup;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// Input as touchpads' tap-to-click, remote desktops and accessibility tools send it: press and release
/// together, with no frame between them. Sent through the X server to the real program's window, every
/// such tap must reach the game, in order, even two within one frame, and only once, also under a window
/// manager that grabs the button to focus the window.
/// </summary>
public sealed class InstantInputTests : IDisposable
{
    // The first level's left and right flaps (the left one where it lands once folded), and the store button at the top right.
    static readonly Vector2 LeftFlap = new(-400, -200);
    static readonly Vector2 LeftFlapFolded = new(-60, -200);
    static readonly Vector2 RightFlap = new(400, -200);
    static readonly Vector2 StoreButton = new(448, 873);
    const string Tap = "OnGameActionSequence:";
    const string GameReady = "FoldSequence:IDLE";

    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string Data => Path.Combine(_dir, "data");

    LiveWindow OpenGame(bool underWindowManager = false)
    {
        var window = new LiveWindow(Data, underWindowManager, "--frames", "6000");
        Assert.True(window.WaitFor(GameReady), "the game came up\n" + window.Log());
        return window;
    }

    [XInputTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void FiftyInstantClicksOnAFlapAreFiftyTaps(bool underWindowManager)
    {
        using var window = OpenGame(underWindowManager);
        // Fold and unfold, each tap where the flap lies once the turn before has ended (a turn takes 0.25 s).
        var script = new List<string>();
        for (int i = 0; i < 50; i++) script.AddRange([.. window.MoveTo(i % 2 == 0 ? LeftFlap : LeftFlapFolded), "click", "1", "sleep", "0.4"]);
        window.XDo([.. script]);
        window.WaitFor(Tap, 51, timeoutSeconds: 5); // a doubled click would show as more than 50
        Assert.Equal(50, window.Count(Tap + "SLeftRight"));
        Assert.Equal(50, window.Count(Tap));
    }

    [XInputTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoInstantClicksOnTwoFlapsInOneFrameFoldBoth(bool underWindowManager)
    {
        using var window = OpenGame(underWindowManager);
        window.XDo([.. window.MoveTo(LeftFlap), "click", "1", .. window.MoveTo(RightFlap), "click", "1"]);
        Assert.True(window.WaitFor("FoldSequence:IDLE: SLeftRight SRightLeft", timeoutSeconds: 20), "both flaps folded, left first\n" + window.Log());
    }

    [XInputFact]
    public void TwentyInstantEscTapsCloseTheStoreTwentyTimes()
    {
        using var window = OpenGame();
        for (int i = 1; i <= 20; i++)
        {
            window.XDo([.. window.MoveTo(StoreButton), "click", "1"]);
            Assert.True(window.WaitFor("click_theme_store", i, timeoutSeconds: 20), $"the store opened ({i})\n" + window.Log());
            window.XDo("key", "Escape");
            Assert.True(window.WaitFor(FirstScene.PanelClosedLine, i, timeoutSeconds: 20), $"Esc closed the store ({i})\n" + window.Log());
            window.XDo("sleep", "0.5"); // the store slides away for 0.3 s before it can be opened again
        }
        Assert.Equal(20, window.Count(FirstScene.PanelClosedLine));
    }

    [XInputTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneInstantClickOnTheMusicSwitchFlipsItOnce(bool underWindowManager)
    {
        Vector2 settingsButton, musicSwitch;
        using (var script = new ScriptedPlay(Path.Combine(_dir, "scratch-prefs.json")))
        {
            settingsButton = ScriptedPlay.PointOn(script.Object("TopIcon/ButtonSettings"));
            script.Tap("TopIcon/ButtonSettings");
            musicSwitch = ScriptedPlay.PointOn(script.Object("Settings/Card/Music/Switch"));
        }
        using var window = OpenGame(underWindowManager);
        int musicOn = window.Count("Music:on");
        window.XDo([.. window.MoveTo(settingsButton), "click", "1"]);
        Assert.True(window.WaitFor("OnEnable", timeoutSeconds: 20), "the settings opened\n" + window.Log());
        window.XDo("sleep", "0.6"); // the panel slides in for 0.3 s

        int MusicState() => (int)JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")))!["music_state"]!;
        window.XDo([.. window.MoveTo(musicSwitch), "click", "1"]);
        Assert.True(window.WaitFor("Music:off", timeoutSeconds: 20), "the music stopped\n" + window.Log());
        window.XDo("sleep", "0.5"); // time for a second flip, were the click doubled
        Assert.Equal((1, musicOn, 0), (window.Count("Music:off"), window.Count("Music:on"), MusicState()));

        window.XDo([.. window.MoveTo(musicSwitch), "click", "1"]);
        Assert.True(window.WaitFor("Music:on", musicOn + 1, timeoutSeconds: 20), "the music started again\n" + window.Log());
        window.XDo("sleep", "0.5");
        Assert.Equal((1, musicOn + 1, 1), (window.Count("Music:off"), window.Count("Music:on"), MusicState()));
    }
}
