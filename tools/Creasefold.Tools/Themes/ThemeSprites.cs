using System.Numerics;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.UiKit;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Tools.Themes;

/// <summary>
/// The seven sprites of a theme, all painted from its design: the three backdrop pieces at full size, the
/// store tile as a small copy of the backdrop, the large icon and the progress badge from its emblem, and
/// the chosen-tile overlay in its accent colour.
/// </summary>
static class ThemeSprites
{
    /// <summary>Sprite names (as the game loads them) and their sizes in pixels.</summary>
    public static readonly (string name, int width, int height)[] All =
    {
        (StaticValues.THEME_BG_MAIN, 1080, 1920),
        (StaticValues.THEME_BG_TOP, 1080, (int)ThemeDesign.TopHeight),
        (StaticValues.THEME_BG_BOTTOM, 1080, (int)ThemeDesign.BottomHeight),
        (StaticValues.THEME_GET, 512, 512),
        (StaticValues.THEME_ITEM_NORMAL, TileWidth, TileHeight),
        (StaticValues.THEME_ITEM_SELECTED, TileWidth, TileHeight),
        (StaticValues.THEME_ITEM_PROGRESS, 128, 128),
    };

    const int TileWidth = 480, TileHeight = 640;
    const float TileRadius = 40, TileInset = 6, TileRim = 14;

    public static RgbaImage Paint(ThemeDesign design, string name)
    {
        if (name == StaticValues.THEME_BG_MAIN) return design.Main().Render(1080, 1920, new View(Vector2.Zero));
        if (name == StaticValues.THEME_BG_TOP) return design.Top().Render(1080, (int)ThemeDesign.TopHeight, new View(Vector2.Zero));
        if (name == StaticValues.THEME_BG_BOTTOM) return design.Bottom().Render(1080, (int)ThemeDesign.BottomHeight, new View(Vector2.Zero));
        if (name == StaticValues.THEME_GET) return Card(design);
        if (name == StaticValues.THEME_ITEM_NORMAL) return Tile(design);
        if (name == StaticValues.THEME_ITEM_SELECTED) return ChosenOverlay(design);
        if (name == StaticValues.THEME_ITEM_PROGRESS) return Badge(design);
        throw new ArgumentException($"No theme sprite is named '{name}'", nameof(name));
    }

    /// <summary>The large icon: the emblem on a rounded card of the theme's ground, with a paper rim, lifted off the page.</summary>
    static RgbaImage Card(ThemeDesign design)
    {
        var centre = new Vector2(256, 250);
        var card = Outline.Box(centre, new Vector2(226), 64);
        var inner = Outline.Box(centre, new Vector2(226 - 18), 48);
        var canvas = new PaintCanvas(512, 512);
        new PaperStack()
            .Add(new[] { new Cut(card, design.Colours.Frame) }, Shadow(design, 10, 0.3f), edgeShade: 0.06f)
            .Add(new[] { new Cut(inner, Cuts.Vertical(design.Colours.CardTop, design.Colours.CardBottom, 40, 470)) }, Shadow(design, 3, 0.25f), edgeShade: 0.05f)
            .RenderInto(canvas, new View(Vector2.Zero));
        // The emblem sits on the card's ground and is kept within it.
        design.Emblem().RenderInto(canvas, new View(ThemeDesign.EmblemCentre - centre), inner);
        return canvas.ToImage();
    }

    /// <summary>
    /// The store tile: the backdrop in small (the middle of the main picture under the two strips) in a
    /// rounded paper rim. Nine design units go to four pixels, so the whole width shows.
    /// </summary>
    static RgbaImage Tile(ThemeDesign design)
    {
        float unit = ThemeDesign.Width / TileWidth;
        var outer = TileOutline(0);
        var window = TileOutline(TileRim);
        var canvas = new PaintCanvas(TileWidth, TileHeight);
        new PaperStack()
            .Add(new[] { new Cut(outer, design.Colours.Frame) }, Shadow(design, 3, 0.3f), edgeShade: 0.06f)
            .RenderInto(canvas, new View(Vector2.Zero));
        float middle = (ThemeDesign.Height - TileHeight * unit) / 2;
        design.Main().RenderInto(canvas, new View(new Vector2(0, middle), unit), window);
        design.Top().RenderInto(canvas, new View(Vector2.Zero, unit), window);
        design.Bottom().RenderInto(canvas, new View(new Vector2(0, ThemeDesign.BottomHeight - TileHeight * unit), unit), window);
        RoundBadge(canvas, design, new Vector2(TileWidth / 2f, TileHeight / 2f - 10), 96);
        return canvas.ToImage();
    }

    /// <summary>The chosen tile's look, laid over the tile: a bright border on its rim and a check badge in the top-right corner; clear inside.</summary>
    static RgbaImage ChosenOverlay(ThemeDesign design)
    {
        var accent = design.Colours.Accent;
        var border = TileOutline(-2).Minus(TileOutline(TileRim + 2));
        var line = TileOutline(TileRim - 3).Minus(TileOutline(TileRim + 2));
        var badgeCentre = new Vector2(TileWidth - 62, 62);
        return new PaperStack()
            .Add(new[] { new Cut(border, accent), new Cut(line, Vector3.One) }, Shadow(design, 3, 0.3f), edgeShade: 0.05f)
            .Add(new[] { new Cut(Outline.Circle(badgeCentre, 40), Vector3.One) }, Shadow(design, 6, 0.3f), edgeShade: 0.05f)
            .Add(new[] { new Cut(Outline.Circle(badgeCentre, 33), accent), new Cut(Glyph.Check(badgeCentre, 34), Vector3.One) }, edgeShade: 0.04f)
            .Render(TileWidth, TileHeight, new View(Vector2.Zero));
    }

    /// <summary>The progress badge: the emblem in small on a round card.</summary>
    static RgbaImage Badge(ThemeDesign design)
    {
        var canvas = new PaintCanvas(128, 128);
        RoundBadge(canvas, design, new Vector2(64, 61), 57);
        return canvas.ToImage();
    }

    /// <summary>A round card of the theme's ground with a paper rim, the emblem on it, centred on <paramref name="centre"/>.</summary>
    static void RoundBadge(PaintCanvas canvas, ThemeDesign design, Vector2 centre, float radius)
    {
        float rim = MathF.Max(6, radius * 0.17f);
        var inner = Outline.Circle(centre, radius - rim);
        new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(centre, radius), design.Colours.Frame) }, Shadow(design, radius * 0.06f, 0.3f), edgeShade: 0.06f)
            .Add(new[] { new Cut(inner, Cuts.Vertical(design.Colours.CardTop, design.Colours.CardBottom, centre.Y - radius, centre.Y + radius)) }, edgeShade: 0.05f)
            .RenderInto(canvas, new View(Vector2.Zero));
        float unit = ThemeDesign.EmblemRadius * 1.08f / (radius - rim);
        design.Emblem().RenderInto(canvas, new View(ThemeDesign.EmblemCentre - centre * unit, unit), inner);
    }

    /// <summary>The tile's rounded rectangle, <paramref name="inset"/> pixels inside its outer edge.</summary>
    static Outline TileOutline(float inset)
    {
        var half = new Vector2(TileWidth, TileHeight) / 2;
        return Outline.Box(half, half - new Vector2(TileInset + inset), MathF.Max(4, TileRadius - inset));
    }

    static PaperShadow Shadow(ThemeDesign design, float height, float strength) => PaperShadow.Lifted(height, strength, design.Colours.Shadow);
}
