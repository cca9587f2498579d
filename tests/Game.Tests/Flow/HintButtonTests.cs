using System.Numerics;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;
using static GameBase;

namespace Game.Tests.Flow;

/// <summary>The hint button in the real game screen on the game's own first level: the video gate, the hand, and what takes it away.</summary>
public sealed class HintButtonTests : IDisposable
{
    readonly bool _debugBuild = Application.isDebugBuild;
    readonly TestGame _game = TestGame.WithGameLevels();

    public HintButtonTests()
    {
        _game.Start(1);
        _game.Frames(2);
    }

    public void Dispose()
    {
        Application.isDebugBuild = _debugBuild;
        _game.Dispose();
    }

    SceneObject Hand => _game.Object("Hint/Hand");

    static Vector2 At(SceneObject o) => new(o.position.X, o.position.Y);

    void PressBulb()
    {
        PointerInput.Click(At(_game.Object("TopIcon/ButtonHint")));
        _game.Frames(1);
    }

    List<JsonObject> Events(string key) =>
        _game.Calls("gameLogEvent").Where(a => (string)a[0] == key).Select(a => JsonNode.Parse((string)a[1])!.AsObject()).ToList();

    /// <summary>The flap whose tap area the pointer hits under the hand's fingertip.</summary>
    FOLD_TYPE? FlapUnderHand() => PointerInput.HitTest(At(Hand))?.GetComponent<ButtonEvent>()?.foldType;

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_hint_costs_a_watched_video_then_the_hand_pulses_over_the_next_tap_until_that_flap_is_tapped(int isSuccess)
    {
        Application.isDebugBuild = false;
        PressBulb();
        PressBulb(); // waiting for the video: not asked twice
        var video = Assert.Single(_game.Calls("gameShowRewardVideoAd"));
        Assert.Equal("Hint", (string)JsonNode.Parse((string)video[0])!["channel"]!);
        Assert.Equal(1, (int)Assert.Single(Events("click_hint"))["level"]!);
        Assert.False(Hand.activeSelf);

        PellixSystem.instance.NativeShowRewardVideoAd($"{{\"isSuccess\":{isSuccess},\"channel\":\"Hint\"}}");
        _game.Frames(1);
        if (isSuccess != 1)
        {
            Assert.False(Hand.activeSelf);
            Assert.Empty(Events("hint_shown"));
            PressBulb();
            Assert.Equal(2, _game.Calls("gameShowRewardVideoAd").Count); // asked again, paid again
            return;
        }
        Assert.True(Hand.activeSelf);
        var shown = Assert.Single(Events("hint_shown"));
        Assert.Equal(1, (int)shown["level"]!);
        Assert.Equal(4, (int)shown["taps"]!);   // level 1 has four flaps to fold
        var flap = Enum.Parse<FOLD_TYPE>((string)shown["flap"]!);
        Assert.Equal(flap, FlapUnderHand());

        var scales = new List<float>();
        for (int i = 0; i < 60; i++) { _game.Frames(1); scales.Add(Hand.localScale.X); }
        Assert.True(scales.Max() > 1.1f && scales.Min() < 1.05f, "the hand pulses");

        PointerInput.Click(At(Hand)); // the tap goes through the hand to the flap
        _game.Frames(1);
        Assert.False(Hand.activeSelf);
        Assert.Equal(flap, _game.Level.currentActionFoldType);
    }

    [Fact]
    public void The_hint_hand_takes_the_place_of_the_tutorial_guide()
    {
        var guide = ((Level1.GameHandler)_game.Level).guide;
        Assert.True(guide.activeSelf); // level 1's guide points at a side flap
        Application.isDebugBuild = true;
        PressBulb();
        _game.StepUntil(() => Hand.activeSelf, "the hint");
        Assert.False(guide.activeSelf); // one hand on the sheet, not two pointing at different flaps
    }

    [Fact]
    public void A_press_during_a_fold_waits_for_the_sheet_to_rest_and_a_debug_build_shows_the_hint_without_a_video()
    {
        Application.isDebugBuild = true;
        _game.Tap(FOLD_TYPE.SLeftRight);
        _game.Frames(2);
        PressBulb();
        Assert.False(Hand.activeSelf);
        Assert.Empty(Events("click_hint"));
        _game.StepUntil(() => Hand.activeSelf, "the hint after the fold");

        Assert.Equal([FOLD_TYPE.SLeftRight], _game.Level.foldedSequence);
        Assert.Equal(3, (int)Assert.Single(Events("hint_shown"))["taps"]!);
        Assert.NotNull(FlapUnderHand());
        Assert.Empty(_game.Calls("gameShowRewardVideoAd"));
    }

    [Fact]
    public void Restarting_takes_the_hand_away_even_from_a_flat_sheet()
    {
        Application.isDebugBuild = true;
        PressBulb();
        Assert.True(Hand.activeSelf);
        _game.Bar.Restart();
        Assert.False(Hand.activeSelf);
    }
}
