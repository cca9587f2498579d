using System.Numerics;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.UiKit;

/// <summary>
/// The pieces the game's screens are built from, under ui/ (see docs/art.md for the list): progress bar
/// cells and circles, buttons and their white glyphs, cards, badges, toggles, the loading bar and the
/// particles of the effects. Every piece is painted in <see cref="UiStyle"/>; deterministic.
/// </summary>
static class UiKitArt
{
    public const string Folder = "ui";

    /// <summary>Every piece: its name, its size in pixels and how it is painted.</summary>
    public static readonly (string name, int width, int height, Func<RgbaImage> paint)[] Pieces =
    {
        ("bg_left", 64, 48, () => ProgressCells.Paint(ProgressCell.BgLeft)),
        ("bg_mid", 64, 48, () => ProgressCells.Paint(ProgressCell.BgMid)),
        ("bg_right", 64, 48, () => ProgressCells.Paint(ProgressCell.BgRight)),
        ("fore_left", 64, 48, () => ProgressCells.Paint(ProgressCell.ForeLeft)),
        ("fore_mid", 64, 48, () => ProgressCells.Paint(ProgressCell.ForeMid)),
        ("circle_normal", 48, 48, CircleNormal),
        ("circle_selected", 48, 48, CircleSelected),
        ("button_round", 160, 160, ButtonRound),
        ("icon_restart", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Restart(new Vector2(48), 96))),
        ("icon_store", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Store(new Vector2(48), 96))),
        ("icon_settings", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Settings(new Vector2(48), 96))),
        ("icon_hint", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Hint(new Vector2(48), 96))),
        ("icon_close", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Close(new Vector2(48), 96))),
        ("icon_check", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Check(new Vector2(48), 96))),
        ("icon_book", 96, 96, () => UiStyle.Tintable(96, 96, Glyph.Book(new Vector2(48), 96))),
        ("star_full", 96, 96, StarFull),
        ("star_empty", 96, 96, StarEmpty),
        ("sheet_blank", 240, 360, SheetBlank),
        ("panel_card", 256, 256, PanelCard),
        ("toast_card", 256, 160, ToastCard),
        ("button_pill", 480, 140, ButtonPill),
        ("badge_new", 160, 64, BadgeNew),
        ("dot_warn", 32, 32, DotWarn),
        ("toggle_track_on", 160, 80, () => ToggleTrack(true)),
        ("toggle_track_off", 160, 80, () => ToggleTrack(false)),
        ("toggle_knob", 72, 72, ToggleKnob),
        ("loading_bar_track", 1000, 48, LoadingTrack),
        ("loading_bar_fill", 1000, 48, LoadingFill),
        ("spark", 32, 32, Spark),
        ("confetti", 16, 16, () => UiStyle.Tintable(16, 16, Outline.Box(new Vector2(8), new Vector2(7, 5), 1.5f))),
        ("shine", 256, 256, Shine),
    };

    public static IEnumerable<ArtBatch> Batches() => Pieces.Select(p => ArtBatch.Single($"{Folder}/{p.name}", p.paint));

    public static RgbaImage Paint(string path) => ArtBatch.Paint(Batches(), path);

    public static int Write(string assetsRoot, string? only, TextWriter log)
    {
        int written = ArtBatch.Write(Batches(), assetsRoot, only);
        log.WriteLine($"Wrote {written} interface pieces under {Path.Combine(assetsRoot, Folder)}");
        return written;
    }

    static RgbaImage CircleNormal()
    {
        var canvas = new PaintCanvas(48, 48);
        UiStyle.Recessed(canvas, new View(Vector2.Zero), Outline.Circle(new Vector2(24), 15), UiStyle.Track);
        return canvas.ToImage();
    }

    static RgbaImage CircleSelected()
    {
        var canvas = new PaintCanvas(48, 48);
        UiStyle.Recessed(canvas, new View(Vector2.Zero), Outline.Circle(new Vector2(24), 15), UiStyle.Track);
        new PaperStack()
            .Add(new[] { new Cut(Outline.Circle(new Vector2(24, 23), 13f), Cuts.Vertical(UiStyle.AccentLight, UiStyle.Accent, 12, 34)) }, PaperShadow.Lifted(2f, 0.3f, UiStyle.Shadow), edgeShade: 0.06f, grain: 0f)
            .RenderInto(canvas, new View(Vector2.Zero));
        return canvas.ToImage();
    }

    /// <summary>The star of a win's rating: five rounded points, a little above the middle so its raised base fits below.</summary>
    static Outline StarShape() => Outline.Star(new Vector2(48, 46), 40, 18, rounding: 4);

    /// <summary>An earned star: gold paper raised off the page, lighter at the top.</summary>
    static RgbaImage StarFull() =>
        UiStyle.Raised(StarShape(), Cuts.Vertical(UiStyle.GoldLight, UiStyle.Gold, 14, 80), UiStyle.GoldBase, 4, 4).Render(96, 96, new View(Vector2.Zero));

    /// <summary>A star not earned: its shape pressed into the page, for the full star to cover.</summary>
    static RgbaImage StarEmpty()
    {
        var canvas = new PaintCanvas(96, 96);
        UiStyle.Recessed(canvas, new View(Vector2.Zero), StarShape(), UiStyle.Track);
        return canvas.ToImage();
    }

    /// <summary>
    /// A level not yet won: a blank sheet of paper, raised, with its top right corner folded down over its
    /// face and a faint dashed frame where the picture will be.
    /// </summary>
    static RgbaImage SheetBlank()
    {
        const float fold = 64;
        var sheet = Outline.Polygon(new(14, 12), new(222 - fold, 12), new(222, 12 + fold), new(222, 340), new(14, 340)).Grow(3);
        var flap = Outline.Polygon(new(222 - fold, 12), new(222 - fold + 4, 12 + fold - 4), new(222, 12 + fold)).Grow(3);
        var dashes = new List<Outline>();
        for (float x = 44; x <= 160; x += 26)
        {
            if (x < 140) dashes.Add(Outline.Box(new Vector2(x, 44), new Vector2(7, 2), 2)); // clear of the folded corner
            dashes.Add(Outline.Box(new Vector2(x + 16, 310), new Vector2(7, 2), 2));
        }
        for (float y = 70; y <= 290; y += 26)
        {
            dashes.Add(Outline.Box(new Vector2(44, y), new Vector2(2, 7), 2));
            if (y > 90) dashes.Add(Outline.Box(new Vector2(192, y + 16), new Vector2(2, 7), 2));
        }
        return UiStyle.Raised(sheet, UiStyle.Paper, UiStyle.PaperBase, 5)
            .Add(new[] { new Cut(Outline.Union(dashes.ToArray()), UiStyle.Track) }, edgeShade: 0.05f, grain: 0f)
            .Add(new[] { new Cut(flap, UiStyle.PaperBase) }, PaperShadow.Lifted(3, 0.3f, UiStyle.Shadow), edgeShade: 0.08f, grain: 0f)
            .Render(240, 360, new View(Vector2.Zero));
    }

    static RgbaImage ButtonRound() =>
        UiStyle.Raised(Outline.Circle(new Vector2(80, 74), 66), UiStyle.Paper, UiStyle.PaperBase, 7).Render(160, 160, new View(Vector2.Zero));

    /// <summary>
    /// A rounded cream card with a flat middle: stretched by nine-slice with 72 pixels kept on each side,
    /// its rim, base and shadow stay as painted.
    /// </summary>
    static RgbaImage PanelCard() =>
        UiStyle.Raised(Outline.Box(new Vector2(128, 124), new Vector2(110, 106), 44), UiStyle.Paper, UiStyle.PaperBase, 6, 8).Render(256, 256, new View(Vector2.Zero));

    /// <summary>
    /// The toast's card: a dark rounded card with a soft shadow, so light text reads over any sheet or
    /// backdrop; nine-sliced with 56 pixels kept on each side, its middle flat.
    /// </summary>
    static RgbaImage ToastCard() => new PaperStack()
        .Add(new[] { new Cut(Outline.Box(new Vector2(128, 76), new Vector2(112, 60), 40), UiStyle.ToastFace) }, PaperShadow.Lifted(6, 0.3f, UiStyle.Shadow), edgeShade: 0.04f, grain: 0f)
        .Render(256, 160, new View(Vector2.Zero));

    static RgbaImage ButtonPill() =>
        UiStyle.Raised(Outline.Box(new Vector2(240, 64), new Vector2(222, 50), 50), Cuts.Vertical(UiStyle.AccentLight, UiStyle.Accent, 14, 114),
            UiStyle.AccentBase, 9, 8).Render(480, 140, new View(Vector2.Zero));

    /// <summary>A ribbon with notched ends and its ends folded behind, blank for a word.</summary>
    static RgbaImage BadgeNew()
    {
        var band = Outline.Polygon(new(4, 12), new(156, 12), new(144, 31), new(156, 50), new(4, 50), new(16, 31)).Grow(1.5f);
        var face = Outline.Box(new Vector2(80, 29), new Vector2(58, 21), 6);
        return new PaperStack()
            .Add(new[] { new Cut(band, UiStyle.WarnBase) }, PaperShadow.Lifted(4, 0.28f, UiStyle.Shadow), edgeShade: 0.05f, grain: 0f)
            .Add(new[] { new Cut(face, UiStyle.Warn) }, PaperShadow.Lifted(2, 0.25f, UiStyle.Shadow), edgeShade: 0.05f, grain: 0f)
            .Render(160, 64, new View(Vector2.Zero));
    }

    static RgbaImage DotWarn() => new PaperStack()
        .Add(new[] { new Cut(Outline.Circle(new Vector2(16, 15), 13), UiStyle.White) }, PaperShadow.Lifted(2, 0.3f, UiStyle.Shadow), edgeShade: 0.04f, grain: 0f)
        .Add(new[] { new Cut(Outline.Circle(new Vector2(16, 15), 10), UiStyle.Warn) }, edgeShade: 0.06f, grain: 0f)
        .Render(32, 32, new View(Vector2.Zero));

    static RgbaImage ToggleTrack(bool on)
    {
        var canvas = new PaintCanvas(160, 80);
        UiStyle.Recessed(canvas, new View(Vector2.Zero), Outline.Box(new Vector2(80, 40), new Vector2(72, 32), 32), on ? UiStyle.Accent : UiStyle.Track);
        return canvas.ToImage();
    }

    static RgbaImage ToggleKnob() =>
        UiStyle.Raised(Outline.Circle(new Vector2(36, 33), 29), UiStyle.Paper, UiStyle.PaperBase, 4, 5).Render(72, 72, new View(Vector2.Zero));

    static RgbaImage LoadingTrack()
    {
        var canvas = new PaintCanvas(1000, 48);
        UiStyle.Recessed(canvas, new View(Vector2.Zero), Outline.Box(new Vector2(500, 24), new Vector2(496, 20), 20), UiStyle.Track);
        return canvas.ToImage();
    }

    /// <summary>The loading bar's fill: an accent band inside the track's hollow with faint diagonal stripes.</summary>
    static RgbaImage LoadingFill()
    {
        static Vector3 Stripes(Vector2 p) => ((p.X + p.Y) % 44f + 44f) % 44f < 22f ? UiStyle.AccentLight : UiStyle.Accent;
        return new PaperStack()
            .Add(new[] { new Cut(Outline.Box(new Vector2(500, 23.5f), new Vector2(490, 14), 14), Stripes) }, PaperShadow.Lifted(2f, 0.25f, UiStyle.Shadow), edgeShade: 0.06f, grain: 0f)
            .Render(1000, 48, new View(Vector2.Zero));
    }

    /// <summary>A soft round particle: white, bright in the middle and fading to nothing at the edge.</summary>
    static RgbaImage Spark() => Glow(32, r => MathF.Exp(-r * r * 7f));

    /// <summary>A wide soft glow to lay behind an earned prize.</summary>
    static RgbaImage Shine() => Glow(256, r => MathF.Pow(MathF.Max(0f, 1f - r), 2.2f));

    static RgbaImage Glow(int size, Func<float, float> falloff) => Supersampler.PaintRgba(size, size, 2, (x, y) =>
    {
        var d = (new Vector2(x, y) - new Vector2(size / 2f)) / (size / 2f);
        return new Vector4(Vector3.One, Math.Clamp(falloff(d.Length()), 0f, 1f));
    });
}
