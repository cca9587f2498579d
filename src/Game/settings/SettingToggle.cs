using System.Numerics;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Modules.Settings.Scripts;

/// <summary>One switch of the settings panel, bound to one stored key; it stores the moment it is flipped.</summary>
public sealed class SettingToggle : Behaviour
{
    const float KnobTravel = 50f;
    const float KnobTurn = -50f;
    const float KnobSeconds = 0.1f;

    public string key = "";
    public Toggle toggle;
    public SceneObject checkedButton;

    protected override void Awake()
    {
        toggle.onValueChanged += OnSwitch;
        // Setting the stored state runs OnSwitch at once when it changes the toggle.
        toggle.isOn = PersistTool.GetInt(key, 1) == 1;
    }

    protected override void OnDestroy() => toggle.onValueChanged -= OnSwitch;

    public void OnSwitch(bool isOn)
    {
        toggle.isOn = isOn;
        checkedButton.TweenLocalMoveX(isOn ? KnobTravel : -KnobTravel, KnobSeconds);
        checkedButton.TweenLocalRotate(new Vector3(0, 0, isOn ? KnobTurn : 0), KnobSeconds);
        if (key == StaticValues.SOUND_STATE) Audios.Instance.SetSoundVolume(isOn ? 1.0f : 0.0f);
        if (key == StaticValues.MUSIC_STATE) BackgroundMusic.Instance?.SetMusicOn(isOn);
        PersistTool.SaveBool(key, toggle.isOn);
        Log.Info(toggle.isOn ? "True" : "False");
    }
}
