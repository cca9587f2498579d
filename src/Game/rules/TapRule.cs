using Creasefold.Engine;
using static GameBase;

/// <summary>A flap that may be tapped only while certain other flaps are folded.</summary>
public sealed record Prerequisite(FOLD_TYPE Flap, FOLD_TYPE[] Needs);

/// <summary>
/// A level's own tap rule: optionally hide the tutorial guide on every tap that reaches the check, then
/// refuse a tap on a flap (to fold or to unfold it) while a flap it needs has not finished folding.
/// Taps on other flaps are accepted. A refused tap is dropped; nothing remembers it.
/// </summary>
public sealed class TapRule(SceneObject? guide, Prerequisite[] prerequisites)
{
    public IReadOnlyList<Prerequisite> Prerequisites => prerequisites;

    /// <summary>Whether a tap on <paramref name="tap"/> is accepted with <paramref name="folded"/> folded; no side effects.</summary>
    public bool Allows(FOLD_TYPE tap, IReadOnlyList<FOLD_TYPE> folded)
    {
        foreach (var prerequisite in prerequisites)
        {
            if (prerequisite.Flap != tap) continue;
            foreach (var needed in prerequisite.Needs)
                if (!Contains(folded, needed)) return false;
        }
        return true;
    }

    /// <summary>The check as the engine makes it when it takes a tap from its queue.</summary>
    internal bool OnTap(FOLD_TYPE tap, IReadOnlyList<FOLD_TYPE> folded)
    {
        HideGuide();
        return Allows(tap, folded);
    }

    /// <summary>Hides the tutorial guide, if the level has one.</summary>
    internal void HideGuide()
    {
        if (guide) guide!.SetActive(false);
    }

    static bool Contains(IReadOnlyList<FOLD_TYPE> folded, FOLD_TYPE flap)
    {
        for (int i = 0; i < folded.Count; i++)
            if (folded[i] == flap) return true;
        return false;
    }
}
