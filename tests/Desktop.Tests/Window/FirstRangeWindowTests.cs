using System.Text.Json.Nodes;
using Creasefold.Desktop.Host;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The whole game as a new player meets it, in the real program under Xvfb: from an empty data directory
/// through the loading scene into the game, the first range played with winning orders by clicks in the
/// window, the theme turned down; then, after restarts on the same data directory, the store and the
/// settings used and everything read back from what the game stored.
/// </summary>
public sealed class FirstRangeWindowTests : IDisposable
{
    readonly ScriptedRunFolder _folder = new("creasefold-range-");
    string Data => _folder.Data;

    public void Dispose() => _folder.Dispose();

    string RunProgram(List<string> arguments)
    {
        var log = _folder.Run(arguments, timeoutSeconds: 600);
        Assert.DoesNotContain("[Exception]", log);
        return log;
    }

    [WindowFact]
    public void A_new_player_plays_the_first_range_turns_the_theme_down_and_finds_it_all_again_after_restarts()
    {
        // First run: the first range, level 1 to 10, then "放弃" on the theme-earned screen.
        List<string> firstRun;
        using (var script = _folder.Script())
        {
            var ratePageClose = ScriptedPlay.RatePageClose();
            for (int level = 1; level <= 10; level++)
            {
                // The desktop host's rating page opens over the level that asks for it.
                if (level == 4) script.Click(ratePageClose, alsoHere: false);
                script.WinLevel();
            }
            Assert.True(script.Object("ThemeGet").activeSelf);
            script.Tap("ThemeGet/ButtonGiveUp");
            firstRun = script.Arguments();
        }
        var log = RunProgram(firstRun);

        Assert.Contains("xv:0", log); // the loading bar ran to full
        for (int level = 1; level <= 11; level++) Assert.Contains($"CurrentLevel:{level}:", log);
        Assert.Contains("GiveUpGetTheme", log);
        var prefs = _folder.StoredPrefs();
        Assert.Equal(11, (int)prefs["current_level"]!);
        Assert.Equal(0, (int)prefs["theme_1"]!);
        var completed = File.ReadAllLines(Path.Combine(Data, AnalyticsLog.FILE_NAME)).Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(e => (string?)e["method"] == "gameCompleteLevel").ToList();
        Assert.Equal(10, completed.Count);

        // Second run, on the same data: the game comes back at level 11 (the first theme is always
        // choosable again); the player picks it in the store and switches sound and vibration off.
        List<string> secondRun;
        using (var script = _folder.Script())
        {
            script.Tap("TopIcon/ButtonStore");
            script.Click(ScriptedPlay.PointOn(script.Object("StorePanel/ToggleItems").children[0]), restFrames: 30);
            script.Tap("StorePanel/ButtonClose");
            script.Tap("TopIcon/ButtonSettings");
            script.Tap("Settings/Card/Sound/Switch");
            script.Tap("Settings/Card/Vibration/Switch");
            script.Tap("Settings/Card/ButtonClose");
            secondRun = script.Arguments();
        }
        log = RunProgram(secondRun);
        Assert.Contains("CurrentLevel:11:", log);
        Assert.DoesNotContain("CurrentLevel:1:", log);
        Assert.Contains("GameLogEvent:click_theme_store:", log);
        prefs = _folder.StoredPrefs();
        Assert.Equal((11, 1, "theme_1"), ((int)prefs["current_level"]!, (int)prefs["theme_1"]!, (string?)prefs["theme_selected"]));
        Assert.Equal((0, 0, 1), ((int)prefs["sound_state"]!, (int)prefs["vibration_state"]!, (int)prefs["music_state"]!));

        // Third run: the game starts silent; both switches go back on.
        List<string> thirdRun;
        using (var script = _folder.Script())
        {
            script.Tap("TopIcon/ButtonSettings");
            script.Tap("Settings/Card/Sound/Switch");
            script.Tap("Settings/Card/Vibration/Switch");
            script.Tap("Settings/Card/ButtonClose");
            thirdRun = script.Arguments();
        }
        log = RunProgram(thirdRun);
        Assert.Contains("SetSoundVolume:0", log);
        prefs = _folder.StoredPrefs();
        Assert.Equal((11, 1, 1), ((int)prefs["current_level"]!, (int)prefs["sound_state"]!, (int)prefs["vibration_state"]!));
    }
}
