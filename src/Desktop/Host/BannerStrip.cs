using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Host;

/// <summary>The stand-in banner ad: a strip along the bottom of the frame, under every host page. It takes no taps.</summary>
public static class BannerStrip
{
    public const string NAME = "Banner";
    public const float HEIGHT = 150;

    /// <summary>Shows or hides the banner; showing twice keeps one strip.</summary>
    public static void Set(HostLayer layer, bool shown)
    {
        var existing = layer.Root.Find(NAME);
        if (!shown)
        {
            if (existing is not null) SceneObject.Destroy(existing);
            return;
        }
        if (existing is not null) return;

        var strip = HostUi.Panel(layer.Root, NAME, new Vector2(0, HEIGHT), HostUi.Card);
        strip.raycastTarget = false;
        var rect = strip.gameObject.rectTransform!;
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(1, 0);
        rect.pivot = new Vector2(0.5f, 0);
        rect.anchoredPosition = Vector2.Zero;
        var edge = HostUi.Panel(strip.gameObject, "Edge", new Vector2(1080, 4), HostUi.Accent, new Vector2(0, HEIGHT / 2 - 2));
        edge.raycastTarget = false;
        HostUi.Label(strip.gameObject, "Tag", HostTexts.AdTag, 26, HostUi.TextSoft, new Vector2(100, 40), new Vector2(-470, 40));
        HostUi.Label(strip.gameObject, "Text", HostTexts.Banner, 40, HostUi.TextMain, new Vector2(1000, 70));
        strip.gameObject.SetAsFirstSibling();
    }
}
