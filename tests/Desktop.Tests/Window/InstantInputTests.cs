using System.Numerics;
using Creasefold.Desktop.Startup;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// Input as touchpads' tap-to-click, remote desktops and accessibility tools send it: press and release
/// together, with no frame between them. Sent through the X server to the real program's window, every
/// such tap must reach the game, in order, even two within one frame.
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

    LiveWindow OpenGame()
    {
        var window = new LiveWindow(Path.Combine(_dir, "data"), "--frames", "6000");
        Assert.True(window.WaitFor(GameReady), "the game came up\n" + window.Log());
        return window;
    }

    [XInputFact]
    public void FiftyInstantClicksOnAFlapAreFiftyTaps()
    {
        using var window = OpenGame();
        // Fold and unfold, each tap where the flap lies once the turn before has ended (a turn takes 0.25 s).
        var script = new List<string>();
        for (int i = 0; i < 50; i++) script.AddRange([.. window.MoveTo(i % 2 == 0 ? LeftFlap : LeftFlapFolded), "click", "1", "sleep", "0.4"]);
        window.XDo([.. script]);
        window.WaitFor(Tap, 50, timeoutSeconds: 10);
        Assert.Equal(50, window.Count(Tap + "SLeftRight"));
        Assert.Equal(50, window.Count(Tap));
    }

    [XInputFact]
    public void TwoInstantClicksOnTwoFlapsInOneFrameFoldBoth()
    {
        using var window = OpenGame();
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
}
