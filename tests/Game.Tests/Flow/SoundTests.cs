/*
 * Checks the scene's sound sources and the moment the stored switches take effect: the volume is
 * set during the start, the vibration switch in the first frame.
 */
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Flow;

public class SoundTests
{
    [Fact]
    public void The_scene_has_one_source_per_sound_in_identifier_order_at_the_stored_volume()
    {
        using var game = new TestGame();
        SettingPrefs.SetSoundState(false);
        game.Start();

        var sources = Audios.Instance.audioList;
        // The order is part of the contract, since AUDIO_LIST values are cast to indexes into this
        // list.
        Assert.Equal(new[] { "sounds/win", "sounds/fold", "sounds/unfold", "sounds/transition" }, sources.Select(s => s.clip?.path));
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
    public void The_switches_are_loaded_once_the_backdrop_first_runs()
    {
        using var game = new TestGame();
        SettingPrefs.SetVibrationState(false);
        // Memory now says true and the store false, so the later change to false proves a load.
        SettingPrefs.VibrationState = true;
        // Called directly because TestGame.Start would also run the first frame, hiding the state
        // before it.
        GameSceneContent.StartGame(game.Runtime, 1);
        Assert.True(SettingPrefs.VibrationState);
        game.Runtime.Step();
        Assert.False(SettingPrefs.VibrationState);
        Assert.Equal(1, game.State.LogLines().Count(l => l.StartsWith("Canvas ShowBanner:False")));
    }
}
