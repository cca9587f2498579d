using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Flow;

/// <summary>
/// Shipped descriptions that are damaged: a template that cannot be built, or that lacks its parts, costs
/// its effect and one error line, never the level advance; a game screen whose bar lacks parts still plays;
/// a game screen that cannot be built stops the start with one line naming why.
/// </summary>
public sealed class DamagedContentTests
{
    static string GameScreen => Resources.LoadText("scenes/GameScene")!;

    /// <summary>Each damage: the resource, its damaged text, and a word the one error line must hold.</summary>
    public static TheoryData<string, string, string> DamagedTemplates => new()
    {
        { "templates/Outline", "{", "Outline" },
        { "templates/Outline", """{ "root": { "name": "Outline" } }""", "ImageOutline" },
        { "templates/Outline", """{ "root": { "name": "Outline", "components": [ { "class": "CustomComponent.Scripts.ImageOutline", "outline": null } ] } }""", "cannot be null" },
    };

    [Theory]
    [MemberData(nameof(DamagedTemplates))]
    public void A_damaged_effect_template_costs_the_effect_and_one_error_line_but_never_the_next_level(string resource, string text, string said)
    {
        using var game = new TestGame();
        game.Override(resource, text);
        game.Start(1);

        game.WinLevel();
        game.Frames(10);
        Assert.Equal(2, TestGame.StoredLevel);
        Assert.Contains(said, Assert.Single(game.State.Errors));
        game.WinLevel();
        Assert.Equal(3, TestGame.StoredLevel);
    }

    [Fact]
    public void A_toast_template_that_cannot_be_built_leaves_the_message_unshown_with_one_error_line_each()
    {
        using var game = new TestGame();
        game.Override("templates/Toast", """{ "root": [] }""");
        game.Start(1);

        ToastController.OnShow("first");
        ToastController.OnShow("second");
        game.Frames(5);
        Assert.Equal(3, game.State.Errors.Count);
        Assert.Contains("\"Toast\" cannot be built", game.State.Errors[0]);
        Assert.All(game.State.Errors.Skip(1), e => Assert.Contains("the message is not shown", e));
    }

    [Fact]
    public void A_bar_that_lacks_parts_reports_each_once_and_plays_through_its_free_levels()
    {
        using var game = new TestGame();
        game.Override("scenes/GameScene", GameScreen
            .Replace("""{ "name": "ThemeIcon", "rect": { "size": [136, 136], "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pos": [-150, -92] }, "image": {},""",
                     """{ "name": "ThemeIcon", "rect": { "size": [136, 136], "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pos": [-150, -92] },""")
            .Replace("""{ "name": "ThemeText", "rect": { "size": [360, 60], "pivot": [0, 0.5], "pos": [84, 24] },""",
                     """{ "name": "ThemeTitle", "rect": { "size": [360, 60], "pivot": [0, 0.5], "pos": [84, 24] },"""));
        game.Start(7);

        for (int level = 7; level <= 9; level++)
        {
            game.WinLevel();
            game.Frames(120);
        }
        Assert.Equal(10, TestGame.StoredLevel);
        Assert.Contains("Free/ThemeIcon/ThemeText", Assert.Single(game.State.Errors));
    }

    [Theory]
    [InlineData("{", "refused")]
    [InlineData("""{ "root": { "name": "Canvas", "components": [ { "class": "TopProgress" } ] } }""", "TopProgress needs \"bgLeft\"")]
    public void A_game_screen_that_cannot_be_built_stops_the_start_with_its_reason_on_one_line(string text, string said)
    {
        using var game = new TestGame();
        game.Override("scenes/GameScene", text);

        var e = Assert.Throws<InvalidDataException>(() => game.Start(1));
        Assert.Contains("scenes/GameScene", e.Message);
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
