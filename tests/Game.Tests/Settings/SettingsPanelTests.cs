/*
 * Plays the settings panel on a started game by tapping scene objects and stepping frames, then
 * compares toggles, stored integers, audio volumes and log lines. The tests go through
 * OpenSettings, which waits for the card to arrive before a switch is tapped. A tap writes the
 * stored value at once, while SettingPrefs.VibrationState follows only when the panel is closed,
 * so the order of taps, frames and assertions matters. Application.UrlOpener outlives a game, so
 * it is saved and put back around each test.
 */
using Creasefold.Engine;
using Game.Tests.Flow;
using Game.Tests.Host;
using Game.Tests.Themes;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Settings;

/// <summary>The settings panel on the real game screen: its three switches, the moment their values take effect, its slides and its two links.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test case, so this holds the opener from before the links
    /// test replaces it.
    /// </summary>
    readonly Action<string> _opener = Application.UrlOpener;

    /// <summary>
    /// Also runs after a failed test; without it, later links would go into a finished test's list.
    /// </summary>
    public void Dispose() => Application.UrlOpener = _opener;

    /// <summary>
    /// These are path segments for Switch, and also the assertion messages that tell which row
    /// failed.
    /// </summary>
    static readonly string[] Rows = { "Vibration", "Music", "Sound" };

    static SceneObject Switch(TestGame game, string row) => game.Object($"Settings/Card/{row}/Switch");

    static void OpenSettings(TestGame game)
    {
        // The card waits at Y 1800 and must stand at exactly 0 after thirty frames; no tolerance
        // is given.
        StorePanelTests.Tap(game.Object("TopIcon/ButtonSettings"));
        game.Frames(30);
        Assert.Equal(0f, game.Object("Settings/Card").localPosition.Y);
    }

    /// <summary>
    /// Comparing this with a five-element array also fixes the number of sounds, not only their
    /// volumes.
    /// </summary>
    static float[] Volumes(TestGame game) => game.Get<Audios>("Audios").audioList.Select(s => s.volume).ToArray();

    /// <summary>
    /// The count runs over the whole game, so a total that stays at 1 means a later call was held
    /// back.
    /// </summary>
    int Vibrations(TestGame game) => game.Calls("gameVibrator").Count;

    [Fact]
    public void On_a_fresh_install_the_panel_comes_down_with_all_three_switches_on()
    {
        using var game = TestGame.Started(storedLevel: 1);
        Assert.Equal(1800f, game.Object("Settings/Card").localPosition.Y);
        OpenSettings(game);

        Assert.Contains("OnEnable", game.State.LogLines());
        foreach (var row in Rows)
        {
            var toggle = Switch(game, row).GetComponent<Toggle>()!;
            Assert.True(toggle.isOn, row);
            Assert.True(toggle.graphic!.enabled, row);
            var knob = Switch(game, row).Find("Knob")!;
            Assert.Equal(50f, knob.localPosition.X, 3);
            // An angle may be read back as 0 to 360, so 310 is turned into 310 - 360 = -50 before
            // comparing.
            Assert.Equal(-50f, knob.localEulerAngles.Z is > 180 ? knob.localEulerAngles.Z - 360 : knob.localEulerAngles.Z, 2);
        }
        // The fallback -1 would show up if a key were absent, so this proves that all three were
        // written.
        Assert.Equal((1, 1, 1), (PersistTool.GetInt("vibration_state", -1), PersistTool.GetInt("music_state", -1), PersistTool.GetInt("sound_state", -1)));
    }

    [Fact]
    public void Sound_off_silences_every_sound_at_once_and_the_music_switch_leaves_the_effects_alone()
    {
        using var game = TestGame.Started(storedLevel: 1);
        OpenSettings(game);

        StorePanelTests.Tap(Switch(game, "Music"));
        Assert.Equal(0, PersistTool.GetInt("music_state", -1));
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Volumes(game));
        // The switch step logs its new value, and nothing may log after it during the tap.
        Assert.Equal("False", game.State.LogLines()[^1]);

        StorePanelTests.Tap(Switch(game, "Sound"));
        Assert.Equal(0, PersistTool.GetInt("sound_state", -1));
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f }, Volumes(game));
        // Only the knob needs these frames, to get from 50 to -50; the stored value and the
        // volumes were checked before them.
        game.Frames(10);
        Assert.Equal(-50f, Switch(game, "Sound").Find("Knob")!.localPosition.X, 3);
        Assert.False(Switch(game, "Sound").GetComponent<Toggle>()!.graphic!.enabled);

        StorePanelTests.Tap(Switch(game, "Sound"));
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Volumes(game));
    }

    [Fact]
    public void Vibration_off_reaches_the_vibration_gate_only_once_the_panel_is_asked_to_close()
    {
        using var game = TestGame.Started(storedLevel: 1);
        game.Frames(1);
        Assert.True(SettingPrefs.VibrationState);
        OpenSettings(game);

        StorePanelTests.Tap(Switch(game, "Vibration"));
        // The store already holds 0 here, but the loaded flag is still true, so the next vibration
        // passes and counts 1.
        Assert.Equal(0, PersistTool.GetInt("vibration_state", -1));
        CtrManager.GameVibrator(10); // a win while the panel is open still vibrates
        Assert.Equal(1, Vibrations(game));

        StorePanelTests.Tap(game.Object("Settings/Card/ButtonClose"));
        Assert.Contains("OnDisable", game.State.LogLines());
        Assert.False(SettingPrefs.VibrationState); // reloaded as the slide starts
        Assert.True(game.Object("Settings").activeSelf);
        CtrManager.GameVibrator(10);
        Assert.Equal(1, Vibrations(game));

        // The panel stays active while the card slides out. Nineteen frames later it is hidden
        // with the card back at 1800, ready for the next opening.
        game.Frames(19);
        Assert.False(game.Object("Settings").activeSelf);
        Assert.Equal(1800f, game.Object("Settings/Card").localPosition.Y);

        // Shown again, the switch shows what was stored.
        OpenSettings(game);
        Assert.False(Switch(game, "Vibration").GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void A_switch_stored_off_starts_off_without_its_switch_step_and_the_sound_starts_silent()
    {
        // Built without being started, so that the 0 is stored before Start reads it.
        using var game = new TestGame();
        PersistTool.SaveInt("sound_state", 0);
        game.Start(1);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f }, Volumes(game));

        OpenSettings(game);
        var sound = Switch(game, "Sound");
        Assert.False(sound.GetComponent<Toggle>()!.isOn);
        Assert.False(sound.GetComponent<Toggle>()!.graphic!.enabled);
        Assert.Equal(-50f, sound.Find("Knob")!.localPosition.X, 3);
        // Setting up the switch on opening must not bring the sound back.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0f }, Volumes(game));
        // Only the two switches that changed on being set up ran their switch step.
        var lines = game.State.LogLines();
        Assert.Equal((2, 0), (lines.Count(l => l == "True"), lines.Count(l => l == "False")));
    }

    [Theory]
    [InlineData("ButtonPrivacy", "privacy_policy_url")]
    [InlineData("ButtonTerms", "terms_of_use_url")]
    public void The_links_open_their_pages_from_the_settings_and_an_empty_address_opens_nothing(string button, string setting)
    {
        using var game = TestGame.Started(storedLevel: 1);
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        OpenSettings(game);

        StorePanelTests.Tap(game.Object("Settings/Card/" + button));
        Assert.Empty(opened);
        Assert.Contains(game.State.LogLines(LogType.Warning), w => w.Contains(setting));
        // The player is told, not left tapping a link that does nothing.
        Assert.True(Toast.instance && Toast.instance.textToast.text == GameTexts.Current["settings_page_not_set"], "a toast says the page has no address");

        // The address is supplied while the panel is open, so the link has to look it up at the
        // tap.
        HostTestState.Settings((setting, "https://pages.example.org/" + setting));
        StorePanelTests.Tap(game.Object("Settings/Card/" + button));
        Assert.Equal(new[] { "https://pages.example.org/" + setting }, opened);
    }
}
