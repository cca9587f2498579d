using System.Numerics;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.UiKit;

/// <summary>
/// The soft paper look of the screens' pieces: cream paper raised on a slightly darker sheet with a soft
/// shadow, tracks pressed into the page with a shade under their top edge, and one warm accent.
/// </summary>
static class UiStyle
{
    public static readonly Vector3 Paper = Ink.Hex("#FFF9F0");
    public static readonly Vector3 PaperBase = Ink.Hex("#E9D8C4");
    public static readonly Vector3 Track = Ink.Hex("#E4D2BD");
    public static readonly Vector3 Accent = Ink.Hex("#FF8A3D");
    public static readonly Vector3 AccentLight = Ink.Hex("#FFA15E");
    public static readonly Vector3 AccentBase = Ink.Hex("#DC6A27");
    /// <summary>The gold of earned stars.</summary>
    public static readonly Vector3 Gold = Ink.Hex("#F4B942");
    public static readonly Vector3 GoldLight = Ink.Hex("#FFD45C");
    public static readonly Vector3 GoldBase = Ink.Hex("#C98A1E");
    public static readonly Vector3 Warn = Ink.Hex("#F0524F");
    public static readonly Vector3 WarnBase = Ink.Hex("#C93C3C");
    public static readonly Vector3 Shadow = Ink.Hex("#4A3226");
    /// <summary>The dark face of a message card, under light text.</summary>
    public static readonly Vector3 ToastFace = Ink.Hex("#3A2D25");
    public static readonly Vector3 White = Vector3.One;

    /// <summary>
    /// A piece of paper raised off the page: its shadow, a darker sheet <paramref name="depth"/> below it,
    /// and the face on top.
    /// </summary>
    public static PaperStack Raised(Outline face, Func<Vector2, Vector3> faceColour, Vector3 baseColour, float depth, float lift = 6f)
    {
        var under = face.Placed(new Placement(new Vector2(0, depth)));
        return new PaperStack()
            .Add(new[] { new Cut(under, baseColour) }, PaperShadow.Lifted(lift, 0.28f, Shadow), edgeShade: 0.05f, grain: 0f)
            .Add(new[] { new Cut(face, faceColour) }, PaperShadow.Lifted(1.5f, 0.18f, Shadow), edgeShade: 0.05f, grain: 0f);
    }

    public static PaperStack Raised(Outline face, Vector3 faceColour, Vector3 baseColour, float depth, float lift = 6f) =>
        Raised(face, _ => faceColour, baseColour, depth, lift);

    /// <summary>
    /// A hollow pressed into the page: its floor, and the shade the page's edge casts into it from above,
    /// kept inside the hollow.
    /// </summary>
    public static void Recessed(PaintCanvas canvas, View view, Outline hollow, Vector3 floor)
    {
        new PaperStack().Add(new[] { new Cut(hollow, floor) }, edgeShade: 0.1f, grain: 0f).RenderInto(canvas, view);
        var rim = Outline.Box(hollow.Min + (hollow.Max - hollow.Min) / 2, (hollow.Max - hollow.Min) / 2 + new Vector2(40)).Minus(hollow);
        new PaperStack().Add(new[] { new Cut(rim, floor) }, new PaperShadow(new Vector2(0, 3.5f), 3.5f, 0.4f, Shadow), grain: 0f)
            .RenderInto(canvas, view, hollow.Placed(new Placement(-view.Origin)));
    }

    /// <summary>A white shape (a glyph, a dot) with nothing else: the game tints it.</summary>
    public static RgbaImage Tintable(int width, int height, Outline shape) =>
        new PaperStack().Add(new[] { new Cut(shape, UiStyle.White) }, edgeShade: 0f, grain: 0f).Render(width, height, new View(Vector2.Zero));
}
