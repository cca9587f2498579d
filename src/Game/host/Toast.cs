using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>A short message over the screen: fades in, stays a moment, fades out. Its look comes from the "Toast" template.</summary>
public sealed class Toast : Behaviour
{
    public const float FADE_SECONDS = 0.35f;
    public const float SHOW_SECONDS = 1.5f;

    public static Toast instance;

    /// <summary>Fades the whole toast.</summary>
    public CanvasGroup canvasGroupImage;
    public Text textToast;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="content"/>. A toast already showing is not stopped; the newer text wins.</summary>
    public void OnShow(string content)
    {
        gameObject.SetActive(true);
        textToast.text = content;
        canvasGroupImage.alpha = 0;
        Tween.Sequence()
            .Append(canvasGroupImage.TweenFade(1, FADE_SECONDS))
            .AppendInterval(SHOW_SECONDS)
            .Append(canvasGroupImage.TweenFade(0, FADE_SECONDS))
            .AppendCallback(() => gameObject.SetActive(false));
    }
}
