using System.Globalization;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

/// <summary>
/// The picture book: every level's picture in play order, a page per theme (a long range takes more than
/// one), on the theme's own backdrop. A won level shows its picture and its best stars and plays again
/// when tapped; a level not yet won shows a blank folded sheet. The panel rises and drops as the store does,
/// and is built afresh for each page shown; nothing in it runs while it rests.
/// </summary>
public sealed class BookPanel : Behaviour
{
    const float SHOWN_Y = 20f;
    const float HIDDEN_Y = -1000f;
    const float SLIDE_SECONDS = 0.3f;
    const string PAGE_NUMBER = "book_page";
    const string STAR_COUNT = "book_stars";

    public SceneObject tiles;
    public SceneObject wonTile;
    public SceneObject blankTile;
    /// <summary>The page's backdrop: the theme's main picture, masked by the page.</summary>
    public SceneObject pageArt;
    public SceneObject themeBadge;
    public SceneObject themeName;
    public SceneObject starCount;
    public SceneObject pageNumber;
    public SceneObject previous;
    public SceneObject next;
    public LevelReplay replay;

    List<BookPage> _pages = new();
    int _page;
    /// <summary>The running rise or drop, so a new one takes over from it.</summary>
    Tween? _slide;
    /// <summary>Whether the last slide started is the drop.</summary>
    bool _closing;

    /// <summary>Bound to the book button. During a replay it leaves the replay for the book; while a won level is being handed on it waits (the win would be lost with the level).</summary>
    public void showThis()
    {
        if (LevelReplay.Playing)
        {
            replay.BackToBook();
            return;
        }
        if (LevelOnScreenWon()) return;
        Open(GameScene.PlayingLevel);
    }

    /// <summary>Opens the book on the page that holds <paramref name="level"/> (the first page when none does).</summary>
    public void Open(int level)
    {
        _pages = BookPages.OfGame();
        _page = Math.Max(0, _pages.FindIndex(p => p.FirstLevel <= level && level <= p.LastLevel));
        gameObject.SetActive(true);
        Slide(SHOWN_Y, Ease.InQuad);
        ShowPage();
    }

    /// <summary>Bound to the close button (and Esc): the book drops out of sight, then hides.</summary>
    public void hideThis() => Slide(HIDDEN_Y, Ease.OutQuad).OnComplete(() => gameObject.SetActive(false));

    /// <summary>Whether the book is open (not on its way out).</summary>
    public bool IsOpen => gameObject.activeInHierarchy && !_closing;

    Tween Slide(float y, Ease ease)
    {
        _slide?.Kill();
        _closing = y == HIDDEN_Y;
        return _slide = transform.TweenLocalMoveY(y, SLIDE_SECONDS).SetEase(ease);
    }

    public void NextPage() => TurnTo(_page + 1);
    public void PreviousPage() => TurnTo(_page - 1);

    /// <summary>The page on show: its first level and the levels it holds; none before the book is opened.</summary>
    public BookPage? Page => _page < _pages.Count ? _pages[_page] : null;

    void TurnTo(int page)
    {
        if (page < 0 || page >= _pages.Count || page == _page) return;
        _page = page;
        ShowPage();
    }

    void ShowPage()
    {
        for (int c = 0; c < tiles.childCount; c++) SceneObject.Destroy(tiles.GetChild(c));
        previous.SetActive(_page > 0);
        next.SetActive(_page < _pages.Count - 1);
        if (Page is not { } page)
        {
            SetText(themeName, "");
            SetText(starCount, "");
            SetText(pageNumber, "");
            return;
        }
        SetText(themeName, page.ThemeName);
        SetText(pageNumber, GameTexts.Current.Format(PAGE_NUMBER, _page + 1, _pages.Count));
        themeBadge.GetComponent<Image>()!.sprite = Resources.LoadSprite(StaticValues.GetThemeItemProgress(page.ThemeKey));
        pageArt.GetComponent<Image>()!.sprite = Resources.LoadSprite(StaticValues.GetThemeBgMain(page.ThemeKey));

        int stars = 0;
        for (int level = page.FirstLevel; level <= page.LastLevel; level++)
        {
            var record = BookPrefs.Read(level);
            stars += record.Stars;
            var tile = SceneObject.Instantiate(record.Won ? wonTile : blankTile, tiles);
            tile.name = "Level" + level.ToString(CultureInfo.InvariantCulture);
            SetText(tile.Find("Number")!, level.ToString(CultureInfo.InvariantCulture));
            if (!record.Won) continue;
            tile.Find("Picture")!.GetComponent<Image>()!.sprite = BookPages.PictureOf(level);
            tile.GetComponent<StarRow>()!.Show(record.Stars);
            int replayed = level;
            tile.GetComponent<Button>()!.onClick = () => PlayAgain(replayed);
        }
        SetText(starCount, GameTexts.Current.Format(STAR_COUNT, stars, page.Count * Stars.MAX));
    }

    void PlayAgain(int level)
    {
        hideThis();
        replay.Play(level);
    }

    static bool LevelOnScreenWon() =>
        GameScene.Instance && GameScene.Instance.levelGame is { } level && level && level.GetComponent<GameBase>() is { gameOver: true };

    static void SetText(SceneObject holder, string text) => holder.GetComponent<Text>()!.text = text;
}
