/*
 * Starts each level of the game's own list in turn and measures where its target picture lands on
 * the canvas. Bounds turns an object's world corners into vertical limits and a size, and the test
 * compares those with the progress bar above and the sheet top reported by TargetFit below. One
 * game serves the whole loop, so the bar is measured only once.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Game.Tests.Flow;

/// <summary>The target picture of every level of the game's list sits between the progress bar and the sheet.</summary>
public class TargetFitTests
{
    static (float minY, float maxY, Vector2 size) Bounds(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.rectTransform!.GetWorldCorners(corners);
        // The limits start at the opposite extremes so that the first corner replaces them.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        return (minY, maxY, new Vector2(maxX - minX, maxY - minY));
    }

    [Fact]
    public void Every_levels_target_fits_between_the_bar_and_the_sheet_keeping_its_proportions()
    {
        using var game = TestGame.WithGameLevels();
        game.Start();
        float barBottom = Bounds(game.Object("TopProgress/Normal")).minY;
        int levels = game.Scene.levelConfig.Count;
        // Pins the list length, so an empty or shortened list cannot pass by running fewer rounds.
        Assert.Equal(110, levels);
        for (int level = 1; level <= levels; level++)
        {
            game.Scene.StartLevel(level);
            // The frame runs before measuring, so the new level has been through one update.
            game.Frames(1);
            var root = game.Scene.levelGame!;
            var frame = root.Find("TargetBackground")!;
            var target = frame.Find("Target")!;
            var picture = target.GetComponent<Image>()!.sprite!;
            var (frameBottom, frameTop, _) = Bounds(frame);
            var (_, _, shown) = Bounds(target);
            float sheetTop = TargetFit.SheetTop(root);

            Assert.True(frameTop <= barBottom - TargetFit.Clear + 0.01f, $"level {level} ({root.name}): the target's top {frameTop} reaches the bar ({barBottom})");
            Assert.True(frameBottom >= sheetTop + TargetFit.Clear - 0.01f, $"level {level} ({root.name}): the target's bottom {frameBottom} reaches the sheet ({sheetTop})");
            Assert.Equal((frameTop + frameBottom) / 2, (barBottom + sheetTop) / 2, 0.01f);
            // The cast avoids integer division: a 300 by 200 picture must give 1.5, not 1.
            Assert.Equal(picture.width / (float)picture.height, shown.X / shown.Y, 0.01f);
            Assert.True(MathF.Max(shown.X, shown.Y) >= 120, $"level {level} ({root.name}): the target is only {shown} units");
        }
    }
}
