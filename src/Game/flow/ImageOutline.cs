using System.Numerics;
using Creasefold.Engine;

namespace CustomComponent.Scripts;

/// <summary>
/// The popped copy of a finished picture (the root of the "Outline" template): the copy with an outline
/// of mask images behind it that spread out in eight directions, growing in a few beats, gliding to the
/// centre of the level area, then handing over to the effect's completion action.
/// </summary>
public sealed class ImageOutline : Behaviour
{
    /// <summary>The fireworks camera's depth between wins: not drawn.</summary>
    public const float RestingCameraDepth = -2f;

    static readonly Vector2[] Directions =
    {
        new(0f, 1f), new(0f, -1f), new(1f, 0f), new(-1f, 0f),
        new(0.70710677f, -0.70710677f), new(0.70710677f, 0.70710677f),
        new(-0.70710677f, 0.70710677f), new(-0.70710677f, -0.70710677f),
    };

    /// <summary>The child that carries the outline images; its scale is the base of the pop.</summary>
    public SceneObject outline;
    public Color effectColor = Color.white;
    /// <summary>How far the outline copies move out.</summary>
    public float effectDistance = 12f;
    /// <summary>Copies of the picture's shape, pushed out one per direction (eight at most).</summary>
    public Image[] maskImages = Array.Empty<Image>();
    /// <summary>Images tinted with <see cref="effectColor"/>.</summary>
    public Image[] colorImages = Array.Empty<Image>();

    List<Vector2> _outlineOffset = new();
    Action _aniCompleteCallBack;
    Action _spread;
    Action _complete;

    protected override void Awake()
    {
        if (maskImages.Length > Directions.Length)
            Log.Error($"{nameof(ImageOutline)}: {maskImages.Length} mask images, but the outline spreads in {Directions.Length} directions; the others stay put");
        foreach (var mask in maskImages) mask.gameObject.localPosition = Vector3.Zero;
        foreach (var image in colorImages) image.color = effectColor;
        _outlineOffset = new List<Vector2>(Directions);
        _spread = Spread;
        _complete = Complete;
    }

    /// <summary>
    /// Puts a copy of <paramref name="image"/> on this effect at the picture's place and starts the
    /// animation; <paramref name="board"/> removes this effect when it goes. Without a picture the
    /// effect still runs its course and hands over.
    /// </summary>
    public void InitOutline(SceneObject? image, CardDrop board, Action action)
    {
        board.popImage = gameObject;
        if (image)
        {
            var copy = SceneObject.Instantiate(image!, gameObject);
            copy.SetActive(true);
            copy.localPosition = Vector3.Zero;
            var picture = copy.GetComponent<Image>();
            if (picture is not null) picture.color = Color.white;
            foreach (var mask in maskImages) TakeShape(mask, picture);
            outline.localScale = image!.localScale;
            outline.localEulerAngles = copy.localEulerAngles;
            transform.position = image.position;
        }
        _aniCompleteCallBack = action;
        DoAnimation();
    }

    /// <summary>A mask image gets the picture's sprite at its native size (a picture without a sprite lends its rectangle's size).</summary>
    static void TakeShape(Image mask, Image? picture)
    {
        mask.sprite = picture?.sprite;
        if (mask.sprite is not null) mask.SetNativeSize();
        else if (picture?.gameObject.rectTransform is { } shape) mask.gameObject.rectTransform?.SetSize(shape.size);
    }

    /// <summary>
    /// One sequence: pop to 1.5, 1.3, 1.4 and 1.25 times the outline's scale (linear steps, behind two
    /// start delays of 0.03333 s), hold 0.5 s, then hand over at 1.50029 s; the glide to the centre runs
    /// from the start for 0.6 s and the outline spreads at 0.15 s.
    /// </summary>
    public void DoAnimation()
    {
        var b = outline.localScale;
        var sequence = Tween.Sequence();
        sequence.Append(transform.TweenScale(b * 1.5f, 0.1333f).SetEase(Ease.Linear));
        sequence.Append(transform.TweenScale(b * 1.3f, 0.23333333f).SetEase(Ease.Linear));
        sequence.PrependInterval(0.03333f);
        sequence.Append(transform.TweenScale(b * 1.4f, 0.167f).SetEase(Ease.Linear));
        sequence.PrependInterval(0.03333f);
        sequence.Append(transform.TweenScale(b * 1.25f, 0.4f).SetEase(Ease.Linear));
        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(_complete);
        sequence.Insert(0f, transform.TweenLocalMove(Vector3.Zero, 0.6f));
        sequence.InsertCallback(0.15f, _spread);
    }

    void Spread()
    {
        int count = Math.Min(maskImages.Length, _outlineOffset.Count);
        for (int k = 0; k < count; k++)
        {
            var offset = _outlineOffset[k] * effectDistance;
            maskImages[k].gameObject.TweenLocalMove(new Vector3(offset, 0f), 0.1f).SetEase(Ease.OutBack);
        }
    }

    void Complete()
    {
        if (LevelCompleteEffect.FireworksCamera() is { } camera) camera.depth = RestingCameraDepth;
        _aniCompleteCallBack();
    }
}
