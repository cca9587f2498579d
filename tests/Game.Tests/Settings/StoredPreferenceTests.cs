/*
 * Tests the stored preferences: their defaults, how a switch value is read, and what survives a
 * restart. Each test runs on its own temporary store from TempPrefs, which is released in Dispose.
 * Reopen stands for a restart, since it builds a new store on the same file.
 */
using Moludes.Vesk.GameConfig;

namespace Game.Tests.Settings;

public class StoredPreferenceTests : IDisposable
{
    readonly TempPrefs _prefs = new();
    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(1, GamePrefs.GetCurrLevel());
        Assert.Equal("theme_1", StorePrefs.GetThemeSelectedKey());
        // No state was saved for this theme, and a missing state reads as true.
        Assert.True(StorePrefs.GetThemeSelectedState("theme_9"));
        Assert.True(SettingPrefs.GetVibrationState());
        Assert.True(SettingPrefs.GetMusicState());
        Assert.True(SettingPrefs.GetSoundState());
    }

    /// <summary>
    /// Only exactly 1 counts as on; 2 reads as false, so the test is not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_switch_reads_true_only_when_it_holds_one(int stored, bool expected)
    {
        PersistTool.SaveInt("music_state", stored);
        Assert.Equal(expected, PersistTool.GetBool("music_state"));
        Assert.Equal(expected, SettingPrefs.GetMusicState());
    }

    [Fact]
    public void Values_are_stored_with_the_game_encodings_and_survive_a_restart()
    {
        // Sets only the in-memory flag; the SetVibrationState call below writes the store, so the
        // two now differ.
        SettingPrefs.VibrationState = true;
        GamePrefs.SaveCurrLevel(17);
        StorePrefs.SaveThemeSelectedKey("theme_2");
        StorePrefs.SaveThemeSelectedState("theme_4", false);
        SettingPrefs.SetVibrationState(false);

        _prefs.Reopen();
        Assert.Equal(17, GamePrefs.GetCurrLevel());
        Assert.Equal("theme_2", StorePrefs.GetThemeSelectedKey());
        // False is stored as 0, and the fallback of -1 would show up if the key were missing.
        Assert.Equal(0, PersistTool.GetInt("theme_4", -1));
        Assert.Equal(0, PersistTool.GetInt("vibration_state", -1));
        Assert.True(SettingPrefs.VibrationState); // writes leave the in-memory copy alone
    }
}
