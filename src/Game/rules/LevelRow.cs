using Creasefold.Engine;
using static GameBase;

/// <summary>One level as its handler declares it, in the order the level is read: set-up extra, flaps, overlaps, rule, tap rule, decorations.</summary>
public sealed class LevelRow
{
    /// <summary>The guide blink or the rate prompt, run first at set-up; most levels have none.</summary>
    public SetUpExtra? SetUp { get; init; }
    /// <summary>The flaps in set-up order, each with the piece class that folds it.</summary>
    public FlapList Flaps { get; } = new();
    /// <summary>For a flap, the flaps that lie over it when folded after it; a flap without an entry has nothing over it.</summary>
    public Dictionary<FOLD_TYPE, FOLD_TYPE[]> Overlaps { get; } = new();
    /// <summary>How the level is won.</summary>
    public required WinRule Win { get; init; }
    /// <summary>Which taps the level refuses; none accepts every tap.</summary>
    public TapRule? PreCheck { get; init; }
    /// <summary>The shadow objects that decorations address by index.</summary>
    public List<SceneObject>? Shadows { get; init; }
    /// <summary>Shown or hidden every frame, in this order.</summary>
    public List<Decoration> Decorations { get; } = new();

    /// <summary>
    /// What tapping the flaps in <paramref name="taps"/> one by one, each once the sheet is at rest, leads to
    /// by the rules alone: a refused tap leaves its flap flat, an accepted one folds it, and the order wins
    /// as soon as the folded flaps satisfy the rule. An order that folds every flap without winning loses.
    /// </summary>
    public OrderOutcome OutcomeOf(IReadOnlyList<FOLD_TYPE> taps)
    {
        var folded = new List<FOLD_TYPE>(taps.Count);
        bool refused = false;
        for (int i = 0; i < taps.Count; i++)
        {
            if (PreCheck is { } rule && !rule.Allows(taps[i], folded))
            {
                refused = true;
                continue;
            }
            folded.Add(taps[i]);
            if (Win.Holds(folded, Flaps.Count)) return OrderOutcome.Win;
        }
        return refused ? OrderOutcome.Stall : OrderOutcome.Lose;
    }
}

/// <summary>Where an order of taps on every flap of a level ends.</summary>
public enum OrderOutcome
{
    /// <summary>The rule held: the level is won.</summary>
    Win,
    /// <summary>Every flap folded and the rule unmet: the sheet shakes and unfolds.</summary>
    Lose,
    /// <summary>A tap was refused, so not every flap folded.</summary>
    Stall,
}
