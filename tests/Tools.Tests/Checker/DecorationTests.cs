/*
 * Plays levels through the Levels helpers and reads which named objects are active after, and
 * during, folds. The handler runs before the animators in a frame, so it acts on the angles the
 * previous frame left. That is why tests run one more frame after the sheet settles, or compare a
 * decoration with the angle read before the frame. The last test builds its level from an edited
 * description instead, to see how a list that is too short is handled.
 */
using System.Text.Json.Nodes;
using Creasefold.Engine;
using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>The decorations handlers keep in step with their flaps: flat, corner and copy shadows, and the three kinds of mark.</summary>
public class DecorationTests
{
    /// <summary>
    /// Each case gives a level, the flaps to fold in turn, and the objects then expected on and
    /// off. On level 2, folding D hides shadow 1 and the corner 4, while folding TL hides only
    /// shadow 3 of those listed. Objects left out of both lists are not checked.
    /// </summary>
    [Theory]
    // flat shadows and corners over the shadow list
    [InlineData(2, "", "shadows/shadows1 shadows/shadows2 shadows/shadows3 shadows/shadows4", "")]
    [InlineData(2, "D", "shadows/shadows2 shadows/shadows3", "shadows/shadows1 shadows/shadows4")]
    [InlineData(2, "TL", "shadows/shadows1 shadows/shadows2 shadows/shadows4", "shadows/shadows3")]
    [InlineData(10, "T", "shadows/shadows2 shadows/shadows3", "shadows/shadows0 shadows/shadows4 shadows/shadows5")]
    // copies: entries 4 and 5 mirror entries 2 and 3; 6 and 7 need D flat as well
    [InlineData(26, "L", "shadows/shadows3 shadows/shadows5 shadows/shadows7 shadows/shadows8", "shadows/shadows2 shadows/shadows4 shadows/shadows6")]
    [InlineData(26, "D", "shadows/shadows2 shadows/shadows3 shadows/shadows4 shadows/shadows5", "shadows/shadows6 shadows/shadows7 shadows/shadows8")]
    [InlineData(3, "TL TR L", "shadows/shadows6 shadows/shadows9 shadows/shadows4 shadows/shadows10", "shadows/shadows8 shadows/shadows5 shadows/shadows11")]
    // named fields: C3 = s2+s3, C4 = s2+s4
    [InlineData(1, "R", "s1Shadow s2Shadow s4Shadow C4Shadow", "s3Shadow C3Shadow")]
    [InlineData(7, "T", "s2Shadow s3Shadow s4Shadow C3Shadow C4Shadow", "s1Shadow C1Shadow C2Shadow")]
    [InlineData(15, "L", "s1Shadow s2Shadow", "s4Shadow C1Shadow C4Shadow")]
    // marks and guide lines: folded through, in folded order, folded flag
    [InlineData(12, "TL", "shadows/shadows2 shadows/shadows3 shadows/shadows6", "actionTopDown actionDownTop linesTop/linesTop0 linesTop/linesTop11 shadows/shadows1")]
    [InlineData(12, "TL TR", "actionTopDown linesTop/linesTop0 linesTop/linesTop11", "actionDownTop linesDown/linesDown0 shadows/shadows1 shadows/shadows2")]
    [InlineData(33, "TL DL", "actionLeftRight linesLeft/linesLeft0 linesLeft/linesLeft11 shadows/shadows6", "actionRightLeft linesRight/linesRight0 shadows/shadows1 shadows/shadows4")]
    [InlineData(3, "TL", "buttonActions/buttonActions0 LinesLeft/LinesLeft0 LinesLeft/LinesLeft11", "buttonActions/buttonActions1 LinesRight/LinesRight0 shadows/shadows0")]
    [InlineData(9, "DL L", "actions/actions0 actions/actions2 linesLeft/linesLeft0", "actions/actions1 actions/actions3 linesRight/linesRight0 shadows/shadows2 shadows/shadows6")]
    [InlineData(9, "TR", "actions/actions1 linesRight/linesRight0 shadows/shadows5", "actions/actions0 actions/actions3 shadows/shadows1")]
    public void Decorations_follow_the_folded_flaps(int levelNumber, string folds, string shown, string hidden)
    {
        var level = Levels.Play(levelNumber);
        level.Fold(folds);
        // Fold returns once the flaps are at rest; this extra frame lets the handler see their
        // final angles.
        level.Frames(1);

        // Removing empty entries turns an empty list into no paths at all, rather than one lookup
        // of an empty path.
        foreach (var path in shown.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(level.Object(path).activeSelf, $"{path} should be shown");
        foreach (var path in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.False(level.Object(path).activeSelf, $"{path} should be hidden");
    }

    [Fact]
    public void A_flat_shadow_and_its_corner_are_hidden_from_the_first_frame_of_a_fold_until_the_flap_is_back_flat()
    {
        var level = Levels.Play(2); // [2] R flat; [4] [1]+[2]
        var flap = level.Animator("R");
        var shadow = level.Object("shadows/shadows2");
        var corner = level.Object("shadows/shadows4");
        var angles = new List<float>();

        void Watch(float angleAtTick)
        {
            angles.Add(angleAtTick);
            // Both must be on exactly while the angle is zero, so this catches a shadow that
            // lingers into the fold as well as one that returns too early.
            Assert.Equal(angleAtTick <= 0f, shadow.activeSelf);
            Assert.Equal(angleAtTick <= 0f, corner.activeSelf);
        }

        // The words only name the two passes: the same tap folds the flap the first time and
        // unfolds it the second.
        foreach (var _ in new[] { "fold", "unfold" })
        {
            level.Tap(Levels.Code("R"));
            // The 40 frames have to outlast a whole turn. The checks after the loops prove that
            // they did: a full 180 was recorded, angles in between were seen, and the shadow is
            // back at the end.
            for (int frame = 0; frame < 40; frame++)
            {
                float before = flap.FoldAngle; // the handler runs before the animators in a frame
                level.Frames(1);
                Watch(before);
            }
        }
        Assert.Contains(180f, angles);
        Assert.Contains(angles, a => a is > 0f and < 180f);
        Assert.True(shadow.activeSelf);
    }

    [Fact]
    public void A_folded_through_mark_shows_only_at_the_full_angle()
    {
        var level = Levels.Play(12);
        level.Fold("TL");
        var mark = level.Object("actionTopDown");

        level.Tap(Levels.Code("TR"));
        // In the frame that brings TR to 180 the handler still worked with the smaller angle, so
        // the mark must be hidden even after the last pass; the next frame shows it.
        while (level.Animator("TR").FoldAngle < 180f)
        {
            level.Frames(1);
            Assert.False(mark.activeSelf);
        }
        level.Frames(1);
        Assert.True(mark.activeSelf);

        level.Tap(Levels.Code("TR"));
        // Two frames are needed: the first lets the animator lift the flap, the second lets the
        // handler notice.
        level.Frames(2);
        Assert.False(mark.activeSelf); // gone as soon as TR lifts again
    }

    [Fact]
    public void Flag_and_order_marks_stay_while_their_flap_unfolds_and_go_when_it_is_flat()
    {
        var flagLevel = Levels.Play(9); // actions[2]: L folded flag
        flagLevel.Fold("DL L");
        var flag = flagLevel.Object("actions/actions2");
        var orderLevel = Levels.Play(3); // buttonActions[0]: TL in folded order
        orderLevel.Fold("TL");
        var order = orderLevel.Object("buttonActions/buttonActions0");

        flagLevel.Tap(Levels.Code("L"));
        orderLevel.Tap(Levels.Code("TL"));
        for (int frame = 0; frame < 5; frame++)
        {
            flagLevel.Frames(1);
            orderLevel.Frames(1);
        }
        // The marks below prove something only if both flaps are really on their way, so the
        // angles are checked to be neither flat nor fully folded.
        Assert.InRange(flagLevel.Animator("L").FoldAngle, 1f, 179f);
        Assert.InRange(orderLevel.Animator("TL").FoldAngle, 1f, 179f);
        Assert.True(flag.activeSelf);
        Assert.True(order.activeSelf);

        flagLevel.Settle();
        orderLevel.Settle();
        flagLevel.Frames(1);
        orderLevel.Frames(1);
        Assert.False(flag.activeSelf);
        Assert.False(order.activeSelf);
    }

    [Fact]
    public void Entries_a_level_does_not_name_are_never_touched()
    {
        var level = Levels.Play(3); // names entries 0, 1, 4, 5, 6 and 8 to 11 of its shadows
        // Entry 2 is switched off by hand so that a handler turning it on would be noticed;
        // entries 3 and 7 must stay on, which catches one turning them off.
        level.Object("shadows/shadows2").SetActive(false);
        level.Fold("TL TR L R D");

        Assert.False(level.Object("shadows/shadows2").activeSelf);
        Assert.True(level.Object("shadows/shadows3").activeSelf);
        Assert.True(level.Object("shadows/shadows7").activeSelf);
    }

    [Fact]
    public void A_shadow_list_too_short_for_the_level_is_reported_and_the_level_still_plays()
    {
        var description = BareLevel.Describe(Levels.Handler(2)); // names shadows 1 to 4
        var handler = description["root"]!["components"]![0]!.AsObject();
        // The shortened list has indices 0 to 2, so of the shadows 1 to 4 that the level names, 3
        // and 4 are missing. That makes the two errors expected below.
        handler["shadows"] = new JsonArray("shadows/shadows0", "shadows/shadows1", "shadows/shadows2");
        var errors = new List<string>();
        void Record(string message, string trace, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }

        // The recorder is attached before the level is built because the missing entries are
        // reported while the session is set up.
        Log.MessageReceived += Record;
        try
        {
            var level = new LevelSession(DescriptionBuilder.Build(description.ToJsonString(), "Level2"), 2);
            Assert.Equal(2, errors.Count(e => e.Contains("no shadow at index")));

            Assert.Equal(OrderOutcome.Win, level.Play(Levels.Codes("D R TL")));
            level.Frames(1);
            Assert.False(level.Object("shadows/shadows1").activeSelf); // the entries there still follow their flaps
            // The object exists in the scene but is not in the handler's list, so folding TL,
            // which hides it in the complete level, leaves it on.
            Assert.True(level.Object("shadows/shadows3").activeSelf); // TL's shadow was never handed to the level
        }
        finally
        {
            Log.MessageReceived -= Record;
        }
    }
}
