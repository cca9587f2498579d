namespace Creasefold.Engine;

/// <summary>
/// Keeps at most one of its toggles on. When a toggle of the group turns on, the toggle that was on
/// before is turned off and told <c>false</c> first; only then is the new one told <c>true</c>. So the
/// last word a listener hears is the new choice, and while the old one hears <c>false</c> the group
/// already shows the new one on (exactly one toggle on at every notification).
/// The group does not switch a toggle on by itself: a group may start with none on.
/// </summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();

    /// <summary>When false, tapping the toggle that is on leaves it on.</summary>
    public bool allowSwitchOff;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t && t.isOn) return true;
        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle keep, bool notify)
    {
        _toggles.RemoveAll(static t => !t);
        // A listener may change the group while we walk it.
        foreach (var t in _toggles.ToArray())
        {
            if (t == keep || !t.isOn || t.group != this) continue;
            if (notify) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    protected internal override void OnCloned()
    {
        // The toggle list was copied with toggles inside the copied tree remapped; keep only those.
        _toggles.RemoveAll(t => t.group != this);
    }
}
