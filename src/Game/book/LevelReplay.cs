using System.Globalization;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>
/// Playing a won level again from the book. The level starts flat with a banner in place of the progress
/// bar; its win is counted (taps and stars) but hands nothing to the bar, so the stored level, the themes,
/// the free trial, the ads and the host's level reports stay as if it never happened. Winning or leaving it
/// (the book button, Esc) puts the level the player is on back on screen and opens the book again.
/// </summary>
public sealed class LevelReplay : Behaviour
{
    const string LABEL = "replay_level";

    public static LevelReplay? Instance;

    /// <summary>Shown during a replay: the replayed level's number and its best stars so far.</summary>
    public SceneObject banner;
    public SceneObject label;
    public StarRow bestStars;
    /// <summary>The progress bar, hidden during a replay.</summary>
    public SceneObject bar;
    public BookPanel book;

    /// <summary>The level being played again; 0 when none is.</summary>
    public int level;

    /// <summary>Whether a level of the book is being played again.</summary>
    public static bool Playing => Instance && Instance!.level > 0;

    protected override void Awake()
    {
        Instance = this;
        banner.SetActive(false);
    }

    protected override void Start() => TopProgress.FitBelowTopEdge(banner.rectTransform!);

    /// <summary>Plays <paramref name="replayed"/> again from flat.</summary>
    public void Play(int replayed)
    {
        level = replayed;
        Log.Info($"Replay: level {replayed}");
        bar.SetActive(false);
        banner.SetActive(true);
        label.GetComponent<Text>()!.text = GameTexts.Current.Format(LABEL, replayed.ToString(CultureInfo.InvariantCulture));
        bestStars.Show(BookPrefs.Read(replayed).Stars);
        GameScene.Instance.StartLevelAfresh(replayed);
    }

    /// <summary>Back from the replay, won or left: the player's own level comes back and the book opens on the replayed level's page.</summary>
    public void BackToBook()
    {
        if (level == 0) return;
        int replayed = level;
        level = 0;
        banner.SetActive(false);
        bar.SetActive(true);
        GameScene.Instance.StartLevelAfresh(GamePrefs.GetCurrLevel());
        book.Open(replayed);
    }

    /// <summary>The replayed level unfolds in place, as the restart button does with the player's own.</summary>
    public void Restart() => GameScene.Instance.StartLevel(level);
}
