using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The game screen's backdrop: a main background and a top and a bottom strip, all three from one theme,
/// normally the selected one. When it first runs it also asks for the banner and loads the sound and
/// vibration switches.
/// </summary>
public sealed class BgCanvas : Behaviour
{
    const string BANNER_CHANNEL = "paper_banner_main";

    public SceneObject bg;
    public SceneObject bgTop;
    public SceneObject bgBottom;

    protected override void Awake() => SetBg(null);

    protected override void Start()
    {
        Log.Info($"Canvas ShowBanner:{RemoteConfig.isShowBanner}");
        if (RemoteConfig.isShowBanner) PellixAppInteraction.ToggleBanner(1, BANNER_CHANNEL);
        SettingPrefs.Init();
    }

    /// <summary>Shows the pictures of <paramref name="themeKey"/>, or of the selected theme when none is given.</summary>
    public void SetBg(string? themeKey)
    {
        SetBgMain(themeKey);
        SetBgTop(themeKey);
        SetBgBottom(themeKey);
    }

    public void SetBgMain(string? themeKey) => Show(bg, StaticValues.GetThemeBgMain(themeKey ?? StorePrefs.GetThemeSelectedKey()));

    public void SetBgTop(string? themeKey)
    {
        string path = StaticValues.GetThemeBgTop(themeKey ?? StorePrefs.GetThemeSelectedKey());
        Log.Info("topname:" + path);
        Show(bgTop, path);
    }

    public void SetBgBottom(string? themeKey)
    {
        string path = StaticValues.GetThemeBgBottom(themeKey ?? StorePrefs.GetThemeSelectedKey());
        Log.Info("topname:" + path);
        Show(bgBottom, path);
    }

    /// <summary>A missing picture leaves the image without a sprite.</summary>
    static void Show(SceneObject target, string path) => target.GetComponent<Image>()!.sprite = Resources.LoadSprite(path);
}
