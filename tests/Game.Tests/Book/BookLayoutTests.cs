using System.Numerics;
using Creasefold.Engine;
using Game.Tests.Flow;

namespace Game.Tests.Book;

/// <summary>The book's card: the page turners and the page number have a strip of their own under the page.</summary>
public sealed class BookLayoutTests
{
    /// <summary>Room kept between a control and the page above it or the card's rim below.</summary>
    const float Clear = 12;

    static (Vector2 min, Vector2 max) Bounds(SceneObject obj) => obj.rectTransform!.GetWorldBounds();

    [Theory]
    [InlineData("Book/Card/ButtonPrevious")]
    [InlineData("Book/Card/ButtonNext")]
    [InlineData("Book/Card/PageNumber")]
    public void A_control_under_the_page_keeps_clear_of_the_page_and_of_the_cards_rim(string path)
    {
        using var game = TestGame.WithGameLevels();
        game.Start();
        var card = Bounds(game.Object("Book/Card"));
        var page = Bounds(game.Object("Book/Card/Page"));
        var control = Bounds(game.Object(path));

        Assert.True(control.max.Y <= page.min.Y - Clear, $"{path} reaches up to {control.max.Y}, over the page, which ends at {page.min.Y}");
        Assert.True(control.min.Y >= card.min.Y + Clear, $"{path} reaches down to {control.min.Y}, onto the card's rim at {card.min.Y}");
        Assert.True(control.min.X >= card.min.X + Clear && control.max.X <= card.max.X - Clear, $"{path} runs over the card's side");
    }
}
