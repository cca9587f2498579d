using System.Runtime.CompilerServices;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>What the picture book knows of one level: won or not, the fewest taps of its wins (0 when they were not counted) and its best stars.</summary>
public readonly record struct LevelRecord(bool Won, int Taps, int Stars)
{
    public static readonly LevelRecord NotWon = new(false, 0, 0);
}

/// <summary>
/// The book's part of the stored progress: for every won level, "level_taps_N" (the fewest taps of its wins)
/// and "level_stars_N" (the most stars they earned), written the moment a win improves them. Progress from
/// before the book has neither key: the game only moves on by winning, so a level below the current one
/// without them counts as won, with no stars. An entry that is not a pair of sound numbers reads as not won,
/// said once in the log.
/// </summary>
public static class BookPrefs
{
    public const string LEVEL_TAPS_ = "level_taps_";
    public const string LEVEL_STARS_ = "level_stars_";
    /// <summary>Most taps a win keeps; a longer one is kept as this many.</summary>
    public const int MAX_TAPS = 9999;

    /// <summary>Levels whose damaged entry was already reported, per preference store.</summary>
    static readonly ConditionalWeakTable<PreferenceStore, HashSet<int>> Reported = new();

    public static LevelRecord Read(int level)
    {
        string tapsKey = LEVEL_TAPS_ + level, starsKey = LEVEL_STARS_ + level;
        bool hasTaps = Prefs.HasKey(tapsKey), hasStars = Prefs.HasKey(starsKey);
        if (!hasTaps && !hasStars) return level < GamePrefs.GetCurrLevel() ? new LevelRecord(true, 0, 0) : LevelRecord.NotWon;
        if (Prefs.TryGetInt(tapsKey, out int taps) && taps is >= 1 and <= MAX_TAPS
            && Prefs.TryGetInt(starsKey, out int stars) && stars is >= 0 and <= Stars.MAX)
            return new LevelRecord(true, taps, stars);
        if (Reported.GetOrCreateValue(Prefs.Store).Add(level))
            Log.Warning($"Preferences: \"{tapsKey}\" and \"{starsKey}\" are not a count of taps (1 to {MAX_TAPS}) and of stars (0 to {Stars.MAX}); level {level} reads as not won");
        return LevelRecord.NotWon;
    }

    /// <summary>Keeps a win of <paramref name="level"/> in <paramref name="taps"/> taps for <paramref name="stars"/> stars: the fewer taps and the more stars of this win and the best before.</summary>
    public static void Record(int level, int taps, int stars)
    {
        taps = Math.Clamp(taps, 1, MAX_TAPS);
        stars = Math.Clamp(stars, 0, Stars.MAX);
        var before = Read(level);
        if (before is { Won: true, Taps: > 0 }) taps = Math.Min(taps, before.Taps);
        if (before.Won) stars = Math.Max(stars, before.Stars);
        Prefs.SetInt(LEVEL_TAPS_ + level, taps);
        Prefs.SetInt(LEVEL_STARS_ + level, stars);
    }
}
