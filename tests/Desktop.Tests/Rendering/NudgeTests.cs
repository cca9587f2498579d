using System.Numerics;
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>What the vibration's nudge moves, and by how much on screen.</summary>
public sealed class NudgeTests
{
    [Fact]
    public void TheSheetAndWhatLiesOnItMoveAndTheRestOfTheScreenKeepsStill()
    {
        var canvas = new SceneObject("Canvas");
        var sheet = new SceneObject("Sheet", canvas);
        var flap = new SceneObject("Flap", new SceneObject("Flaps", sheet));
        var button = new SceneObject("Restart", canvas);
        var nudge = new Nudge(new Vector2(2, 1), sheet);
        Assert.True(nudge.Moves(sheet));
        Assert.True(nudge.Moves(flap));
        Assert.False(nudge.Moves(button));
        Assert.False(nudge.Moves(canvas));
        // Outside a level there is no sheet: the whole frame moves.
        Assert.True(new Nudge(new Vector2(2, 1), null).Moves(button));
    }

    [Theory]
    [InlineData(2f, 2f, 0.5f, 2f, -2f)] // y up in design units, down in frame pixels
    [InlineData(1.4f, -0.6f, 0.5f, 2f, 0f)] // whole window pixels at half size
    [InlineData(1.4f, -0.6f, 1f, 1f, 1f)]
    [InlineData(0.2f, 0.2f, 1f, 0f, 0f)] // under half a pixel: still
    public void TheNudgeIsWholeWindowPixelsSoTheSheetStaysSharp(float x, float y, float scale, float frameX, float frameY)
    {
        var pixels = new Nudge(new Vector2(x, y), null).FramePixels(scale);
        Assert.Equal(new Vector2(frameX, frameY), pixels + Vector2.Zero); // + 0 turns -0 into 0
    }
}
