using System.Globalization;
using System.Numerics;
using Creasefold.Engine;
using Modules.Vesk.Tools;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The bar at the top of the game screen and the owner of level advance. It shows where the player
/// stands in the current theme's level range (normal mode: a segmented bar ending in the theme's icon;
/// free mode: the lent theme and a row of circles; level-only outside every range), and after a won
/// level it tells the host, stores the next level, plays the free-theme transition or opens the
/// theme-earned screen, and asks for interstitials. The stored current level is its only state.
/// </summary>
public sealed class TopProgress : Behaviour
{
    /// <summary>The text before the level number ("关卡 ").</summary>
    const string LEVEL_PREFIX = "level_prefix";
    /// <summary>The message of the one error the bar raises itself: a range with a normal stretch too short to draw.</summary>
    public const string SHORT_RANGE = "每关不能少于2!";
    const string REWARD_CHANNEL = "GetTheme";
    /// <summary>Screens taller than 16:9 have a notch or rounded corners at the top.</summary>
    const float TALL_SCREEN_RATIO = 1.7777778f;

    public static TopProgress Instance;
    /// <summary>Starts a level by number; registered by the scene controller.</summary>
    public static Action<int>? levelAction;

    // Found by path when the bar is created.
    public SceneObject normal;
    public SceneObject levelCurr;
    public SceneObject normalThemeText;
    public SceneObject progressBg;
    public SceneObject progressFore;
    public SceneObject free;
    public SceneObject themeIcon;
    public SceneObject freeProgress;
    public SceneObject freeThemeText;
    public SceneObject levelOnly;
    public SceneObject levelOnlyCurr;

    // Set in the scene.
    [Required] public SceneObject bgLeft;
    [Required] public SceneObject bgRight;
    [Required] public SceneObject bgMid;
    [Required] public SceneObject foreLeft;
    [Required] public SceneObject foreMid;
    [Required] public SceneObject bgCircleSelected;
    [Required] public SceneObject bgCircleNormal;
    [Required] public SceneObject transformThemeGet;
    [Required] public SceneObject transformStoreIcon;
    [Required] public SceneObject transformToFree;
    [Required] public BgCanvas bgCanvas;
    [Required] public TopIcon topIcon;

    public RectTransform rectT;

    protected override void Awake()
    {
        Instance = this;
        normal = Child("Normal");
        levelCurr = Child("Normal/Image/LevelCurrText");
        normalThemeText = Child("Normal/ThemeText");
        progressBg = Child("Normal/ProgressBg");
        progressFore = Child("Normal/ProgressFore");
        free = Child("Free");
        themeIcon = Child("Free/ThemeIcon");
        freeProgress = Child("Free/Progress");
        freeThemeText = Child("Free/ThemeIcon/ThemeText");
        levelOnly = Child("LevelOnly");
        levelOnlyCurr = Child("LevelOnly/LevelCurrText");
    }

    protected override void Start()
    {
        InitTopMargin();
        SetData(GamePrefs.GetCurrLevel());
    }

    /// <summary>
    /// A part of the bar by path. A part the scene lacks is one error line and an empty, hidden stand-in,
    /// so the bar goes on without it and every level still starts.
    /// </summary>
    SceneObject Child(string path)
    {
        if (transform.Find(path) is { } child) return child;
        Log.Error($"The progress bar has no child \"{path}\"; it goes without that part");
        var standIn = new SceneObject(path.Replace('/', '_') + " (missing)", gameObject);
        standIn.SetActive(false);
        return standIn;
    }

    // ---- level actions --------------------------------------------------------------------

    /// <summary>Registers the action that starts levels and starts the stored level with it at once.</summary>
    public static void RegisterLevelActionCallback(Action<int> action)
    {
        levelAction = action;
        action(GamePrefs.GetCurrLevel());
    }

    public void InvokeLevelAction(int level)
    {
        Log.Info("InvokeLevelAction");
        levelAction?.Invoke(level);
    }

    /// <summary>Called once per won level, when its level-complete effect has finished.</summary>
    public void LevelComplete()
    {
        int level = GamePrefs.GetCurrLevel();
        PellixAppInteraction.GameCompleteLevel(level);
        var config = GameLevelConfig.GetLevelConfig(level);
        if (config is not null && config.start_level_freebg == level + 1)
        {
            PlayFreeThemeTransition(config);
            return;
        }
        if (config is not null && level == config.end_level)
        {
            transformThemeGet.SetActive(true);
            return;
        }
        StartNextLevel();
        AdTools.ShowInterstAd();
    }

    /// <summary>
    /// The overlay slides down over the screen; behind it the next level starts and the range's theme is
    /// lent; then its mask opens from the centre and the overlay is put back, out of sight, for next time.
    /// The interstitial is asked for while the stored level is still the one just won.
    /// </summary>
    void PlayFreeThemeTransition(LevelConfig config)
    {
        transformToFree.SetActive(true);
        Audios.Instance.PlayAudio(Audios.AUDIO_LIST.TRANSITION, false);
        var slide = transformToFree.rectTransform!.TweenAnchoredPositionY(-50f, 0.5f);
        AdTools.ShowInterstAd();
        slide.OnComplete(() =>
        {
            StartNextLevel();
            bgCanvas.SetBg(config.currLevelKey);
            if (transformToFree.Find("Mask1") is not { } mask)
            {
                transformToFree.SetActive(false);
                return;
            }
            mask.TweenScaleX(3000f, 1f);
            mask.TweenScaleY(3000f, 1f).OnComplete(() =>
            {
                transformToFree.SetActive(false);
                mask.localScale = new Vector3(1f, 1f, 0f);
                transformToFree.localPosition = new Vector3(0f, 2000f, 0f);
            });
        });
    }

    public void StartNextLevel()
    {
        int level = GamePrefs.GetCurrLevel() + 1;
        GamePrefs.SaveCurrLevel(level);
        SetData(level);
        InvokeLevelAction(level);
    }

    /// <summary>Bound to the restart button: the level on screen unfolds in place (during a replay, the replayed one).</summary>
    public void Restart()
    {
        PellixAppInteraction.GameLogEvent(StaticValues.EVENT_CLICK_RESTART, "");
        if (LevelReplay.Playing) LevelReplay.Instance!.Restart();
        else InvokeLevelAction(GamePrefs.GetCurrLevel());
    }

    /// <summary>Back to level 1 (a developer control).</summary>
    public void ResetLevel()
    {
        GamePrefs.SaveCurrLevel(1);
        SetData(1);
        InvokeLevelAction(1);
    }

    // ---- the theme-earned screen ----------------------------------------------------------

    /// <summary>Bound to the theme-earned screen's decline button: the theme is marked as turned down.</summary>
    public void GiveUpGetTheme()
    {
        Log.Info("GiveUpGetTheme");
        transformThemeGet.SetActive(false);
        PersistTool.SaveInt(GameLevelConfig.GetThemeKeyByLevel(GamePrefs.GetCurrLevel()), 0);
        StartNextLevel();
        topIcon.UpdateStoreStatus();
        bgCanvas.SetBg(null);
    }

    /// <summary>
    /// Bound to the theme-earned screen's take-by-video button. A watched video makes the theme choosable
    /// and chosen; any other result stores nothing (the theme keeps its default state and stays choosable).
    /// Either way the screen closes and the next level starts.
    /// </summary>
    public void GetThemeByRewarded()
    {
        Log.Info("GetThemeByRewarded");
        string themeKey = GameLevelConfig.GetThemeKeyByLevel(GamePrefs.GetCurrLevel());
        PellixSystem.instance.GameShowRewardVideoAd(REWARD_CHANNEL, (isSuccess, _) =>
        {
            if (isSuccess == 1)
            {
                Log.Info("GetThemeByRewarded isSuccess " + themeKey);
                StorePrefs.SaveThemeSelectedState(themeKey, true);
                StorePrefs.SaveThemeSelectedKey(themeKey);
            }
            else topIcon.UpdateStoreStatus();
            bgCanvas.SetBg(null);
            transformThemeGet.SetActive(false);
            StartNextLevel();
        });
    }

    // ---- what the bar shows ---------------------------------------------------------------

    /// <summary>
    /// Shows level <paramref name="currLevel"/>. A range whose normal stretch is too short to draw is
    /// reported (the normal group then keeps its old cells) and does not stop the caller: the level
    /// still starts.
    /// </summary>
    public void SetData(int currLevel)
    {
        var config = GameLevelConfig.GetLevelConfig(currLevel);
        string selectedKey = StorePrefs.GetThemeSelectedKey();
        if (config is null)
        {
            NoProgressMode();
            SetText(levelOnlyCurr, GameTexts.Current[LEVEL_PREFIX] + currLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        levelOnly.SetActive(false);
        bool freeStretch = currLevel >= config.start_level_freebg && config.end_level >= currLevel;
        if (freeStretch)
        {
            FreeMode();
            SetText(freeThemeText, GameLevelConfig.DisplayName(config));
            if (themeIcon.GetComponent<Image>() is { } icon) icon.sprite = Resources.LoadSprite(StaticValues.GetThemeGet(config.currLevelKey));
        }
        else
        {
            NormalMode();
            SetText(levelCurr, GameTexts.Current[LEVEL_PREFIX] + currLevel.ToString(CultureInfo.InvariantCulture));
            SetNormalThemeName(GameLevelConfig.GetLeveConfigs().TryGetValue(selectedKey, out var selected) ? GameLevelConfig.DisplayName(selected) : "");
        }
        try
        {
            if (freeStretch) SetProgressFree(currLevel - config.start_level_freebg + 1, config.end_level - config.start_level_freebg + 1);
            else SetProgressNormal(currLevel - config.start_level + 1, config.start_level_freebg - config.start_level, config);
        }
        catch (InvalidDataException e) { Log.Error($"\"level_config\": {config.currLevelKey}: {e.Message}"); }
    }

    public void NormalMode()
    {
        free.SetActive(false);
        normal.SetActive(true);
        transformStoreIcon.SetActive(true);
    }

    public void FreeMode()
    {
        normal.SetActive(false);
        free.SetActive(true);
        transformStoreIcon.SetActive(false);
    }

    public void NoProgressMode()
    {
        normal.SetActive(false);
        free.SetActive(false);
        levelOnly.SetActive(true);
        transformStoreIcon.SetActive(true);
    }

    /// <summary>The theme name in normal mode; the store sets it too when the player picks a theme.</summary>
    public void SetNormalThemeName(string name) => SetText(normalThemeText, name);

    /// <summary>
    /// Builds the two rows of the normal bar: the background row of <paramref name="totalCount"/> cells and
    /// its end cap, and over it the filled row of <paramref name="currProgress"/> cells, padded with empty
    /// ones to the same length and ending in the theme's icon.
    /// </summary>
    public void SetProgressNormal(int currProgress, int totalCount, LevelConfig levelConfig)
    {
        if (totalCount < 2) throw new InvalidDataException(SHORT_RANGE);
        CheckCellCounts(currProgress, totalCount);
        DestroyChildren(progressBg);
        DestroyChildren(progressFore);
        for (int i = 0; i < totalCount; i++) Cell(i == 0 ? bgLeft : bgMid, progressBg);
        Cell(bgRight, progressBg);
        for (int i = 0; i < currProgress; i++) Cell(i == 0 ? foreLeft : foreMid, progressFore);
        for (int i = 0; i < totalCount - currProgress; i++) Cell(bgMid, progressFore);
        var themeEnd = Cell(bgRight, progressFore);
        if (themeEnd.GetComponent<Image>() is { } icon) icon.sprite = Resources.LoadSprite(StaticValues.GetThemeItemProgress(levelConfig.currLevelKey));
    }

    /// <summary>The free-mode row: <paramref name="currProgress"/> selected circles, then the rest of <paramref name="totalCount"/>.</summary>
    public void SetProgressFree(int currProgress, int totalCount)
    {
        CheckCellCounts(currProgress, totalCount);
        DestroyChildren(freeProgress);
        for (int i = 0; i < currProgress; i++) Cell(bgCircleSelected, freeProgress);
        for (int i = 0; i < totalCount - currProgress; i++) Cell(bgCircleNormal, freeProgress);
    }

    /// <summary>The rows are sized by the range table, which keeps ranges short; anything else is refused before a cell is made.</summary>
    static void CheckCellCounts(int currProgress, int totalCount)
    {
        if (totalCount > GameLevelConfig.MAX_RANGE_LEVELS || currProgress < 0 || currProgress > totalCount)
            throw new InvalidDataException($"a bar of {currProgress} of {totalCount} cells cannot be drawn");
    }

    /// <summary>Fits the bar below the top edge of the screen.</summary>
    public void InitTopMargin()
    {
        rectT = GetComponent<RectTransform>()!;
        FitBelowTopEdge(rectT);
    }

    /// <summary>
    /// On screens taller than 16:9 the top edge comes down by 102 units (clear of a notch) and the
    /// bottom edge sits 260 units up on an iPhone, 160 elsewhere; on other screens only the bottom edge
    /// moves, to 160. Shared by the bars along the top of the game screen.
    /// </summary>
    public static void FitBelowTopEdge(RectTransform rect)
    {
        if ((float)Screen.height / Screen.width > TALL_SCREEN_RATIO)
        {
            rect.offsetMax = new Vector2(rect.offsetMax.X, rect.offsetMax.Y - 102f);
            rect.offsetMin = new Vector2(rect.offsetMin.X, Application.platform == RuntimePlatform.IPhonePlayer ? 260f : 160f);
        }
        else rect.offsetMin = new Vector2(rect.offsetMin.X, 160f);
    }

    /// <summary>Removes every child at the end of the frame; the loop still sees them all.</summary>
    static void DestroyChildren(SceneObject parent)
    {
        var children = parent.children;
        for (int i = 0; i < children.Count; i++) SceneObject.Destroy(children[i]);
    }

    static SceneObject Cell(SceneObject template, SceneObject row) => SceneObject.Instantiate(template, row);

    /// <summary>The text of a part; a part without a text component (a stand-in) shows nothing.</summary>
    static void SetText(SceneObject holder, string text)
    {
        if (holder.GetComponent<Text>() is { } label) label.text = text;
    }
}
