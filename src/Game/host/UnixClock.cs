namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>Wall-clock time in whole Unix seconds (UTC), as used by request signatures and ad pacing.</summary>
public static class UnixClock
{
    static readonly Func<long> SystemClock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The clock in use; tests put a fixed one here.</summary>
    public static Func<long> Source { get; set; } = SystemClock;

    public static long Now() => Source();

    public static void UseSystemClock() => Source = SystemClock;
}
