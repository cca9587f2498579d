using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The theme store: one tile per theme, rebuilt from the stored state each time the panel is shown.
/// Finished themes show their art and can be chosen; a finished theme the player turned down carries a
/// badge and is unlocked by a rewarded video; the others keep the template's locked look.
/// Position j of the tile lists is theme number j + 1.
/// </summary>
public sealed class StorePanel : Behaviour
{
    /// <summary>Screens at least this many pixels wide get the wide tile template.</summary>
    const int WIDE_SCREEN = 1080;
    const float SHOWN_Y = 20f;
    const float HIDDEN_Y = -1000f;
    const float SLIDE_SECONDS = 0.3f;
    const string REWARD_CHANNEL = "GetTheme";

    /// <summary>Tile for screens at least 1080 pixels wide.</summary>
    public SceneObject ToggleItem;
    /// <summary>Tile for narrower screens.</summary>
    public SceneObject ToggleLItem;
    public ToggleGroup toggleGroup;
    public SceneObject transformBgCanvas;
    public SceneObject transformTopProgress;
    public SceneObject topIcon;
    public SceneObject toggleItems;

    // This showing's themes and their tiles' parts, in theme order.
    List<ThemeItem> _items = new();
    readonly List<Toggle> _toggles = new();
    readonly List<SceneObject> _badges = new();

    /// <summary>Bound to the store button.</summary>
    public void showThis()
    {
        PellixAppInteraction.GameLogEvent(StaticValues.EVENT_CLICK_THEME_STORE, "");
        gameObject.SetActive(true);
    }

    /// <summary>Bound to the panel's close control: the panel drops out of sight, then hides.</summary>
    public void hideThis()
    {
        if (GetComponent<Image>() is { } image) image.color = Color.clear;
        transform.TweenLocalMoveY(HIDDEN_Y, SLIDE_SECONDS).SetEase(Ease.OutQuad).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnEnable() => Build();

    void Build()
    {
        toggleItems = transform.Find("ToggleItems")!;
        _toggles.Clear();
        _badges.Clear();
        for (int c = 0; c < toggleItems.childCount; c++) SceneObject.Destroy(toggleItems.GetChild(c));
        toggleGroup = toggleItems.GetComponent<ToggleGroup>()!;

        _items = GameLevelConfig.GetThemeItems();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            int position = i;
            var (tile, background, checkmark, text, newFree) = InitView();
            tile.GetComponent<EventTrigger>()!.AddClick(_ => OnTileTapped(position));
            AddTestData(text, i, item);
            newFree.SetActive(false);
            var toggle = tile.GetComponent<Toggle>()!;
            _toggles.Add(toggle);
            _badges.Add(newFree);
            toggle.onValueChanged += isOn => OnChoose(position, isOn);
            if (item.isSelected) toggle.isOn = true;
            toggle.interactable = item.isClickable;
            if (item.isVisiable)
            {
                SetSprite(background, StaticValues.GetThemeItemNormal(item.key));
                SetSprite(checkmark, StaticValues.GetThemeItemSelected(item.key));
                newFree.SetActive(!item.isClickable);
            }
            toggle.group = toggleGroup;
            transform.TweenLocalMoveY(SHOWN_Y, SLIDE_SECONDS).SetEase(Ease.InQuad);
        }
    }

    /// <summary>A new tile from the template that suits the screen's width, and its four parts.</summary>
    (SceneObject tile, SceneObject background, SceneObject checkmark, SceneObject text, SceneObject newFree) InitView()
    {
        Log.Info("Screen.width:" + Screen.width);
        var tile = SceneObject.Instantiate(Screen.width >= WIDE_SCREEN ? ToggleItem : ToggleLItem, toggleItems);
        return (tile, tile.Find("Background")!, tile.Find("Background/Checkmark")!, tile.Find("Background/Text")!, tile.Find("NewFree")!);
    }

    /// <summary>In debug builds the tile names its position and theme key; other builds keep the template's text.</summary>
    public static void AddTestData(SceneObject transformText, int i, ThemeItem themeItem)
    {
        if (!Application.isDebugBuild) return;
        transformText.GetComponent<Text>()!.text = GameTexts.Current.Format("debug_store_tile", i + 1, themeItem.key);
    }

    /// <summary>A finished theme that was turned down asks for a video; other tiles leave the tap to their toggle.</summary>
    void OnTileTapped(int i)
    {
        var item = _items[i];
        if (!item.isVisiable || item.isClickable) return;
        Log.Info(string.Format("clicked {0} 需要播放广告", i));
        PellixSystem.instance.GameShowRewardVideoAd(REWARD_CHANNEL, (isSuccess, _) => OnUnlocked(i, isSuccess));
    }

    /// <summary>A watched video makes the theme choosable and chosen; anything else leaves the tile locked.</summary>
    void OnUnlocked(int i, int isSuccess)
    {
        if (isSuccess != 1) return;
        var key = StaticValues.THEME_ + (i + 1);
        Log.Info("GetThemeByRewarded isSuccess " + key);
        StorePrefs.SaveThemeSelectedState(key, true);
        StorePrefs.SaveThemeSelectedKey(key);
        _items[i].isClickable = true;
        _toggles[i].interactable = true;
        _toggles[i].isOn = true;
        _badges[i].SetActive(false);
        topIcon.GetComponent<TopIcon>()!.UpdateStoreStatus();
    }

    /// <summary>The chosen theme is stored and shown at once: backdrop and the bar's theme name.</summary>
    void OnChoose(int position, bool isOn)
    {
        Log.Info(string.Format("onValueChanged :{0}: {1}", position, isOn));
        if (!isOn) return; // the group switching the previous tile off
        var key = _items[position].key;
        StorePrefs.SaveThemeSelectedKey(key);
        transformBgCanvas.GetComponent<BgCanvas>()!.SetBg(null);
        transformTopProgress.GetComponent<TopProgress>()!.SetNormalThemeName(GameLevelConfig.DisplayName(GameLevelConfig.GetLeveConfigs()[key]));
    }

    /// <summary>A missing picture leaves the image without a sprite.</summary>
    static void SetSprite(SceneObject target, string path) => target.GetComponent<Image>()!.sprite = Resources.LoadSprite(path);
}
