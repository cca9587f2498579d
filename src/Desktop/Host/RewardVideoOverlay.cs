using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>
/// The stand-in rewarded video: a card with a running bar and a countdown. Watching to the end earns the
/// reward (the card says so briefly, then closes); closing before the end does not.
/// </summary>
public sealed class RewardVideoOverlay : Behaviour, IFrameUpdate
{
    public const string NAME = "RewardVideo";
    /// <summary>
    /// Seconds the earned message stays up before the page closes by itself.
    /// </summary>
    const float EarnedPause = 0.8f;
    const float BarWidth = 700;

    float _length;
    float _elapsed;
    bool _earned;
    bool _closed;
    Action<bool> _finished = _ => { };
    Text _countdown = null!;
    Text _caption = null!;
    RectTransform _fill = null!;

    /// <summary>Opens the page; <paramref name="finished"/> learns once whether the reward was earned.</summary>
    public static RewardVideoOverlay Show(HostLayer layer, float seconds, Action<bool> finished)
    {
        var card = HostUi.Page(layer.Root, NAME, new Vector2(880, 1180), out var page);
        HostUi.Label(card, "Title", HostTexts.VideoTitle, 64, HostUi.TextMain, new Vector2(760, 90), new Vector2(0, 470), bold: true);
        HostUi.Label(card, "Subtitle", HostTexts.VideoSubtitle, 38, HostUi.TextSoft, new Vector2(760, 60), new Vector2(0, 390));

        var screen = HostUi.Panel(card, "Screen", new Vector2(760, 560), HostUi.CardInner, new Vector2(0, 40)).gameObject;
        HostUi.Label(screen, "Tag", HostTexts.AdTag, 28, HostUi.TextSoft, new Vector2(100, 44), new Vector2(-310, 240));
        var countdown = HostUi.Label(screen, "Countdown", "", 220, HostUi.Accent, new Vector2(600, 260), new Vector2(0, 50), bold: true);
        var caption = HostUi.Label(screen, "Caption", HostTexts.VideoSecondsLeft, 40, HostUi.TextSoft, new Vector2(700, 70), new Vector2(0, -160));

        var track = HostUi.Panel(card, "Track", new Vector2(BarWidth, 16), HostUi.Track, new Vector2(0, -290)).gameObject;
        var fill = HostUi.Panel(track, "Fill", new Vector2(0, 16), HostUi.Accent).gameObject.rectTransform!;
        // Anchor and pivot are both at the left middle, so the bar grows to the right as its width
        // rises; centred, it would spread both ways.
        fill.anchorMin = fill.anchorMax = new Vector2(0, 0.5f);
        fill.pivot = new Vector2(0, 0.5f);
        fill.anchoredPosition = Vector2.Zero;

        HostUi.Label(card, "Warning", HostTexts.VideoEarlyCloseWarning, 32, HostUi.TextSoft, new Vector2(760, 50), new Vector2(0, -370));
        // Added before the button, which needs the component's Close as its click action.
        var overlay = page.AddComponent<RewardVideoOverlay>();
        HostUi.Button(card, "Close", HostTexts.Close, new Vector2(220, 90), new Vector2(0, -480), HostUi.Track, HostUi.TextMain, overlay.Close);

        overlay._length = seconds;
        overlay._finished = finished;
        overlay._countdown = countdown;
        overlay._caption = caption;
        overlay._fill = fill;
        // Must follow the assignments above, as it uses the length and the parts; it fills in the
        // first number before any Update.
        overlay.Refresh();
        return overlay;
    }

    public float SecondsLeft => Math.Max(0, _length - _elapsed);

    public void Update()
    {
        if (_closed) return;
        // Unscaled time keeps the countdown running when the game's own time is slowed or stopped.
        _elapsed += Time.unscaledDeltaTime;
        // With a length of 15, the reward is earned at 15 seconds and the page closes at 15.8. A
        // tap on Close in between still reports true.
        if (!_earned && _elapsed >= _length)
        {
            _earned = true;
            _caption.text = HostTexts.VideoEarned;
        }
        if (_earned && _elapsed >= _length + EarnedPause) Close();
        else Refresh();
    }

    void Refresh()
    {
        // Rounds up, so 4.2 seconds left shows 5 and 0 does not appear before the end.
        _countdown.text = _earned ? "0" : ((int)Math.Ceiling(SecondsLeft)).ToString();
        // The share is capped at 1 because time runs on through the pause. At 6 of 15 seconds the
        // width is 700 * 0.4 = 280.
        _fill.sizeDelta = new Vector2(BarWidth * Math.Min(1, _elapsed / _length), _fill.sizeDelta.Y);
    }

    /// <summary>Closes the page: the reward counts only once the video has run to its end.</summary>
    public void Close()
    {
        if (_closed) return;
        // Set before the callback runs, so a callback that calls Close again returns at once.
        _closed = true;
        SceneObject.Destroy(gameObject);
        _finished(_earned);
    }
}
