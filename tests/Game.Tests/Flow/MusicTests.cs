/*
 * Starts whole games with the shared AudioSource.Device swapped for a recorder, so the tests can
 * compare the exact order of play and stop calls instead of listening for sound. The constructor
 * puts the recorder in place before a game exists, because start-up may already play the loop, and
 * Dispose puts the earlier device back. The tests then tap the switches in the settings panel and
 * compare three things: the recorded calls, the stored setting and what BackgroundMusic reports.
 */
using Creasefold.Engine;
using Game.Tests.Themes;
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Flow;

/// <summary>The background loop: played while the music switch is on, started and stopped by the switch at once.</summary>
public sealed class MusicTests : IDisposable
{
    /// <summary>What the sound device was asked, source by source, in order.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Holds effects and music together in call order. Path and loop flag are copied when the
        /// call comes in, so a later change to the source leaves earlier entries alone.
        /// </summary>
        public readonly List<(string Call, string? Clip, bool Loop)> Calls = new();
        public void Play(AudioSource source) => Calls.Add(("play", source.clip?.path, source.loop));
        public void Stop(AudioSource source) => Calls.Add(("stop", source.clip?.path, source.loop));
        public void VolumeChanged(AudioSource source) { }
        public List<string> Music => Calls.Where(c => c.Clip == "sounds/music").Select(c => c.Call).ToList();
    }

    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body replaces the device.
    /// </summary>
    readonly IAudioDevice _previous = AudioSource.Device;
    readonly RecordingDevice _device = new();

    public MusicTests() => AudioSource.Device = _device;

    public void Dispose() => AudioSource.Device = _previous;

    static SceneObject Switch(TestGame game) => game.Object("Settings/Card/Music/Switch");

    static void OpenSettings(TestGame game)
    {
        StorePanelTests.Tap(game.Object("TopIcon/ButtonSettings"));
        game.Frames(30);
    }

    [Fact]
    public void On_a_fresh_install_the_loop_plays_once_started_looping_and_the_switch_stops_and_starts_it_at_once()
    {
        using var game = TestGame.Started(storedLevel: 1);
        Assert.Equal(new[] { ("play", (string?)"sounds/music", true) }, _device.Calls.Where(c => c.Clip == "sounds/music"));
        Assert.True(BackgroundMusic.Instance!.IsPlaying);

        OpenSettings(game);
        StorePanelTests.Tap(Switch(game)); // no frame in between: stopped by the tap itself
        Assert.Equal(new[] { "play", "stop" }, _device.Music);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PersistTool.GetInt(StaticValues.MUSIC_STATE, -1));
        Assert.Contains("Music:off", game.State.LogLines());

        StorePanelTests.Tap(Switch(game));
        Assert.Equal(new[] { "play", "stop", "play" }, _device.Music);
        Assert.Equal(1, PersistTool.GetInt(StaticValues.MUSIC_STATE, -1));

        // Closing the panel reloads the switches; the loop goes on as it is.
        StorePanelTests.Tap(game.Object("Settings/Card/ButtonClose"));
        game.Frames(30);
        Assert.Equal(new[] { "play", "stop", "play" }, _device.Music);
    }

    [Fact]
    public void A_game_started_with_the_music_stored_off_stays_silent_and_the_effects_still_play()
    {
        using var game = new TestGame();
        // Must come before Start, so that the game finds the setting already stored when it comes
        // up.
        SettingPrefs.SetMusicState(false); // as the switch left it last time
        game.Start(1);
        game.Frames(30);
        Assert.Empty(_device.Music);
        Assert.False(BackgroundMusic.Instance!.IsPlaying);

        game.Tap(TestGame.WinningFlap);
        game.Frames(10);
        // Shows that the recorder does hear this game, so the empty music list means silence and
        // not a missing device.
        Assert.Contains(("play", (string?)"sounds/fold", false), _device.Calls);
        Assert.Empty(_device.Music);
    }

    [Fact]
    public void The_sound_switch_leaves_the_music_at_full_volume()
    {
        using var game = TestGame.Started(storedLevel: 1);
        var music = game.Get<AudioSource>("Music");
        OpenSettings(game);
        StorePanelTests.Tap(game.Object("Settings/Card/Sound/Switch"));
        // The effects are muted through their volume, which the music source must not share.
        Assert.All(Audios.Instance.audioList, s => Assert.Equal(0f, s.volume));
        Assert.Equal(1f, music.volume);
        Assert.True(BackgroundMusic.Instance!.IsPlaying);
    }
}
