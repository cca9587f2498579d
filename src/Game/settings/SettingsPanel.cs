using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The settings panel's view: slides in from above when shown, slides out when asked to close, and on
/// closing reloads the in-memory switches the vibration gate reads.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    const float ShownY = 0f;
    const float HiddenY = 1800f;
    const float SlideSeconds = 0.3f;

    /// <summary>The panel object hidden when the closing slide ends.</summary>
    public SceneObject setting;

    protected override void OnEnable()
    {
        Log.Info("OnEnable");
        transform.TweenLocalMoveY(ShownY, SlideSeconds).SetSnapping(true).SetEase(Ease.InOutBack);
    }

    public void HideThis()
    {
        Log.Info("OnDisable");
        transform.TweenLocalMoveY(HiddenY, SlideSeconds).SetSnapping(true).SetEase(Ease.InOutBack)
            .OnComplete(() => setting.SetActive(false));
        SettingPrefs.LoadSettingPrefs();
    }

    public void ShowPrivacy() => OpenPage(HostSettings.Current.PrivacyPolicyUrl, "privacy policy");

    public void ShowUseTerms() => OpenPage(HostSettings.Current.TermsOfUseUrl, "terms of use");

    static void OpenPage(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No address is set for the {what} page; see the settings file");
            return;
        }
        Application.OpenURL(url);
    }
}
