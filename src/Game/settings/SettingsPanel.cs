using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using Modules.Settings.Scripts;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The settings panel's view, on the card that slides: it comes down from above each time the panel is
/// shown and goes back up when asked to close, and closing reloads the in-memory switches the vibration
/// gate reads. The two links open the privacy policy and the terms of use in the system browser.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    const float SHOWN_Y = 0f;
    const float HIDDEN_Y = 1800f;
    const float SLIDE_SECONDS = 0.3f;

    /// <summary>The panel object, hidden when the closing slide ends.</summary>
    public SceneObject setting;

    /// <summary>Bound to the settings button: shows the panel, which slides the card in.</summary>
    public void ShowThis() => setting.SetActive(true);

    protected override void OnEnable()
    {
        Log.Info("OnEnable");
        transform.TweenLocalMoveY(SHOWN_Y, SLIDE_SECONDS).SetSnapping(true).SetEase(Ease.InOutBack);
        // From the keyboard the panel starts on its first switch, whatever comes into reach first as it slides in.
        if (gameObject.GetComponentsInChildren<SettingToggle>(includeInactive: false).FirstOrDefault() is { } first) KeyboardFocus.Current.Prefer(first.gameObject);
    }

    /// <summary>Bound to the close control. The switches reach the vibration gate now, as the slide starts.</summary>
    public void HideThis()
    {
        Log.Info("OnDisable");
        transform.TweenLocalMoveY(HIDDEN_Y, SLIDE_SECONDS).SetSnapping(true).SetEase(Ease.InOutBack)
            .OnComplete(() => setting.SetActive(false));
        SettingPrefs.LoadSettingPrefs();
    }

    public void ShowPrivacy() => OpenPage(HostSettings.Current.PrivacyPolicyUrl, "privacy_policy_url");

    public void ShowUseTerms() => OpenPage(HostSettings.Current.TermsOfUseUrl, "terms_of_use_url");

    /// <summary>
    /// An address left out of the settings opens nothing: the log says which setting is missing, and a toast
    /// tells the player, who would otherwise be left tapping a link that does nothing.
    /// </summary>
    static void OpenPage(string url, string setting)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"The page cannot be opened: the setting \"{setting}\" is empty");
            ToastController.OnShow(GameTexts.Current["settings_page_not_set"]);
            return;
        }
        Application.OpenURL(url);
    }
}
