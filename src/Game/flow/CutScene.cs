using System.Numerics;
using Creasefold.Engine;

namespace CustomComponent.Scripts;

/// <summary>
/// A curtain transition (the root of the "CutScene" template): the curtain drops over the screen, the
/// action runs behind it, then the opening mask grows from the centre and the transition removes itself.
/// </summary>
public sealed class CutScene : Behaviour
{
    /// <summary>The curtain.</summary>
    public SceneObject bg;
    /// <summary>The opening mask.</summary>
    public SceneObject mask;

    /// <summary>Action at 0.7 s; the mask opens from 0.9 s to 1.7 s, when the transition is destroyed.</summary>
    public void Show(Action action)
    {
        mask.localScale = Vector3.Zero;
        bg.localPosition = new Vector3(0f, 3000f, 0f);
        var sequence = Tween.Sequence();
        sequence.Append(bg.TweenLocalMoveY(0f, 0.7f));
        sequence.AppendCallback(action);
        sequence.AppendInterval(0.2f);
        sequence.Append(mask.TweenScale(new Vector3(600f, 600f, 0f), 0.8f).SetEase(Ease.OutQuad));
        sequence.AppendCallback(() => SceneObject.Destroy(gameObject));
    }
}
