/*
 * Writes contact sheets and mock-up screens as PNG files, so that theme art can be checked by eye.
 * Write drives it all: it gathers sprite files already on disk, then has Screen build each mock-up
 * in a fresh Runtime and render it. The screen methods add objects through Backdrop, RoundButton
 * and Picture, and the order of those calls is the painting order. Picture is where top-left frame
 * pixels become the engine's centred, y-up positions. The sprites must be written before Write
 * runs, since it only reads them.
 */
using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Rendering;
using Creasefold.Tools.Scenes;
using Creasefold.Tools.UiKit;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Tools.Themes;

/// <summary>
/// Pictures for judging the theme art by eye, as a player meets it: contact sheets of the sprites, and
/// per theme the game screen (backdrop, progress bar, buttons and the demo sheet) beside the
/// theme-earned screen, and the store with every theme's tile. They are laid out as engine objects and
/// painted by the headless renderer, as the window would draw them. Frame pixels here run from the top left.
/// </summary>
static class ThemePreview
{
    static readonly Engine.Color GlyphTint = new(0.42f, 0.31f, 0.25f, 1f);

    public static void Write(string assetsRoot, string folder, TextWriter log)
    {
        Directory.CreateDirectory(folder);
        // Ordinal order keeps the sheet the same whatever the machine's culture, and keeps the
        // sprites of one theme folder together. A missing folder throws here.
        var themeFiles = Directory.GetFiles(Path.Combine(assetsRoot, StaticValues.THEME_DIR), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        ContactSheet.Build(themeFiles, 200, ThemeSprites.All.Length).SavePng(Path.Combine(folder, "themes.png"));
        var uiFiles = Directory.GetFiles(Path.Combine(assetsRoot, UiKitArt.Folder), "*.png").Order(StringComparer.Ordinal).ToList();
        ContactSheet.Build(uiFiles, 160, 7).SavePng(Path.Combine(folder, "ui.png"));

        // The list of themes comes from the table under Resources.Root, but the pictures come from
        // assetsRoot, so the keys in the two must agree.
        var themes = ThemeArt.Themes(Resources.Root);
        foreach (var (key, _) in themes)
        {
            var game = Screen(rt => GameScreen(rt, assetsRoot, key));
            var earned = Screen(rt => EarnedScreen(rt, assetsRoot, key));
            // Screen starts a new Runtime each time, so nothing of the game screen carries over
            // and EarnedScreen has to lay its own backdrop.
            var pair = new RgbaImage(game.Width * 2, game.Height);
            pair.Blit(game, 0, 0);
            pair.Blit(earned, game.Width, 0);
            pair.Downsample(2).SavePng(Path.Combine(folder, $"screen_{key}.png"));
        }
        // StoreScreen takes its backdrop from the first key, so it needs at least one theme.
        Screen(rt => StoreScreen(rt, assetsRoot, themes.Select(t => t.key).ToList())).Downsample(2).SavePng(Path.Combine(folder, "store.png"));
        log.WriteLine($"Wrote contact sheets and mock-ups of {themes.Count} themes into {folder}");
    }

    static RgbaImage Screen(Action<Runtime> build)
    {
        var runtime = new Runtime();
        build(runtime);
        return SceneRasterizer.Render(runtime);
    }

    /// <summary>The game screen at level 5 of a ten-level range: five of seven cells filled, the theme's badge at the bar's end.</summary>
    static void GameScreen(Runtime runtime, string assets, string key)
    {
        // The demo scene has to be registered and loaded before ActiveScene is read, because the
        // backdrop and bar are added to that same scene.
        FoldDemoScene.Register(runtime);
        runtime.Scenes.Load(FoldDemoScene.Name);
        runtime.StepFrames(0);
        var scene = runtime.Scenes.ActiveScene;
        var back = scene.Add(new SceneObject("Backdrop"));
        // The backdrop is added after the demo sheet's own objects, so it must move to the front
        // of the sibling order to be painted behind them.
        back.SetAsFirstSibling();
        Backdrop(back, assets, key);

        var hud = scene.Add(new SceneObject("Hud"));
        const int cells = 7, filled = 5;
        // The bar has one slot more than cells, each 64 wide. Eight slots centred on 540 put left
        // at 284 and the slot centres at 316 to 764.
        float left = 540 - (cells + 1) * 32, y = 196;
        for (int i = 0; i <= cells; i++)
        {
            string cell = i == 0 ? "bg_left" : i == cells ? "bg_right" : "bg_mid";
            Picture(hud, Ui(assets, cell), new Vector2(left + 32 + i * 64, y), new Vector2(64, 48));
        }
        // This second pass lies over the first: slot 0 gets the rounded start, 1 to 4 the filled
        // middle, and 5 and 6 stay empty. The last slot is left to the badge.
        for (int i = 0; i < cells; i++)
        {
            string cell = i == 0 ? "fore_left" : i < filled ? "fore_mid" : "bg_mid";
            Picture(hud, Ui(assets, cell), new Vector2(left + 32 + i * 64, y), new Vector2(64, 48));
        }
        Picture(hud, Theme(assets, key, StaticValues.THEME_ITEM_PROGRESS), new Vector2(left + 32 + cells * 64 + 22, y - 2), new Vector2(112));
        RoundButton(hud, assets, "icon_restart", new Vector2(120, 1700));
        RoundButton(hud, assets, "icon_store", new Vector2(960, 1700));
        Picture(hud, Ui(assets, "dot_warn"), new Vector2(1010, 1648), new Vector2(32));
        RoundButton(hud, assets, "icon_settings", new Vector2(960, 330));
    }

    /// <summary>The theme-earned screen over the game screen: a dimmed backdrop, the glow, the large icon and its two buttons.</summary>
    static void EarnedScreen(Runtime runtime, string assets, string key)
    {
        var scene = runtime.Scenes.ActiveScene;
        var back = scene.Add(new SceneObject("Backdrop"));
        Backdrop(back, assets, key);
        // With no file, Picture makes a plain fill; at 55% opacity it dims the backdrop, and what
        // is added later stays bright.
        Picture(back, null, new Vector2(540, 960), new Vector2(1080, 1920), new Engine.Color(0.12f, 0.08f, 0.06f, 0.55f));
        Picture(back, Ui(assets, "shine"), new Vector2(540, 820), new Vector2(900), new Engine.Color(1f, 0.95f, 0.8f, 0.9f));
        Picture(back, Ui(assets, "panel_card"), new Vector2(540, 1450), new Vector2(700, 420));
        Picture(back, Theme(assets, key, StaticValues.THEME_GET), new Vector2(540, 820), new Vector2(560));
        Picture(back, Ui(assets, "button_pill"), new Vector2(540, 1390), new Vector2(480, 140));
        Picture(back, Ui(assets, "badge_new"), new Vector2(700, 1330), new Vector2(160, 64));
        Picture(back, Ui(assets, "button_pill"), new Vector2(540, 1540), new Vector2(360, 105), new Engine.Color(0.75f, 0.72f, 0.7f, 1f));
        RoundButton(back, assets, "icon_close", new Vector2(900, 360));
        for (int i = 0; i < 30; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, scatter the confetti around the icon
            // without visible spokes, and the sine moves the radius between 290 and 370. Colour
            // and size both follow i % 3, so each colour has one size.
            float angle = i * 2.4f, r = 330 + 40 * MathF.Sin(i * 1.7f);
            var tint = (i % 3) switch { 0 => new Engine.Color(1f, 0.55f, 0.25f, 1f), 1 => new Engine.Color(1f, 0.85f, 0.35f, 1f), _ => new Engine.Color(0.45f, 0.8f, 0.85f, 1f) };
            Picture(back, Ui(assets, "confetti"), new Vector2(540 + r * MathF.Cos(angle), 820 + r * MathF.Sin(angle)), new Vector2(16 + i % 3 * 4), tint);
        }
        for (int i = 0; i < 12; i++)
            Picture(back, Ui(assets, "spark"), new Vector2(540 + 300 * MathF.Cos(i * 0.52f), 820 + 300 * MathF.Sin(i * 0.52f)), new Vector2(32 + i % 4 * 10));
    }

    /// <summary>The store over the first theme's screen: a card of every theme's tile, the second one chosen, the third turned down.</summary>
    static void StoreScreen(Runtime runtime, string assets, IReadOnlyList<string> keys)
    {
        var scene = runtime.Scenes.ActiveScene;
        var back = scene.Add(new SceneObject("Backdrop"));
        Backdrop(back, assets, keys[0]);
        Picture(back, null, new Vector2(540, 960), new Vector2(1080, 1920), new Engine.Color(0.12f, 0.08f, 0.06f, 0.45f));
        Picture(back, Ui(assets, "panel_card"), new Vector2(540, 1000), new Vector2(1000, 1500));
        for (int i = 0; i < keys.Count; i++)
        {
            // Three tiles to a row: i = 4 lands at (540, 880). The 300 by 400 pitch leaves gaps of
            // 30 and 40 around each tile. Nine themes fit the panel, which ends at y 1750; a
            // fourth row would reach 1860.
            var at = new Vector2(i % 3 * 300 + 240, i / 3 * 400 + 480);
            Picture(back, Theme(assets, keys[i], StaticValues.THEME_ITEM_NORMAL), at, new Vector2(270, 360));
            if (i == 1) Picture(back, Theme(assets, keys[i], StaticValues.THEME_ITEM_SELECTED), at, new Vector2(270, 360));
            if (i == 2) Picture(back, Ui(assets, "badge_new"), at + new Vector2(60, -150), new Vector2(120, 48));
        }
        RoundButton(back, assets, "icon_close", new Vector2(960, 300));
    }

    /// <summary>
    /// Lays the main picture first and the strips over it, each centred half its height from its
    /// edge so that it sits flush: y 130 for the top and 1770 for the bottom.
    /// </summary>
    static void Backdrop(SceneObject parent, string assets, string key)
    {
        Picture(parent, Theme(assets, key, StaticValues.THEME_BG_MAIN), new Vector2(540, 960), new Vector2(1080, 1920));
        Picture(parent, Theme(assets, key, StaticValues.THEME_BG_TOP), new Vector2(540, ThemeDesign.TopHeight / 2), new Vector2(1080, ThemeDesign.TopHeight));
        Picture(parent, Theme(assets, key, StaticValues.THEME_BG_BOTTOM), new Vector2(540, 1920 - ThemeDesign.BottomHeight / 2), new Vector2(1080, ThemeDesign.BottomHeight));
    }

    static void RoundButton(SceneObject parent, string assets, string icon, Vector2 at)
    {
        Picture(parent, Ui(assets, "button_round"), at, new Vector2(140));
        Picture(parent, Ui(assets, icon), at + new Vector2(0, -4), new Vector2(72), GlyphTint);
    }

    /// <summary>
    /// SpritePath gives no extension, so it is added here.
    /// </summary>
    static string Theme(string assets, string key, string sprite) => Path.Combine(assets, ThemeArt.SpritePath(key, sprite) + ".png");

    static string Ui(string assets, string piece) => Path.Combine(assets, UiKitArt.Folder, piece + ".png");

    /// <summary>An image of <paramref name="size"/> centred on frame pixel <paramref name="at"/> (from the top left).</summary>
    static void Picture(SceneObject parent, string? file, Vector2 at, Vector2 size, Engine.Color? tint = null)
    {
        // Moves the origin to the middle of the frame and flips y: in a 1080 x 1920 frame, pixel
        // (540, 130) becomes (0, 830). A null file gives a null name, hence the "Fill" fallback.
        var obj = new SceneObject(Path.GetFileNameWithoutExtension(file) ?? "Fill", parent)
        {
            localPosition = new Vector3(at.X - ViewProjection.DesignWidth / 2, ViewProjection.DesignHeight / 2 - at.Y, 0),
        };
        obj.AddComponent<RectTransform>().SetSize(size);
        var image = obj.AddComponent<Image>();
        // Without a file the sprite stays unset and only the colour shows; without a tint the
        // image keeps its default colour. The sprite's size is cut to whole pixels.
        if (file is not null) image.sprite = new Sprite(file, (int)size.X, (int)size.Y, file);
        if (tint is { } t) image.color = t;
    }
}
