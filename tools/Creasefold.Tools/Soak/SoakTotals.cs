namespace Creasefold.Tools.Soak;

/// <summary>What a soak did and what went wrong, over one entry or a whole run.</summary>
public sealed class SoakTotals
{
    public long Taps, Frames, Wins, Shakes, Restarts, RestartsRecovered;
    /// <summary>Restarts whose unfold passed through a winning sheet, which ends the level as any win does.</summary>
    public long RestartsWon;
    /// <summary>Exceptions thrown or errors logged while the level played.</summary>
    public long Exceptions;
    /// <summary>Frames on which <c>foldedSequence</c> was not the folded flaps, once each, in landing order.</summary>
    public long RecordFaults;
    /// <summary>Times the engine stayed in a chain state with nothing moving.</summary>
    public long LockUps;
    /// <summary>Frames on which a flap moved while the engine said no chain runs.</summary>
    public long IdleWhileMoving;
    /// <summary>The first few faults of each kind, described in full.</summary>
    public readonly Dictionary<string, List<string>> Faults = new();

    public const int FaultsKeptPerKind = 5;

    public long RestartsNotRecovered => Restarts - RestartsRecovered - RestartsWon;

    public bool Clean => Exceptions == 0 && RecordFaults == 0 && LockUps == 0 && IdleWhileMoving == 0 && RestartsNotRecovered == 0;

    public void Add(SoakTotals other)
    {
        Taps += other.Taps;
        Frames += other.Frames;
        Wins += other.Wins;
        Shakes += other.Shakes;
        Restarts += other.Restarts;
        RestartsRecovered += other.RestartsRecovered;
        RestartsWon += other.RestartsWon;
        Exceptions += other.Exceptions;
        RecordFaults += other.RecordFaults;
        LockUps += other.LockUps;
        IdleWhileMoving += other.IdleWhileMoving;
        foreach (var (kind, texts) in other.Faults)
            foreach (var text in texts) Note(kind, text);
    }

    /// <summary>Whether a fault of <paramref name="kind"/> is still worth describing.</summary>
    public bool Wants(string kind) => !Faults.TryGetValue(kind, out var texts) || texts.Count < FaultsKeptPerKind;

    /// <summary>Keeps the description of a fault of <paramref name="kind"/> ("lock-up", "record", ...).</summary>
    public void Note(string kind, string text)
    {
        if (!Wants(kind)) return;
        if (!Faults.TryGetValue(kind, out var texts)) Faults[kind] = texts = new List<string>();
        texts.Add(text);
    }

    public override string ToString() =>
        $"{Taps:N0} taps, {Frames:N0} frames, {Wins:N0} wins, {Shakes:N0} shakes, restarts {Restarts:N0} (recovered {RestartsRecovered:N0}, won on the way {RestartsWon:N0}, not recovered {RestartsNotRecovered:N0}); " +
        $"exceptions {Exceptions:N0}, record faults {RecordFaults:N0}, lock-ups {LockUps:N0}, moving while idle {IdleWhileMoving:N0}";
}
