/*
 * Shows a fixed, full-layer advertisement card over the game. Show builds it in one pass with the
 * HostUi builders and returns the page object straight away; there is no timer or callback, and
 * the page stays until its Close button or other code destroys it.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>The stand-in interstitial: a card the player closes to go on.</summary>
public static class InterstitialOverlay
{
    public const string NAME = "Interstitial";

    public static SceneObject Show(HostLayer layer)
    {
        var card = HostUi.Page(layer.Root, NAME, new Vector2(880, 1180), out var page);
        HostUi.Label(card, "Tag", HostTexts.AdTag, 30, HostUi.TextSoft, new Vector2(120, 50), new Vector2(-340, 540));
        HostUi.Label(card, "Title", HostTexts.InterstitialTitle, 56, HostUi.TextMain, new Vector2(760, 90), new Vector2(0, 460), bold: true);

        var poster = HostUi.Panel(card, "Poster", new Vector2(760, 640), HostUi.AccentBlue, new Vector2(0, 20)).gameObject;
        // Turned by 45 degrees, the square of 300 becomes a diamond. The upright square of 212
        // drawn over it shares its centre and just fits inside, because 300 / √2 is about 212, so
        // its corners touch the middles of the diamond's sides.
        HostUi.Panel(poster, "Sheet", new Vector2(300, 300), HostUi.TextMain.WithAlpha(0.9f), new Vector2(0, 90)).gameObject.localRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        HostUi.Panel(poster, "Fold", new Vector2(212, 212), HostUi.Accent, new Vector2(0, 90));
        HostUi.Label(poster, "Brand", HostTexts.InterstitialBrand, 52, HostUi.TextMain, new Vector2(720, 80), new Vector2(0, -150), bold: true);
        HostUi.Label(poster, "Body", HostTexts.InterstitialBody, 36, HostUi.TextMain, new Vector2(720, 60), new Vector2(0, -230));

        HostUi.Label(card, "Hint", HostTexts.InterstitialHint, 34, HostUi.TextSoft, new Vector2(760, 50), new Vector2(0, -370));
        // Destroys the page rather than the card, which takes the backdrop away too and lets taps
        // reach the game again.
        HostUi.Button(card, "Close", HostTexts.Close, new Vector2(220, 90), new Vector2(0, -480), HostUi.Accent, HostUi.Card, () => SceneObject.Destroy(page));
        return page;
    }
}
