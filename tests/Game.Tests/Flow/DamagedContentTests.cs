/*
 * Runs the game with a resource replaced by damaged text, or removed, and checks that play goes
 * on. The tests share one order of calls: create a TestGame, override the resource, start, then
 * win levels or show a toast and read game.State.Errors. Assert.Single on that list proves the
 * damage gives exactly one line. The last test enters through the loading scene instead of
 * straight at a level, so both screens are reached.
 */
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Flow;

/// <summary>
/// Shipped descriptions that are damaged: one that cannot be built is one error line and the program's own
/// copy is built instead; a template that builds but lacks its parts costs its effect and one error line,
/// never the level advance; a game screen whose bar lacks parts still plays.
/// </summary>
public sealed class DamagedContentTests
{
    static string GameScreen => Resources.LoadText("scenes/GameScene")!;

    /// <summary>Each damage: the resource, its damaged text, a word the one error line must hold, and whether the program's own copy stands in.</summary>
    public static TheoryData<string, string, string, bool> DamagedTemplates => new()
    {
        { "templates/Outline", "{", "refused", true },
        { "templates/Outline", """{ "root": { "name": "Outline", "components": [ { "class": "CustomComponent.Scripts.ImageOutline", "outline": null } ] } }""", "cannot be null", true },
        { "templates/Outline", """{ "root": { "name": "Outline" } }""", "ImageOutline", false },
    };

    [Theory]
    [MemberData(nameof(DamagedTemplates))]
    public void A_damaged_effect_template_is_one_error_line_and_never_costs_the_next_level(string resource, string text, string said, bool ownCopy)
    {
        using var game = new TestGame();
        // The override has to be in place before Start, so that nothing is built from the
        // undamaged text first.
        game.Override(resource, text);
        game.Start(1);

        game.WinLevel();
        game.Frames(10);
        Assert.Equal(2, TestGame.StoredLevel);
        var error = Assert.Single(game.State.Errors);
        Assert.Contains(said, error);
        // Compares both ways: the third row builds but lacks its component, so its error must not
        // claim that the own copy was used.
        Assert.Equal(ownCopy, error.Contains("the program's own copy of \"templates/Outline\" is used"));
        // A second win shows that the failed effect did not leave the game stuck after the first
        // advance.
        game.WinLevel();
        Assert.Equal(3, TestGame.StoredLevel);
    }

    [Fact]
    public void A_toast_template_that_cannot_be_built_gives_way_to_the_programs_own_copy()
    {
        using var game = new TestGame();
        game.Override("templates/Toast", """{ "root": [] }""");
        game.Start(1);

        ToastController.OnShow("first");
        game.Frames(5);
        Assert.Contains("templates/Toast", Assert.Single(game.State.Errors));
        Assert.Equal("first", Toast.instance.textToast.text);
    }

    [Fact]
    public void A_bar_that_lacks_parts_reports_each_once_and_plays_through_its_free_levels()
    {
        using var game = new TestGame();
        // Replace returns the text unchanged when nothing matches, so both literals must equal the
        // shipped scene character for character. The first takes the image off ThemeIcon; the
        // second renames ThemeText, so a lookup by that name finds nothing.
        game.Override("scenes/GameScene", GameScreen
            .Replace("""{ "name": "ThemeIcon", "rect": { "size": [136, 136], "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pos": [-150, -92] }, "image": {},""",
                     """{ "name": "ThemeIcon", "rect": { "size": [136, 136], "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pos": [-150, -92] },""")
            .Replace("""{ "name": "ThemeText", "rect": { "size": [360, 60], "pivot": [0, 0.5], "pos": [84, 24] },""",
                     """{ "name": "ThemeTitle", "rect": { "size": [360, 60], "pivot": [0, 0.5], "pos": [84, 24] },"""));
        game.Start(7);

        // Three wins lead from level 7 to a stored 10; the wait after each leaves time for the
        // screen changes between levels.
        for (int level = 7; level <= 9; level++)
        {
            game.WinLevel();
            game.Frames(120);
        }
        Assert.Equal(10, TestGame.StoredLevel);
        Assert.Contains("Free/ThemeIcon/ThemeText", Assert.Single(game.State.Errors));
    }

    [Theory]
    [InlineData("scenes/GameScene", "{", "refused")]
    [InlineData("scenes/GameScene", """{ "root": { "name": "Canvas", "components": [ { "class": "TopProgress" } ] } }""", "TopProgress needs \"bgLeft\"")]
    [InlineData("scenes/LoadingScene", "[]", "a level description is a JSON object")]
    [InlineData("scenes/LoadingScene", null, "No description")]
    public void A_screen_that_cannot_be_built_gives_way_to_the_programs_own_copy_and_the_game_plays(string resource, string? text, string said)
    {
        using var game = new TestGame();
        game.Override(resource, text);
        LoadingSceneContent.StartGame(game.Runtime, 1);
        game.Frames(1);
        HostPlayer.SendMessage(HostPlayer.BRIDGE_OBJECT_NAME, "NativeSetUserInfo", """{"id": 1, "environment": {"env": "production"}}""");
        // The game scene becomes active only some frames after the user info message, so the
        // errors are read once it is up.
        game.StepUntil(() => game.Runtime.Scenes.ActiveScene.name == GameSceneContent.SCENE, "the game scene");
        game.Host.Settled();

        var error = Assert.Single(game.State.Errors);
        Assert.Contains(resource, error);
        Assert.Contains(said, error);
        Assert.Contains("the program's own copy", error);
        Assert.DoesNotContain('\n', error);
        game.WinLevel();
        Assert.Equal(2, TestGame.StoredLevel);
    }
}
