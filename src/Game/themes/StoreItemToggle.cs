using Creasefold.Engine;

/// <summary>A tile toggle that never stays on: whatever it is switched to, it switches its own toggle off.</summary>
public sealed class StoreItemToggle : Behaviour
{
    public Toggle toggle;

    public void OnSwitch(bool isOn) => toggle.isOn = false;
}
