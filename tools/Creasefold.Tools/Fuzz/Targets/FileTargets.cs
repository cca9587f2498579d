using System.Collections;
using System.Text.Json;
using Creasefold.Desktop.Host;
using Creasefold.Desktop.Platform;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Tools.Fuzz.Targets;

/// <summary>The save file prefs.json, written as raw bytes and opened as at a start; then everything the game reads of it is read.</summary>
public sealed class PrefsTarget(string folder) : FuzzTarget
{
    string FilePath => Path.Combine(folder, "prefs.json");

    public override string Name => "prefs";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("progress", """
            {
              "current_level": 12,
              "level_stars_3": 2,
              "level_taps_3": 7,
              "music_state": 1,
              "sound_state": 0,
              "theme_1": 1,
              "theme_2": 0,
              "theme_selected": "theme_2",
              "vibration_state": 1
            }
            """),
        new FuzzSample("fresh", """{"theme_1": 1}"""),
    };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
        File.WriteAllBytes(FilePath, Mutator.FileBytes(input));

        var before = Prefs.Store;
        Prefs.Store = new PreferenceStore(FilePath);
        try
        {
            int level = GamePrefs.GetCurrLevel();
            StorePrefs.GetThemeSelectedKey();
            StorePrefs.GetThemeSelectedState(StaticValues.THEME_ + "2");
            SettingPrefs.GetVibrationState();
            SettingPrefs.GetMusicState();
            SettingPrefs.GetSoundState();
            for (int won = 1; won <= 13; won++) BookPrefs.Read(won);
            bool movedAside = !File.Exists(FilePath);
            var keys = LenientKeys(input);
            bool dropped = movedAside || keys is null || keys.Count(Prefs.HasKey) < keys.Count || level < 1;
            return new FuzzOutcome(!movedAside, dropped, HalfUpdated: level < 1);
        }
        finally { Prefs.Store = before; }
    }

    /// <summary>The top-level keys a lenient reader finds, or null when it finds no object.</summary>
    internal static List<string>? LenientKeys(string text) =>
        Lenient.File(text, root => root.ValueKind == JsonValueKind.Object ? root.EnumerateObject().Select(p => p.Name).ToList() : null, null);
}

/// <summary>The settings file settings.json, written as raw bytes and read by the program's settings loader.</summary>
public sealed class SettingsTarget(string folder) : FuzzTarget
{
    public override string Name => "settings";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("settings", """
            {
              "base_api_debug": "http://127.0.0.1:8080",
              "basic_auth_username_debug": "fuzz-user-7f3a",
              "basic_auth_password_debug": "fuzz-pass-91c2",
              "host_environment": "debug",
              "host_oversea": false,
              "host_video_seconds": 3,
              "remote_interstitial_ad_interval": 30
            }
            """),
    };

    public override IEnumerable<string> SecretsIn(string input) => new[] { "fuzz-user-7f3a", "fuzz-pass-91c2" };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, HostSettingsLoader.FILE_NAME), Mutator.FileBytes(input));
        var settings = HostSettingsLoader.Load(folder, new Hashtable());
        _ = (settings.HostOversea, settings.HostVideoSeconds, settings.HostCountry);
        var entries = LenientEntries(input);
        // Every entry of the file must be taken as it stands, or the log must say why it was not.
        int taken = entries?.Count(e => HostSettings.IsKnownKey(e.Key) && settings.Get(e.Key) == e.Value) ?? 0;
        return new FuzzOutcome(taken > 0, Dropped: entries is null || entries.Count > taken);
    }

    /// <summary>The top-level entries as a lenient reader sees them, each value as its text (a string as it is), or null.</summary>
    static List<(string Key, string? Value)>? LenientEntries(string text) =>
        Lenient.File(text, root => root.ValueKind != JsonValueKind.Object ? null : root.EnumerateObject()
            .Select(p => (p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText())).ToList(), null);
}

/// <summary>The window's placement window.json, written as raw bytes and read as at a start.</summary>
public sealed class WindowPlacementTarget(string folder) : FuzzTarget
{
    public override string Name => "window";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("moved", """{"width":600,"height":800,"x":150,"y":-60,"fullscreen":false}"""),
        new FuzzSample("placed by the system", """{"width":1024,"height":768,"fullscreen":true}"""),
    };

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, WindowPlacementFile.FILE_NAME), Mutator.FileBytes(input));
        if (WindowPlacementFile.Load(folder) is not { } placement) return new FuzzOutcome(false, Dropped: true);
        static bool Side(int v) => v is >= WindowPlacement.MinSide and <= WindowPlacement.MaxSide;
        static bool Offset(int? v) => v is null || Math.Abs(v.Value) <= WindowPlacement.MaxOffset;
        return Side(placement.Width) && Side(placement.Height) && Offset(placement.X) && Offset(placement.Y) && (placement.X is null) == (placement.Y is null)
            ? new FuzzOutcome(true, Dropped: false)
            : throw new InvalidOperationException("a number outside its bounds was taken");
    }
}
