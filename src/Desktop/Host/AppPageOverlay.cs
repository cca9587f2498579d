using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>The host's own pages on the desktop: a rating page with five stars, and a small card for the others.</summary>
public static class AppPageOverlay
{
    public const string RATE_NAME = "RatePage";
    public const string PAGE_NAME = "AppPage";
    public const int STARS = 5;
    /// <summary>The game's own stars, the ones a won level earns, so the page speaks the game's language.</summary>
    public const string STAR_FULL = "ui/star_full", STAR_EMPTY = "ui/star_empty";

    /// <summary>The rating page. <paramref name="rated"/> hears the stars the player gave (once per tap).</summary>
    public static SceneObject ShowRate(HostLayer layer, Action<int> rated)
    {
        var card = HostUi.Page(layer.Root, RATE_NAME, new Vector2(860, 760), out var page);
        HostUi.Label(card, "Title", HostTexts.RateTitle, 60, HostUi.TextMain, new Vector2(760, 90), new Vector2(0, 260), bold: true);
        var prompt = HostUi.Label(card, "Prompt", HostTexts.RatePrompt, 38, HostUi.TextSoft, new Vector2(760, 60), new Vector2(0, 170));

        var stars = new Image[STARS];
        for (int i = 0; i < STARS; i++)
        {
            int given = i + 1;
            stars[i] = HostUi.Panel(card, "Star" + given, new Vector2(120, 120), Color.white, new Vector2((i - 2) * 150, 20));
            stars[i].sprite = Resources.LoadSprite(STAR_EMPTY);
            stars[i].gameObject.AddComponent<Button>().onClick = () =>
            {
                for (int s = 0; s < STARS; s++) stars[s].sprite = Resources.LoadSprite(s < given ? STAR_FULL : STAR_EMPTY);
                prompt.text = HostTexts.RateThanks;
                rated(given);
            };
        }
        AddClose(card, page, -250);
        return page;
    }

    /// <summary>A small card for a host page the desktop does not have.</summary>
    public static SceneObject ShowInfo(HostLayer layer, string title, string body)
    {
        var card = HostUi.Page(layer.Root, PAGE_NAME, new Vector2(820, 600), out var page);
        HostUi.Label(card, "Title", title, 56, HostUi.TextMain, new Vector2(740, 90), new Vector2(0, 170), bold: true);
        HostUi.Label(card, "Body", body, 38, HostUi.TextSoft, new Vector2(740, 120), new Vector2(0, 30));
        AddClose(card, page, -170);
        return page;
    }

    /// <summary>
    /// The target is the page, not the card the button sits on, so whatever surrounds the card goes
    /// too.
    /// </summary>
    static void AddClose(SceneObject card, SceneObject page, float y) =>
        HostUi.Button(card, "Close", HostTexts.Close, new Vector2(220, 90), new Vector2(0, y), HostUi.Accent, HostUi.Card, () => SceneObject.Destroy(page));
}
