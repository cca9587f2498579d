/*
 * Exercises the fold animators on their own, without a level, through angles, callbacks and
 * resulting orientation. A Rig sets the shared static speed, creates one animator in a fresh
 * runtime and records its callbacks; a test then calls OnAction and steps frames. OnAction starts
 * a fold from rest, or reverses one already running. The speed has to be set before the animator
 * is created, because the step per frame is derived at that point.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Game.Tests;

public class FoldAnimatorTests
{
    /// <summary>An animator on its own object in a fresh runtime, with its callbacks recorded in order.</summary>
    sealed class Rig<T> where T : FoldBase, new()
    {
        public readonly Runtime Runtime;
        public readonly T Fold;
        public readonly List<string> Events = new();

        /// <summary>
        /// Resets the static fold speed first, so a duration left by another test cannot leak in;
        /// passing null keeps the reset value. The duration is assigned before AddComponent because
        /// the animator takes its step from the value it finds at creation.
        /// </summary>
        public Rig(float? duration = 0.25f)
        {
            TestLevel.ResetFoldSpeed();
            if (duration is { } d) FoldBase.ROTATION_DURATION = d;
            Runtime = new Runtime();
            var obj = new SceneObject("Flap");
            obj.AddComponent<RectTransform>();
            Fold = obj.AddComponent<T>();
            Fold.SetUpdateCallback(() => Events.Add($"update {Fold.FoldAngle}"));
            Fold.SetCompleteCallback(() => Events.Add($"complete folded={Fold.folded}"));
            Runtime.Scenes.ActiveScene.Add(obj);
        }

        /// <summary>
        /// Returns the angle seen after each frame, so entry 0 is the state after the first step,
        /// not the starting angle.
        /// </summary>
        public List<float> Run(int frames)
        {
            var angles = new List<float>();
            for (int i = 0; i < frames; i++)
            {
                Runtime.Step();
                angles.Add(Fold.FoldAngle);
            }
            return angles;
        }
    }

    /// <summary>
    /// The rows follow step = 180 / (60 x duration): 0.25 gives 180 / 15 = 12 degrees over 15
    /// frames, and 0.15 gives 180 / 9 = 20 over 9.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 12f, 15)]
    [InlineData(0.2f, 15f, 12)]
    [InlineData(0.15f, 20f, 9)]
    public void A_fold_advances_a_fixed_angle_per_frame_taken_from_the_duration_in_force_at_creation(float duration, float step, int frames)
    {
        var rig = new Rig<FoldVertical>(duration);
        Assert.Equal(step, FoldBase.RANGE_PER_UPDATE);
        rig.Fold.OnAction();

        // The two extra frames show that a finished animator rests at 180 and raises no further
        // update or completion.
        var angles = rig.Run(frames + 2);

        Assert.Equal(Enumerable.Range(1, frames).Select(k => k * step).Concat(new[] { 180f, 180f }), angles);
        var expected = Enumerable.Range(1, frames).Select(k => $"update {k * step}").Append("complete folded=True");
        Assert.Equal(expected, rig.Events);
        Assert.True(rig.Fold.folded);
    }

    [Fact]
    public void Folded_is_set_in_the_fifteenth_frame_and_an_unfold_keeps_it_until_zero()
    {
        var rig = new Rig<FoldVertical>();
        rig.Fold.OnAction();
        var foldedByFrame = new List<bool>();
        for (int i = 0; i < 15; i++) { rig.Runtime.Step(); foldedByFrame.Add(rig.Fold.folded); }
        Assert.Equal(Enumerable.Repeat(false, 14).Append(true), foldedByFrame);

        // Clears the events of the fold, so the last entry checked below must come from the
        // unfold.
        rig.Events.Clear();
        rig.Fold.OnAction();
        foldedByFrame.Clear();
        var angles = new List<float>();
        for (int i = 0; i < 15; i++) { rig.Runtime.Step(); foldedByFrame.Add(rig.Fold.folded); angles.Add(rig.Fold.FoldAngle); }
        // Starts at 168, as the first frame already moves, and ends at 168 - 12 x 14 = 0 in the
        // fifteenth.
        Assert.Equal(Enumerable.Range(0, 15).Select(k => 168f - 12f * k), angles);
        Assert.Equal(Enumerable.Repeat(true, 14).Append(false), foldedByFrame);
        Assert.Equal("complete folded=False", rig.Events[^1]);
    }

    /// <summary>
    /// Reversing at 72 needs six frames of 12 to reach zero; the last two of the eight must stay
    /// silent. Completion is still reported, with folded=False, since the animator came to rest
    /// without reaching 180.
    /// </summary>
    [Fact]
    public void Turned_back_at_72_degrees_it_returns_to_flat_without_ever_counting_as_folded()
    {
        var rig = new Rig<FoldHorizontal>();
        rig.Fold.OnAction();
        rig.Run(6);
        Assert.Equal(72f, rig.Fold.FoldAngle);
        rig.Events.Clear();

        rig.Fold.OnAction();
        var angles = rig.Run(8);

        Assert.Equal(new[] { 60f, 48f, 36f, 24f, 12f, 0f, 0f, 0f }, angles);
        Assert.Equal(new[] { "update 60", "update 48", "update 36", "update 24", "update 12", "update 0", "complete folded=False" }, rig.Events);
        Assert.False(rig.Fold.folded);
    }

    /// <summary>
    /// The second call undoes the first before any frame has run, so the animator is back at its
    /// resting end and neither an update nor a completion may follow.
    /// </summary>
    [Fact]
    public void Two_actions_in_one_frame_cancel_and_a_resting_animator_does_nothing()
    {
        var rig = new Rig<FoldVertical>();
        var before = rig.Fold.transform.localRotation;
        rig.Fold.OnAction();
        rig.Fold.OnAction();

        rig.Run(5);

        Assert.Empty(rig.Events);
        Assert.Equal(0f, rig.Fold.FoldAngle);
        Assert.Equal(before, rig.Fold.transform.localRotation);
    }

    [Fact]
    public void A_new_duration_applies_from_the_next_frame_and_the_last_step_lands_exactly()
    {
        var rig = new Rig<FoldInclined>();
        rig.Fold.OnAction();
        rig.Run(4);
        Assert.Equal(48f, rig.Fold.FoldAngle);

        // Unlike the field the Rig assigns, this call also changes the step of an animator already
        // in motion.
        FoldBase.SetRotationDuration(0.15f);
        var angles = rig.Run(8);

        // From 48 the new step of 20 leads to 168, where a full step would overshoot to 188; the
        // last one is cut to 12 so that the angle ends on exactly 180.
        Assert.Equal(new[] { 68f, 88f, 108f, 128f, 148f, 168f, 180f, 180f }, angles);
        Assert.True(rig.Fold.folded);
    }

    /// <summary>
    /// At 0.2 a frame turns 15 degrees, so six frames stand the flap upright and its up vector
    /// points along z. The reversed quarter turn of -90 reads back as 270 in Euler angles.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(true, 0f, 0f, -1f)]
    public void A_vertical_fold_turns_about_world_x_with_the_sign_of_its_reverse_flag(bool reverse, float x, float y, float z)
    {
        var rig = new Rig<FoldVertical>(0.2f);
        rig.Fold.reverse = reverse;
        rig.Fold.OnAction();
        rig.Run(6); // 90 degrees

        Assert.Equal(90f, rig.Fold.FoldAngle);
        AssertClose(new Vector3(x, y, z), rig.Fold.transform.up);
        Assert.Equal(reverse ? 270f : 90f, rig.Fold.transform.eulerAngles.X, 3);
    }

    /// <summary>
    /// A positive quarter turn about y carries the right vector to -z, and the reversed one carries
    /// it to +z.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, -1f)]
    [InlineData(true, 0f, 0f, 1f)]
    public void A_horizontal_fold_turns_about_world_y_with_the_sign_of_its_reverse_flag(bool reverse, float x, float y, float z)
    {
        var rig = new Rig<FoldHorizontal>(0.2f);
        rig.Fold.reverse = reverse;
        rig.Fold.OnAction();
        rig.Run(6);

        AssertClose(new Vector3(x, y, z), rig.Fold.transform.right);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, -1f, 1f)]
    public void An_inclined_fold_turns_about_its_own_diagonal_and_ends_mirrored_across_it(bool reverse, float axisX, float axisY)
    {
        var rig = new Rig<FoldInclined>();
        rig.Fold.reverse = reverse;
        var axis = Vector3.Normalize(new Vector3(axisX, axisY, 0));
        rig.Fold.OnAction();

        for (int i = 0; i < 15; i++)
        {
            rig.Runtime.Step();
            var t = rig.Fold.transform;
            // Up plus right, or up minus right when reversed, lies along the hinge, so the sum
            // must keep its direction in each frame while the two vectors themselves turn.
            AssertClose(axis, Vector3.Normalize(t.up + (reverse ? -1 : 1) * t.right)); // the hinge stays put
        }

        // Turned over by 180 degrees about the diagonal: up becomes the mirror of up across it.
        AssertClose(new Vector3(axisX * axisY, 0, 0), rig.Fold.transform.up);
        // The hinge runs through the object's own position, so turning must not move that point.
        Assert.Equal(0f, rig.Fold.transform.position.Length(), 3);
    }

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors that an exact vector
    /// comparison would reject.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
