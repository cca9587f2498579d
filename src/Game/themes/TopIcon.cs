using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>
/// The icon bar along the top of the game screen: the store button with its warning dot (a finished theme
/// was turned down and can be unlocked by video) and two developer buttons for level advance.
/// </summary>
public sealed class TopIcon : Behaviour
{
    const string WARNING_DOT = "ButtonStore/ImgWarn";

    public SceneObject testNextLevel;
    public SceneObject testResetLevel;
    public RectTransform rectT;

    protected override void Start()
    {
        Log.Info("TopIcon Awake");
        InitTopMargin();
        UpdateStoreStatus();
        testNextLevel.SetActive(Application.isDebugBuild);
        testResetLevel.SetActive(Application.isDebugBuild);
    }

    /// <summary>Fits the bar below the top edge of the screen, as the progress bar does.</summary>
    public void InitTopMargin()
    {
        rectT = GetComponent<RectTransform>()!;
        TopProgress.FitBelowTopEdge(rectT);
    }

    /// <summary>Shows the store button's warning dot exactly when a finished theme was turned down.</summary>
    public void UpdateStoreStatus()
    {
        bool warn = GameLevelConfig.IsShowWarn();
        Log.Info("TopIcon Awake  " + warn);
        transform.Find(WARNING_DOT)?.SetActive(warn);
    }
}
