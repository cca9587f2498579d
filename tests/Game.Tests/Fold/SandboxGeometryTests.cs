/*
 * Measures the sandbox sheets before, during and after folds and compares them with the geometry
 * of real paper. Hinge gives a point and a unit direction for a flap's fold line, Mirror computes
 * where a half turn about it should put a point, and AssertPoints compares corner by corner.
 * Corners are recorded flat first, since a fold moves them. Most tests drive a TestLevel directly,
 * while the last loads the registered sandbox scene and clicks on canvas positions.
 */
using System.Numerics;
using Creasefold.Engine;
using static GameBase;

namespace Game.Tests;

/// <summary>The sandbox sheets fold like paper: flaps turn about their hinges and land on the sheet, corners ride along.</summary>
public class SandboxGeometryTests
{
    /// <summary>
    /// Largest distance, in canvas units, allowed between an expected and a measured corner.
    /// </summary>
    const float Tolerance = 0.05f;

    /// <summary>
    /// Corners run lower left, upper left, upper right, lower right. Callers rely on this order:
    /// points are compared by index, and 0 and 2 serve as the lowest and highest limits.
    /// </summary>
    static Vector3[] LocalCorners(SceneObject o)
    {
        var r = o.rectTransform!.rect;
        return new[] { new Vector3(r.x, r.y, 0), new Vector3(r.x, r.y + r.height, 0), new Vector3(r.x + r.width, r.y + r.height, 0), new Vector3(r.x + r.width, r.y, 0) };
    }

    static Vector3[] WorldCorners(SceneObject o) => LocalCorners(o).Select(o.TransformPoint).ToArray();

    /// <summary>The point reflected across a hinge line lying in the sheet (what a 180 degree turn about it does).</summary>
    static Vector3 Mirror(Vector3 p, Vector3 through, Vector3 along)
    {
        // The foot is the nearest point on the hinge, which holds only if the direction has length
        // 1. With a hinge along x at y = 130, the point (0, 235) has its foot at (0, 130) and
        // lands at (0, 25).
        var foot = through + along * Vector3.Dot(p - through, along);
        return 2 * foot - p;
    }

    /// <summary>
    /// The piece's position must lie on its hinge, which also keeps it in place while the piece
    /// turns. An upright diagonal flap gets the direction (1, 1) scaled to length 1, or (-1, 1)
    /// when its fold is reversed, so the flag must already have its live value when this is called.
    /// </summary>
    static (Vector3 through, Vector3 along) Hinge(SBase piece) => piece.fold switch
    {
        FoldVertical => (piece.transform.position, Vector3.UnitX),
        FoldHorizontal => (piece.transform.position, Vector3.UnitY),
        _ => (piece.transform.position, Vector3.Normalize(piece.transform.up + (piece.fold.reverse ? -1 : 1) * piece.transform.right)),
    };

    static void AssertPoints(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, string what)
    {
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < Tolerance, $"{what}: corner {i} at {actual[i]}, expected {expected[i]}");
    }

    [Theory]
    [InlineData(SandboxScene.Edge, "Top", FOLD_TYPE.STopDown)]
    [InlineData(SandboxScene.Edge, "Down", FOLD_TYPE.SDownTop)]
    [InlineData(SandboxScene.Edge, "Left", FOLD_TYPE.SLeftRight)]
    [InlineData(SandboxScene.Edge, "Right", FOLD_TYPE.SRightLeft)]
    [InlineData(SandboxScene.Diagonal, "TopLeft", FOLD_TYPE.STopLeftInclined)]
    [InlineData(SandboxScene.Diagonal, "TopRight", FOLD_TYPE.STopRightInclined)]
    [InlineData(SandboxScene.Diagonal, "DownLeft", FOLD_TYPE.SDownLeftInclined)]
    [InlineData(SandboxScene.Diagonal, "DownRight", FOLD_TYPE.SDownRightInclined)]
    public void Every_flap_lands_on_the_sheet_mirrored_across_its_hinge(string sandbox, string flap, FOLD_TYPE type)
    {
        using var level = TestLevel.Sandbox(sandbox);
        level.Frames(1);
        var piece = level.Get<SBase>("Sheet/" + flap);
        var (through, along) = Hinge(piece);
        // Taken before the fold, because the mirrored expectation has to start from the flat
        // position.
        var flat = WorldCorners(piece.transform);
        var sheet = WorldCorners(level.Object("Sheet"));

        level.Fold(type);

        Assert.True(piece.folded);
        var landed = WorldCorners(piece.transform);
        AssertPoints(flat.Select(p => Mirror(p, through, along)).ToArray(), landed, flap);
        // Mirroring alone would also accept a flap that lands beside the paper, so each corner
        // must fall within the sheet's limits too.
        foreach (var p in landed)
        {
            Assert.InRange(p.X, sheet[0].X - Tolerance, sheet[2].X + Tolerance);
            Assert.InRange(p.Y, sheet[0].Y - Tolerance, sheet[2].Y + Tolerance);
        }
    }

    [Theory]
    [InlineData(SandboxScene.Edge, "Top")]
    [InlineData(SandboxScene.Edge, "Down")]
    [InlineData(SandboxScene.Edge, "Left")]
    [InlineData(SandboxScene.Edge, "Right")]
    [InlineData(SandboxScene.Diagonal, "TopLeft")]
    [InlineData(SandboxScene.Diagonal, "TopRight")]
    [InlineData(SandboxScene.Diagonal, "DownLeft")]
    [InlineData(SandboxScene.Diagonal, "DownRight")]
    public void At_60_degrees_a_flap_is_foreshortened_to_half_its_depth_and_lifted_toward_the_viewer(string sandbox, string flap)
    {
        using var level = TestLevel.Sandbox(sandbox);
        // Must follow the creation of the level, whose constructor resets the shared fold speed.
        // At this duration five frames bring the flap to 60 degrees, which is asserted before
        // anything is measured.
        FoldBase.SetRotationDuration(0.25f);
        level.Frames(1);
        var piece = level.Get<SBase>("Sheet/" + flap);
        var (through, along) = Hinge(piece);
        var flat = WorldCorners(piece.transform);

        // Starts the piece directly with an empty completion callback, so no tap is involved and
        // the flap can be caught in mid-turn.
        piece.OnAction(() => { });
        level.Frames(5);

        Assert.Equal(60f, piece.fold.FoldAngle);
        var now = WorldCorners(piece.transform);
        var inward = level.Object("Sheet").position - through;
        for (int i = 0; i < 4; i++)
        {
            var offset = flat[i] - through;
            // Removing the part along the hinge leaves the distance from it, the only part that a
            // turn changes.
            var across = offset - along * Vector3.Dot(offset, along);
            if (Vector3.Dot(across, inward) > 0) continue; // the part of a diagonal flap's square that is not paper
            float depth = across.Length();
            var moved = now[i] - through;
            var movedAcross = moved - along * Vector3.Dot(moved, along);
            // The cosine of 60 degrees is 0.5 and its sine is half the root of 3. A corner 100
            // from the hinge therefore shows at 50 in the plane and stands at z = -86.6, negative
            // z being toward the viewer.
            Assert.Equal(depth * 0.5f, new Vector2(movedAcross.X, movedAcross.Y).Length(), 2);
            Assert.Equal(-depth * MathF.Sqrt(3) / 2, movedAcross.Z, 2);
        }
    }

    [Theory]
    [InlineData("CornerTopLeft", "Left", FOLD_TYPE.SLeftRight, "Top", FOLD_TYPE.STopDown)]
    [InlineData("CornerTopLeft", "Top", FOLD_TYPE.STopDown, "Left", FOLD_TYPE.SLeftRight)]
    [InlineData("CornerTopRight", "Right", FOLD_TYPE.SRightLeft, "Top", FOLD_TYPE.STopDown)]
    [InlineData("CornerTopRight", "Top", FOLD_TYPE.STopDown, "Right", FOLD_TYPE.SRightLeft)]
    [InlineData("CornerDownLeft", "Left", FOLD_TYPE.SLeftRight, "Down", FOLD_TYPE.SDownTop)]
    [InlineData("CornerDownLeft", "Down", FOLD_TYPE.SDownTop, "Left", FOLD_TYPE.SLeftRight)]
    [InlineData("CornerDownRight", "Right", FOLD_TYPE.SRightLeft, "Down", FOLD_TYPE.SDownTop)]
    [InlineData("CornerDownRight", "Down", FOLD_TYPE.SDownTop, "Right", FOLD_TYPE.SRightLeft)]
    public void A_corner_rides_rigidly_with_whichever_flap_moves_it(string cornerName, string firstFlap, FOLD_TYPE first, string secondFlap, FOLD_TYPE second)
    {
        using var level = TestLevel.Sandbox();
        level.Frames(1);
        var corner = level.Object("Sheet/" + cornerName);
        var flat = WorldCorners(corner);

        void FoldWatching(string flapName, FOLD_TYPE type)
        {
            var flap = level.Object("Sheet/" + flapName);
            var start = WorldCorners(corner);
            // Expresses the corner's points in the flap's own coordinates. If the corner rides
            // rigidly, these stay constant, so putting them through the flap's current matrix
            // predicts the corner in each frame.
            Matrix4x4.Invert(flap.localToWorldMatrix, out var toFlap);
            var onFlap = start.Select(p => Vector3.Transform(p, toFlap)).ToArray();
            level.Tap(type);
            // The first three frames run regardless, since the current action may still read IDLE
            // just after the tap. The cap of 100 ends the loop if the fold never finishes.
            for (int frame = 0; frame < 100 && (frame < 3 || level.Engine.currentActionFoldType != FOLD_TYPE.IDLE); frame++)
            {
                level.Frames(1);
                var carried = onFlap.Select(p => Vector3.Transform(p, flap.localToWorldMatrix)).ToArray();
                AssertPoints(carried, WorldCorners(corner), $"{cornerName} with {flapName}, frame {frame}");
            }
            Assert.Contains(type, level.Engine.foldedSequence);
        }

        FoldWatching(firstFlap, first);
        // The hinge can be read after folding because the flap turns about its own position and
        // edge hinges use fixed axes.
        var (t1, a1) = Hinge(level.Get<SBase>("Sheet/" + firstFlap));
        AssertPoints(flat.Select(p => Mirror(p, t1, a1)).ToArray(), WorldCorners(corner), "after the first fold");

        FoldWatching(secondFlap, second);
        var (t2, a2) = Hinge(level.Get<SBase>("Sheet/" + secondFlap));
        // The second fold acts on the corner where the first one left it, so the mirrors are
        // nested in folding order.
        AssertPoints(flat.Select(p => Mirror(Mirror(p, t1, a1), t2, a2)).ToArray(), WorldCorners(corner), "after both folds");

        // Back again, latest fold first: the corner returns to where it started.
        level.Fold(first);
        // One tap on the flap folded first must undo the later fold as well, leaving nothing
        // folded.
        Assert.Empty(level.Engine.foldedSequence);
        AssertPoints(flat, WorldCorners(corner), "after unfolding");
    }

    /// <summary>
    /// Each landing point is the clicked point mirrored across the hinge. On the diagonal sheet
    /// (-350, 270) moves by (140, -140) to (-210, 130), straight across a hinge that rises to the
    /// right through (-280, 200).
    /// </summary>
    [Theory]
    [InlineData(SandboxScene.Edge, 0f, 235f, 0f, 25f, FOLD_TYPE.STopDown)]
    [InlineData(SandboxScene.Diagonal, -350f, 270f, -210f, 130f, FOLD_TYPE.STopLeftInclined)]
    public void The_sandbox_scene_folds_a_flap_where_it_is_clicked_and_unfolds_it_where_it_landed(
        string sandbox, float x, float y, float landedX, float landedY, FOLD_TYPE type)
    {
        // No TestLevel is created here to do this, so the shared fold speed is reset by hand
        // before the scene loads.
        TestLevel.ResetFoldSpeed();
        var runtime = new Runtime();
        SandboxScene.Register(runtime.Scenes);
        var scene = runtime.Scenes.Load(sandbox);
        var canvas = scene.rootObjects.Single(r => r.name == "Canvas");
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform!.size);
        var engine = canvas.GetComponentInChildren<GameBase>()!;
        Assert.Equal(sandbox, engine.name);
        Assert.Equal(5, Audios.Instance.audioList.Count(s => s.clip is not null));

        runtime.Step();
        PointerInput.Click(new Vector2(x, y));
        runtime.StepFrames(60);
        Assert.Equal(new[] { type }, engine.foldedSequence);
        Assert.Equal(1, Audios.Instance.audioList[(int)Audios.AUDIO_LIST.FOLD].PlayCount);

        // The flap now lies at its landing point, so this click must find it there rather than
        // where it first lay.
        PointerInput.Click(new Vector2(landedX, landedY));
        runtime.StepFrames(60);
        Assert.Empty(engine.foldedSequence);
        Assert.Equal(1, Audios.Instance.audioList[(int)Audios.AUDIO_LIST.UNFOLD].PlayCount);
    }
}
