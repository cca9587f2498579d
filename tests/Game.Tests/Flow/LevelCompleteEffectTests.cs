/*
 * Checks the timing and look of what follows a win: the popped picture with its outline, the
 * fireworks, the vibrations, the falling board and the curtain between screens. Play starts the
 * effect directly on the level on screen and returns its outline with a completion counter; other
 * tests win through taps, add CardDrop to the board or call ShowCutScene. Most limits are checked
 * by stepping the runtime to just before a moment and then just past it. CardDrop reads a
 * replaceable wall clock, so its tests move that clock themselves.
 */
using System.Numerics;
using CustomComponent.Scripts;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;
using static GameBase;

namespace Game.Tests.Flow;

public class LevelCompleteEffectTests
{
    /// <summary>Runs the effect on the level on screen with a counting completion action.</summary>
    static (ImageOutline outline, Func<int> completions) Play(TestGame game)
    {
        // Handed back through a function, so the caller reads the count at the time of asking and
        // not the one at return.
        int completed = 0;
        var level = game.Scene.levelGame!;
        var finished = level.Find("Finished")!;
        finished.SetActive(true);
        LevelCompleteEffect.ShowLevelCompleteEffectCommon(finished, level, () => completed++);
        // The outline hangs under GameScene, beside the level and not inside it. Single also fails
        // if the effect made two.
        var outline = game.Object("GameScene").children.Single(c => c.name == "Outline").GetComponent<ImageOutline>()!;
        return (outline, () => completed);
    }

    [Fact]
    public void The_completion_runs_once_1_50029_s_after_the_start_and_the_fireworks_show_until_then()
    {
        using var game = TestGame.Started();
        var camera = game.Get<Camera>("LiHuaCamera");
        Assert.Equal(-2f, camera.depth);
        var (_, completions) = Play(game);

        Assert.Equal(0f, camera.depth);
        Assert.True(game.Get<ParticleSystem>("LiHuaCamera/fx_end_lihua").isPlaying);
        Assert.True(game.Get<ParticleSystem>("LiHuaCamera/fx_end_lihua/Confetti").isPlaying);
        game.Runtime.Step(1.5002f);
        // 1.5002 s is just short of 1.50029 s; the next step brings the total to 1.5004 s, just
        // past it.
        Assert.Equal(0, completions());
        Assert.Equal(0f, camera.depth);
        game.Runtime.Step(0.0002f);
        Assert.Equal(1, completions());
        Assert.Equal(-2f, camera.depth);
        // Two more seconds, to catch a completion that repeats.
        game.Frames(120);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void A_win_hands_over_to_the_bar_0_2_s_plus_1_50029_s_after_the_first_winning_frame()
    {
        using var game = TestGame.Started();
        game.Tap(TestGame.WinningFlap);
        game.StepUntil(() => game.Level.gameOver, "the win");
        int frames = 0;
        while (TestGame.StoredLevel == 1)
        {
            game.Frames(1);
            // The limit turns a hand-over that never comes into a failure instead of an endless
            // loop.
            Assert.True(++frames < 200, "no hand-over");
        }
        // 0.2 s is 12 frames; 1.50029 s is 90.02 frames, so the 91st frame of the effect.
        Assert.Equal(12 + 91, frames);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_win_asks_for_two_vibrations_of_20_0_03_s_apart_when_vibration_is_on(bool vibrationOn, int expected)
    {
        using var game = TestGame.Started();
        SettingPrefs.VibrationState = vibrationOn;
        Play(game);
        // Half of the expected calls: with vibration on, the first one is made as the effect
        // starts, before time moves. The steps to 0.0299 s and 0.0301 s then bracket the second.
        Assert.Equal(expected / 2, game.Calls("gameVibrator").Count);
        game.Runtime.Step(0.0299f);
        Assert.Equal(expected / 2, game.Calls("gameVibrator").Count);
        game.Runtime.Step(0.0002f);
        var vibrations = game.Calls("gameVibrator");
        Assert.Equal(expected, vibrations.Count);
        Assert.All(vibrations, v => Assert.Equal(20L, Assert.Single(v)));
    }

    /// <summary>
    /// The scale does not simply rise: it goes up to 1.5, back to 1.3, up to 1.4, then settles at
    /// 1.25, which the last row finds unchanged half a second later.
    /// </summary>
    [Theory]
    [InlineData(0.06666f, 1f)]
    [InlineData(0.19996f, 1.5f)]
    [InlineData(0.43329f, 1.3f)]
    [InlineData(0.60029f, 1.4f)]
    [InlineData(1.00029f, 1.25f)]
    [InlineData(1.5f, 1.25f)]
    public void The_popped_picture_grows_in_beats_while_it_glides_to_the_centre(float time, float scale)
    {
        using var game = TestGame.Started();
        var (outline, _) = Play(game);
        var start = outline.transform.localPosition;
        Assert.NotEqual(Vector3.Zero, start); // it starts where the finished picture is
        game.Runtime.Step(time);

        Assert.Equal(scale, outline.transform.localScale.X, 3);
        Assert.Equal(scale, outline.transform.localScale.Y, 3);
        // The glide is over by 0.6 s, so the first three rows must still be off centre and the
        // last three exactly on it.
        if (time >= 0.6f) Assert.Equal(Vector3.Zero, outline.transform.localPosition);
        else Assert.NotEqual(Vector3.Zero, outline.transform.localPosition);
    }

    [Fact]
    public void The_copy_of_the_picture_lies_over_an_outline_that_spreads_12_units_in_eight_directions()
    {
        using var game = TestGame.Started();
        var picture = game.Scene.levelGame!.Find("Finished")!;
        var (outline, _) = Play(game);
        // The copy is the last child, after the outline's own images.
        var copy = outline.transform.children[^1];
        Assert.Equal("Finished", copy.name);
        Assert.True(copy.activeSelf);
        Assert.Equal(Vector3.Zero, copy.localPosition);
        Assert.Equal(Color.white, copy.GetComponent<Image>()!.color);
        Assert.All(outline.maskImages, m => Assert.Equal(picture.rectTransform!.size, m.gameObject.rectTransform!.size));
        Assert.All(outline.colorImages, c => Assert.Equal(Color.white, c.color));

        // Nothing has spread at 0.15 s; at 0.25 s and one frame the spread is complete.
        game.Runtime.Step(0.15f);
        Assert.All(outline.maskImages, m => Assert.Equal(Vector3.Zero, m.gameObject.localPosition));
        game.Runtime.Step(0.1f);
        game.Frames(1);
        var offsets = outline.maskImages.Select(m => new Vector2(m.gameObject.localPosition.X, m.gameObject.localPosition.Y)).ToArray();
        Assert.Equal(new Vector2(0, 12), offsets[0]);
        Assert.Equal(new Vector2(0, -12), offsets[1]);
        Assert.Equal(new Vector2(12, 0), offsets[2]);
        Assert.Equal(new Vector2(-12, 0), offsets[3]);
        // The diagonals are also 12 long, not 12 on each axis, which puts them about 8.49 along X
        // and Y.
        Assert.All(offsets, o => Assert.Equal(12f, o.Length(), 3));
        Assert.Equal(8, offsets.Distinct().Count());
    }

    /// <summary>
    /// The heights fit 2500 t - 6000 t²: at 0.2 s that is 500 - 240 = 260, and at 0.5 s it is 1250
    /// - 1500 = -250, already below the start.
    /// </summary>
    [Theory]
    [InlineData(0.5, -250.0)]
    [InlineData(0.2, 260.0)]
    [InlineData(0.1, 190.0)]
    public void The_board_is_thrown_up_and_falls_by_the_wall_clock(double seconds, double height)
    {
        using var game = TestGame.Started();
        var board = game.Scene.levelGame!;
        float y0 = board.localPosition.Y;
        var clock = DateTime.UnixEpoch;
        // Replaced before the component is added, so that the drop is timed by this clock from its
        // beginning.
        CardDrop.WallClock = () => clock;
        var drop = board.AddComponent<CardDrop>();

        clock = clock.AddSeconds(seconds);
        game.Runtime.Step(0.001f); // the frame clock plays no part
        Assert.Equal(y0 + height, board.localPosition.Y, 3);
        Assert.Equal(0f, board.localEulerAngles.Z);
        Assert.True(drop.enabled);
    }

    [Fact]
    public void The_board_spins_from_its_20th_frame_and_stops_below_the_screen_without_being_destroyed()
    {
        using var game = TestGame.Started();
        var board = game.Scene.levelGame!;
        var clock = DateTime.UnixEpoch;
        CardDrop.WallClock = () => clock;
        var drop = board.AddComponent<CardDrop>();
        // Moves both clocks by a sixtieth of a second: the fall follows the wall clock, while the
        // start of the spin is counted in frames.
        void Frame() { clock = clock.AddSeconds(1 / 60.0); game.Frames(1); }

        for (int i = 0; i < 20; i++) Frame();
        Assert.Equal(0f, board.localEulerAngles.Z);
        for (int i = 0; i < 30; i++) Frame(); // 0.5 s of spin: 0.5 x 180 + 0.25 x 360
        Assert.Equal(180f, board.localEulerAngles.Z, 1);

        while (drop.enabled)
        {
            float before = board.localPosition.Y;
            Frame();
            // The step that crosses -2000 is still applied before the component switches itself
            // off, so the board ends below the limit and not on it.
            if (drop.enabled) Assert.True(board.localPosition.Y >= -2000f, "still moving below -2000");
            else Assert.True(before >= -2000f && board.localPosition.Y < -2000f);
        }
        var resting = board.localPosition;
        Frame();
        Assert.Equal(resting, board.localPosition);
        // A scene object counts as false once destroyed, so this says that the board is still
        // alive.
        Assert.True(board);
    }

    [Fact]
    public void A_missing_fireworks_object_is_reported_and_the_effect_stops_there()
    {
        using var game = TestGame.Started();
        SceneObject.DestroyImmediate(game.Object("LiHuaCamera"));
        var (_, completions) = Play(game);
        // Well past the 91 frames the effect needs, so a completion that was going to run has done
        // so.
        game.Frames(200);

        var error = Assert.Single(game.State.Errors);
        Assert.Contains("LiHuaCamera", error);
        Assert.Equal(1, completions()); // the outline was already running and still hands over
    }

    [Fact]
    public void The_curtain_drops_runs_its_action_behind_it_then_opens_and_removes_itself()
    {
        using var game = TestGame.Started();
        int actions = 0;
        LevelCompleteEffect.ShowCutScene(() => actions++);
        var cut = game.Runtime.Scenes.ActiveScene.rootObjects.Single(r => r.name == "CutScene");
        var bg = cut.Find("Bg")!;
        var mask = cut.Find("Mask")!;
        Assert.Equal(new Vector3(0, 3000, 0), bg.localPosition);
        Assert.Equal(Vector3.Zero, mask.localScale);

        // The steps add up to 0.69, 0.71, 0.89, 1.29, 1.68 and 1.70 s. They bracket the action
        // near 0.7 s and the removal near 1.7 s, with the mask still closed at 0.89 s and part
        // open at 1.29 s.
        game.Runtime.Step(0.69f);
        Assert.Equal(0, actions);
        game.Runtime.Step(0.02f);
        Assert.Equal(1, actions);
        Assert.Equal(0f, bg.localPosition.Y);
        game.Runtime.Step(0.18f);
        Assert.Equal(Vector3.Zero, mask.localScale);
        game.Runtime.Step(0.4f);
        Assert.InRange(mask.localScale.X, 300f, 600f);
        game.Runtime.Step(0.39f);
        Assert.True(cut);
        game.Runtime.Step(0.02f);
        Assert.False(cut);
        Assert.Equal(1, actions);
    }
}
