using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The theme store: one tile per theme, rebuilt from the stored state each time the panel is shown.
/// Finished themes can be chosen; a finished theme the player turned down is unlocked by a rewarded video.
/// Position j of the tile list is theme number j + 1.
/// </summary>
public sealed class StorePanel : Behaviour
{
    const int WideScreen = 1080;
    const float ShownY = 20f;
    const float HiddenY = -1000f;
    const float SlideSeconds = 0.3f;

    public SceneObject ToggleItem;
    public SceneObject ToggleLItem;
    public ToggleGroup toggleGroup;
    public SceneObject transformBgCanvas;
    public SceneObject transformTopProgress;
    public SceneObject topIcon;
    public SceneObject toggleItems;

    List<ThemeItem> _items = new();
    readonly List<Toggle> _toggles = new();
    readonly List<SceneObject> _badges = new();

    /// <summary>Bound to the store button.</summary>
    public void showThis()
    {
        PellixAppInteraction.GameLogEvent(StaticValues.EVENT_CLICK_THEME_STORE, "");
        gameObject.SetActive(true);
    }

    /// <summary>Bound to the panel's close control.</summary>
    public void hideThis()
    {
        if (GetComponent<Image>() is { } image) image.color = Color.clear;
        transform.TweenLocalMoveY(HiddenY, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnEnable() => Build();

    void Build()
    {
        toggleItems = transform.Find("ToggleItems") ?? toggleItems;
        _toggles.Clear();
        _badges.Clear();
        for (int c = 0; c < toggleItems.childCount; c++) SceneObject.Destroy(toggleItems.GetChild(c));
        toggleGroup = toggleItems.GetComponent<ToggleGroup>() ?? toggleGroup;

        _items = GameLevelConfig.GetThemeItems();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var (tile, background, checkmark, text, newFree) = InitView();
            int position = i;
            tile.GetComponent<EventTrigger>()?.AddClick(_ => OnTileTapped(position));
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
            transform.TweenLocalMoveY(ShownY, SlideSeconds).SetEase(Ease.InQuad);
        }
    }

    (SceneObject tile, SceneObject background, SceneObject checkmark, SceneObject text, SceneObject newFree) InitView()
    {
        Log.Info("Screen.width:" + Screen.width);
        var tile = SceneObject.Instantiate(Screen.width >= WideScreen ? ToggleItem : ToggleLItem, toggleItems);
        tile.SetActive(true);
        return (tile, tile.Find("Background")!, tile.Find("Background/Checkmark")!, tile.Find("Background/Text")!, tile.Find("NewFree")!);
    }

    /// <summary>In debug builds the tile names its position and theme key.</summary>
    public static void AddTestData(SceneObject transformText, int i, ThemeItem themeItem)
    {
        if (!Application.isDebugBuild) return;
        if (transformText.GetComponent<Text>() is { } text) text.text = "第" + (i + 1) + "个 :" + themeItem.key;
    }

    void OnTileTapped(int i)
    {
        var item = _items[i];
        if (!item.isVisiable || item.isClickable) return; // a clickable tile is handled by its toggle
        Log.Info(string.Format("clicked {0} 需要播放广告", i));
        PellixSystem.instance.GameShowRewardVideoAd("GetTheme", (isSuccess, _) => OnUnlocked(i, isSuccess));
    }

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
        topIcon.GetComponent<TopIcon>()?.UpdateStoreStatus();
    }

    void OnChoose(int position, bool isOn)
    {
        Log.Info(string.Format("onValueChanged :{0}: {1}", position, isOn));
        if (!isOn) return; // the group switching the previous tile off
        var key = _items[position].key;
        StorePrefs.SaveThemeSelectedKey(key);
        transformBgCanvas.GetComponent<BgCanvas>()?.SetBg(null);
        var name = GameLevelConfig.GetLeveConfigs().TryGetValue(key, out var range) ? range.theme_name : key;
        transformTopProgress.GetComponent<TopProgress>()?.SetNormalThemeName(name);
    }

    static void SetSprite(SceneObject target, string path)
    {
        if (target.GetComponent<Image>() is { } image) image.sprite = Resources.LoadSprite(path);
    }
}
