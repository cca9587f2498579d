using Creasefold.Desktop.Host;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The picture book in the real program under Xvfb: opened by a click, a won level played again by clicks in
/// the window, and back in the book with the progress as it was but for the better win.
/// </summary>
public sealed class BookWindowTests : IDisposable
{
    readonly ScriptedRunFolder _folder = new("creasefold-book-");

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_won_level_is_replayed_from_the_book_by_clicks_and_the_game_comes_back_at_the_level_the_player_is_on()
    {
        // Level 6 is the player's; level 2 was won long-windedly, the others before taps were counted.
        File.WriteAllText(_folder.PrefsFile, "{ \"current_level\": 6, \"level_taps_2\": 40, \"level_stars_2\": 1 }");

        List<string> run;
        using (var script = _folder.Script())
        {
            script.Tap("TopIcon/ButtonBook");
            script.Tap("Book/Card/Page/Tiles/Level2");
            Assert.True(LevelReplay.Playing);
            script.PlayWinningOrder();
            script.StepUntil(() => !LevelReplay.Playing && script.Object("Book").GetComponent<BookPanel>()!.IsOpen, "the way back to the book");
            script.Tap("Book/ButtonClose");
            run = script.Arguments();
        }
        var expected = ScriptedRunFolder.Read(_folder.Scratch);

        var log = _folder.Run(run, timeoutSeconds: 300);
        Assert.Contains("Replay: level 2", log);
        Assert.Contains("CurrentLevel:2:", log);
        Assert.Equal(2, log.Split("CurrentLevel:6:").Length - 1); // at the start, and back after the replay

        var stored = _folder.StoredPrefs();
        Assert.Equal(6, (int)stored["current_level"]!);
        Assert.True((int)stored["level_taps_2"]! < 40);
        Assert.Equal(((int)expected["level_taps_2"]!, (int)expected["level_stars_2"]!), ((int)stored["level_taps_2"]!, (int)stored["level_stars_2"]!));
        Assert.True((int)stored["level_stars_2"]! > 1);
        var analytics = Path.Combine(_folder.Data, AnalyticsLog.FILE_NAME);
        Assert.DoesNotContain(File.Exists(analytics) ? File.ReadAllLines(analytics) : [], l => l.Contains("gameCompleteLevel"));
    }
}
