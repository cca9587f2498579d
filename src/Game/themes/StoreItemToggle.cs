using Creasefold.Engine;

/// <summary>A tile toggle that never stays on by itself: whatever it is switched to, it switches itself off.</summary>
public sealed class StoreItemToggle : Behaviour
{
    public Toggle toggle;

    public void OnSwitch(bool isOn) => toggle.isOn = false;
}
