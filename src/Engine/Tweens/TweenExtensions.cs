using System.Numerics;

namespace Creasefold.Engine;

/// <summary>
/// Tweens of scene objects and UI values. Each starts by itself at the next tween update (unless it is
/// placed in a sequence), takes its start value when it starts, eases by <see cref="Ease.Default"/> unless
/// told otherwise, and dies with the object it moves.
/// </summary>
public static class TweenExtensions
{
    public static Tween TweenLocalMove(this SceneObject obj, Vector3 to, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalPosition, VectorAxes.XYZ, to, duration));

    public static Tween TweenLocalMoveX(this SceneObject obj, float x, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalPosition, VectorAxes.X, new Vector3(x, 0f, 0f), duration));

    public static Tween TweenLocalMoveY(this SceneObject obj, float y, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalPosition, VectorAxes.Y, new Vector3(0f, y, 0f), duration));

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Start(new VectorTween(rect, VectorAxes.XY, to, duration));

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float y, float duration) =>
        Start(new VectorTween(rect, VectorAxes.Y, new Vector2(0f, y), duration));

    public static Tween TweenScale(this SceneObject obj, Vector3 to, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalScale, VectorAxes.XYZ, to, duration));

    public static Tween TweenScaleX(this SceneObject obj, float x, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalScale, VectorAxes.X, new Vector3(x, 0f, 0f), duration));

    public static Tween TweenScaleY(this SceneObject obj, float y, float duration) =>
        Start(new VectorTween(obj, VectorProperty.LocalScale, VectorAxes.Y, new Vector3(0f, y, 0f), duration));

    /// <summary>Turns the local rotation to <paramref name="eulerAngles"/> (degrees), the short way round.</summary>
    public static Tween TweenLocalRotate(this SceneObject obj, Vector3 eulerAngles, float duration) =>
        Start(new RotationTween(obj, eulerAngles, duration));

    /// <summary>Fades the alpha of the graphic's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Start(new FadeTween(graphic, alpha, duration));

    /// <summary>Fades the alpha of the canvas group.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Start(new FadeTween(group, alpha, duration));

    static Tween Start(Tween tween) => Runtime.Current.Tweens.Add(tween);
}
