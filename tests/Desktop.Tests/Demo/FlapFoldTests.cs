/*
 * Plays the fold demo without a window. The constructor loads the demo scene into a fresh runtime
 * and steps one frame, then each test clicks points on the sheet, steps frames and reads the
 * flap's angle, position and sound counts. xUnit builds a new instance for each test, so both
 * start with the flap unfolded at angle 0.
 */
using System.Numerics;
using Creasefold.Desktop.Demo;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Demo;

/// <summary>The demo played headless: clicks go through the engine's pointer input, as the window's do.</summary>
public sealed class FlapFoldTests
{
    /// <summary>
    /// A quarter of the sheet's width from the centre is the middle of a half, and the unfolded
    /// flap lies over the right one.
    /// </summary>
    static readonly Vector2 RightHalf = DemoScene.SheetCentre + new Vector2(DemoScene.SheetSize / 4, 0);
    static readonly Vector2 LeftHalf = DemoScene.SheetCentre - new Vector2(DemoScene.SheetSize / 4, 0);

    readonly Runtime _runtime = new();
    readonly FlapFold _fold;
    readonly SceneObject _flap;
    readonly SceneObject _front;

    public FlapFoldTests()
    {
        DemoScene.Register(_runtime);
        var canvas = _runtime.Scenes.Load(DemoScene.Name).rootObjects[0];
        _fold = canvas.GetComponentInChildren<FlapFold>()!;
        _flap = canvas.Find("Sheet/Hinge/Flap")!;
        _front = _flap.Find("mask")!;
        _runtime.Step();
    }

    static void Click(Vector2 at) => PointerInput.Click(at);

    /// <summary>Frames of 1/60 s that cover the fold's duration.</summary>
    static readonly int FoldFrames = (int)MathF.Ceiling(FlapFold.Duration * 60) + 1;

    [Fact]
    public void AClickFoldsTheFlapOverItsHingeAndTheNextUnfoldsIt()
    {
        var sounds = _flap.GetComponentsInChildren<AudioSource>(); // fold, unfold
        Assert.All(sounds, s => Assert.NotNull(s.clip));
        Click(RightHalf);
        // Half the frames leave the flap partway round; the wide range proves it is turning
        // without fixing an exact angle.
        _runtime.StepFrames(FoldFrames / 2);
        Assert.InRange(_fold.Angle, 45f, 135f);

        // Together with the half already run this is more than one fold needs, so the angle must
        // stop at exactly 180 and not run past it.
        _runtime.StepFrames(FoldFrames);
        Assert.Equal(180f, _fold.Angle);
        Assert.False(_front.activeSelf); // the back faces the player now
        Assert.Equal(LeftHalf.X, _flap.position.X, 1);
        Assert.Equal((1, 0), (sounds[0].PlayCount, sounds[1].PlayCount));

        Click(LeftHalf); // the flap now lies over the left half
        _runtime.StepFrames(FoldFrames);
        Assert.Equal(0f, _fold.Angle);
        Assert.True(_front.activeSelf);
        Assert.Equal(RightHalf.X, _flap.position.X, 1);
        Assert.Equal((1, 1), (sounds[0].PlayCount, sounds[1].PlayCount));
    }

    [Fact]
    public void ClicksOffTheFlapOrDuringTheTurnChangeNothing()
    {
        // While unfolded, the flap does not cover the left half, so this click must miss it.
        Click(LeftHalf);
        Click(new Vector2(0, 700));
        _runtime.StepFrames(FoldFrames);
        Assert.Equal(0f, _fold.Angle);

        Click(RightHalf);
        _runtime.StepFrames(3);
        Click(RightHalf); // mid-turn: ignored, the fold finishes
        _runtime.StepFrames(FoldFrames);
        Assert.Equal(180f, _fold.Angle);
    }
}
