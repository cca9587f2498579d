/*
 * Checks what tweens write into their targets: the direction of a rotation, whole-unit snapping
 * and the axes left alone. Each test sets a start value, attaches tweens, steps the Runtime in
 * frames of 1/60 s and reads the property back.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.Tweens;

public class ValueTweenTests
{
    /// <summary>
    /// From 350 to 10 the turn is +20, not -340, so 15 of 60 frames give 355. From 0 to 310 it is
    /// -50, so half-way is -25, read as 335.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 15, 355f)]
    [InlineData(350f, 10f, 30, 0f)]
    [InlineData(350f, 10f, 45, 5f)]
    [InlineData(350f, 10f, 60, 10f)]
    [InlineData(0f, 350f, 30, 355f)]
    [InlineData(0f, 310f, 30, 335f)] // the settings knob's -50 degrees
    [InlineData(170f, 190f, 30, 180f)]
    public void Rotation_takes_the_short_way_round(float fromZ, float toZ, int frames, float expectedZ)
    {
        var rt = new Runtime();
        var knob = new SceneObject("knob") { localEulerAngles = new Vector3(0f, 0f, fromZ) };
        knob.TweenLocalRotate(new Vector3(0f, 0f, toZ), 1f).SetEase(Ease.Linear);

        rt.StepFrames(frames);
        var e = knob.localEulerAngles;
        // Angular distance across the wrap: 359.995 against 0 gives 899.995 % 360 - 180 = -0.005,
        // not 359.995. Adding 540 keeps the left side of % positive for angles from 0 to 360.
        float offBy = MathF.Abs((e.Z - expectedZ + 540f) % 360f - 180f);
        Assert.True(offBy < 0.01f, $"z is {e.Z}, expected {expectedZ}");
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Y, 3);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Snapping_writes_whole_units_whether_set_on_the_tween_or_its_sequence(bool onTween, bool onSequence, bool whole)
    {
        var rt = new Runtime();
        var panel = new SceneObject("panel") { localPosition = new Vector3(0f, 1800f, 0f) };
        var slide = panel.TweenLocalMoveY(0f, 0.3f).SetEase(Ease.InOutBack).SetSnapping(onTween);
        // Snapping on either level is enough: false on the sequence does not cancel true on its
        // step. The row with both off shows that unsnapped values really are fractional.
        Tween.Sequence().Append(slide).SetSnapping(onSequence);

        var ys = new List<float>();
        // The slide takes 18 frames; the two extra ones show that it rests at 0.
        for (int i = 0; i < 20; i++)
        {
            rt.Step();
            ys.Add(panel.localPosition.Y);
        }
        Assert.Equal(whole, ys.All(y => y == MathF.Round(y)));
        Assert.Contains(ys, y => y > 1800f); // the in-out-back pull-back is still there
        Assert.Equal(0f, ys[^1]);
    }

    [Fact]
    public void Per_axis_tweens_write_only_their_own_axis_so_they_combine()
    {
        var rt = new Runtime();
        var mask = new SceneObject("Mask1") { localScale = new Vector3(1f, 1f, 0f) };
        mask.TweenScaleX(3000f, 1f).SetEase(Ease.Linear);
        mask.TweenScaleY(3000f, 1f).SetEase(Ease.Linear);
        var overlay = new SceneObject("transformToFree").AddComponent<RectTransform>();
        overlay.anchoredPosition = new Vector2(40f, 2000f);
        overlay.TweenAnchoredPositionY(-50f, 0.5f);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.TweenFade(0f, 0.5f);

        rt.StepFrames(30);
        // Half-way from 1 to 3000 is 1500.5 on both axes. A tween that wrote the whole vector
        // would undo the other one's axis, and Z would not be sure to stay 0.
        Assert.Equal(new Vector3(1500.5f, 1500.5f, 0f), mask.localScale);
        Assert.Equal(new Vector2(40f, -50f), overlay.anchoredPosition);
        Assert.Equal(0f, group.alpha);
    }
}
