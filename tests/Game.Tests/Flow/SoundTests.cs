/*
 * Plays sounds in the running game and checks volumes, start counts and log lines. Each test
 * builds its own TestGame, then reads the audio sources through the shared Audios.Instance,
 * indexed by the AUDIO_LIST value. Counts are read before and after simulated taps, so a test
 * depends on the taps made earlier in it. The last test uses the same setup to pin when the stored
 * switches are read.
 */
using Creasefold.Engine;
using Game.Tests.Themes;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Flow;

public class SoundTests
{
    [Fact]
    public void The_scene_has_one_source_per_sound_in_identifier_order_at_the_stored_volume()
    {
        using var game = new TestGame();
        // Stored before Start, because the sources are expected to take their volume from the
        // stored state while the scene opens.
        SettingPrefs.SetSoundState(false);
        game.Start();

        var sources = Audios.Instance.audioList;
        Assert.Equal(new[] { "sounds/win", "sounds/fold", "sounds/unfold", "sounds/transition", "sounds/click" }, sources.Select(s => s.clip?.path));
        Assert.All(sources, s => Assert.Equal(0f, s.volume));
        Assert.Contains("SetSoundVolume:0", game.State.LogLines());

        // Switched off, a sound still starts, silently.
        Audios.Instance.PlayAudio(Audios.AUDIO_LIST.WIN, false);
        Assert.Equal(1, sources[(int)Audios.AUDIO_LIST.WIN].PlayCount);

        Audios.Instance.SetSoundVolume(1f);
        Assert.All(sources, s => Assert.Equal(1f, s.volume));
        Assert.Contains("SetSoundVolume:1", game.State.LogLines());
    }

    [Fact]
    public void Every_tap_a_button_or_a_switch_acts_on_clicks_and_a_flap_does_not()
    {
        using var game = TestGame.Started(storedLevel: 1);
        var click = Audios.Instance.audioList[(int)Audios.AUDIO_LIST.CLICK];
        int Clicks() => click.PlayCount;

        StorePanelTests.Tap(game.Object("TopIcon/ButtonSettings"));
        game.Frames(30);
        Assert.Equal(1, Clicks());
        StorePanelTests.Tap(game.Object("Settings/Card/Music/Switch"));
        Assert.Equal(2, Clicks());
        StorePanelTests.Tap(game.Object("Settings/Card/ButtonClose"));
        game.Frames(30);
        Assert.Equal(3, Clicks());

        // A flap has its own sounds; a dim or a backdrop is not a control.
        var area = KeyboardFocus.Current.Targets().First(t => t.Object.GetComponent<ButtonEvent>() is not null);
        PointerInput.Click(area.Aim);
        game.Frames(30);
        Assert.Equal(3, Clicks());
        // The fold proves that the tap reached the flap, so the unchanged count of 3 is not just a
        // missed tap.
        Assert.Single(game.Level.foldedSequence);
    }

    [Fact]
    public void The_switches_are_loaded_once_the_backdrop_first_runs()
    {
        using var game = new TestGame();
        SettingPrefs.SetVibrationState(false);
        // Memory says true while the store says false, so the later flip to false can only come
        // from loading. StartGame is called directly because game.Start would also run the first
        // frame and hide the moment of loading.
        SettingPrefs.VibrationState = true;
        GameSceneContent.StartGame(game.Runtime, 1);
        Assert.True(SettingPrefs.VibrationState);
        game.Runtime.Step();
        Assert.False(SettingPrefs.VibrationState);
        Assert.Equal(1, game.State.LogLines().Count(l => l.StartsWith("Canvas ShowBanner:False")));
    }
}
