namespace Creasefold.Tools.Tests.Checker;

/// <summary>The prerequisite rule of levels 3, 9, 12 and 33, and the guide that the first tap dismisses.</summary>
public class TapRuleTests
{
    [Theory]
    [InlineData(9, "L", "DL", "L")]
    [InlineData(9, "R", "TR", "R")]
    [InlineData(3, "L", "TL", "L")]
    [InlineData(12, "T", "TL TR", "T")]
    [InlineData(12, "D", "DL DR", "D")]
    [InlineData(33, "L", "TL DL", "L")]
    [InlineData(33, "R", "TR DR", "R")]
    public void A_refused_tap_is_not_remembered_and_the_flap_folds_when_tapped_again_once_it_may(int levelNumber, string refused, string needed, string flap)
    {
        var level = Levels.Play(levelNumber);

        level.Fold(refused);
        Assert.Empty(level.Engine.foldedSequence);
        Assert.Empty(level.Engine.sequenceActionList);

        level.Fold(needed);
        Assert.Equal(0f, level.Animator(flap).FoldAngle); // the refused tap did not wait for its flap to open
        level.Fold(flap);
        Assert.Equal(Levels.Codes(needed + " " + flap), level.Engine.foldedSequence);
    }

    [Theory]
    [InlineData(12, "TL", "T")] // one of the two top corners is not enough
    [InlineData(12, "TR", "T")]
    [InlineData(33, "DL", "L")]
    [InlineData(33, "TR", "R")]
    public void Every_named_flap_must_be_folded(int levelNumber, string folded, string flap)
    {
        var level = Levels.Play(levelNumber);
        level.Fold(folded + " " + flap);

        Assert.Equal(Levels.Codes(folded), level.Engine.foldedSequence);
    }

    [Fact]
    public void A_tap_waiting_behind_a_folding_prerequisite_is_judged_when_it_is_taken()
    {
        var level = Levels.Play(12);
        level.Fold("TL");

        level.Tap(Levels.Code("TR"));
        level.Tap(Levels.Code("T")); // TR is still flat now, but T waits in the queue until TR has folded
        level.Settle();

        Assert.Equal(Levels.Codes("TL TR T"), level.Engine.foldedSequence);
    }

    [Fact]
    public void Taps_on_other_flaps_are_accepted_in_any_state()
    {
        var level = Levels.Play(9);
        level.Fold("TL DR TR R"); // R needs only TR

        Assert.Equal(Levels.Codes("TL DR TR R"), level.Engine.foldedSequence);
    }

    [Theory]
    [InlineData(1, "T")]
    [InlineData(2, "R")]
    [InlineData(3, "L")] // refused: L needs TL, and the guide goes all the same
    [InlineData(3, "TL")]
    public void The_first_tap_hides_the_guide(int levelNumber, string flap)
    {
        var level = Levels.Play(levelNumber);
        var guide = level.Object("guide");
        Assert.True(guide.activeSelf);

        level.Fold(flap);
        Assert.False(guide.activeSelf);
        level.Fold(flap);
        Assert.False(guide.activeSelf);
    }
}
