using System.Numerics;
using Creasefold.Engine;

/// <summary>
/// The stars of the win just made, under the finished picture while the level-complete effect plays: the
/// places come in one after another, the earned ones full, and go when the effect ends. They run beside the
/// effect on their own tweens and leave its timing alone.
/// </summary>
public sealed class WinStars : Behaviour
{
    /// <summary>When the first place comes in and how far apart the others follow, in seconds.</summary>
    const float FIRST = 0.3f, APART = 0.18f, POP_SECONDS = 0.22f;
    /// <summary>When the stars go: as the effect hands the level on.</summary>
    const float SHOWN_UNTIL = 1.5f;

    public static WinStars? Instance;

    public StarRow row;

    DelayHandle? _hide;

    protected override void Awake()
    {
        Instance = this;
        row.gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="stars"/> stars for the win just made; nothing for a win without them or without the stars in the scene.</summary>
    public static void Show(int stars)
    {
        if (stars <= 0 || !Instance) return;
        Instance!.Play(stars);
    }

    void Play(int stars)
    {
        _hide?.Cancel();
        row.gameObject.SetActive(true);
        row.Show(stars);
        for (int i = 0; i < row.places.Length; i++)
        {
            var place = row.places[i];
            place.localScale = Vector3.Zero;
            Tween.Sequence()
                .AppendInterval(FIRST + APART * i)
                .Append(place.TweenScale(new Vector3(1.25f), POP_SECONDS).SetEase(Ease.OutQuad))
                .Append(place.TweenScale(Vector3.One, POP_SECONDS * 0.6f).SetEase(Ease.InQuad));
        }
        _hide = Delayed.Run(SHOWN_UNTIL, () => row.gameObject.SetActive(false));
    }
}
