/*
 * Checks Easing.Evaluate against fixed points of six easing curves, given as rows of ease, time
 * and expected value and compared at five decimals.
 */
using Creasefold.Engine;

namespace Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Default shares the OutQuad values: 1 - (1 - 0.5)² = 0.75. The back curves leave the 0 to 1
    /// range, and InOutBack is symmetric about its middle: -0.0996818 + 1.0996818 = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.Default, 0f, 0f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.5801025f, 1.1000041f)] // the top of the overshoot
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.InOutBack, 1f, 1f)]
    public void Ease_curves_pass_through_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }
}
