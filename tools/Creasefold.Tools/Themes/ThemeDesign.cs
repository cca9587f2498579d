using System.Numerics;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Themes;

/// <summary>The colours that tie a theme's sprites together.</summary>
/// <param name="Accent">The bright colour of the chosen-tile border and its check badge.</param>
/// <param name="Shadow">The tint of every shadow the theme's paper casts.</param>
/// <param name="CardTop">The card ground of the large icon and the badge, at the top.</param>
/// <param name="CardBottom">The card ground at the bottom.</param>
/// <param name="Frame">The paper rim around cards, tiles and badges.</param>
sealed record ThemeColours(Vector3 Accent, Vector3 Shadow, Vector3 CardTop, Vector3 CardBottom, Vector3 Frame);

/// <summary>
/// One theme's drawings, in cut paper. Each is made in design units: the main background in the
/// 1080 x 1920 frame, the strips in their own 1080-wide boxes (<see cref="TopHeight"/>, <see cref="BottomHeight"/>),
/// and the emblem around the middle of a 512 square, within <see cref="EmblemRadius"/>. The sprites
/// (<see cref="ThemeSprites"/>) are all painted from these four, so a theme's tile, badge and icon show
/// the same paper as its backgrounds.
/// </summary>
abstract class ThemeDesign
{
    public const float Width = 1080, Height = 1920, TopHeight = 260, BottomHeight = 300;
    public static readonly Vector2 EmblemCentre = new(256, 256);
    public const float EmblemRadius = 200;

    /// <summary>The theme's name as the range table gives it ("theme_name").</summary>
    public abstract string ThemeName { get; }

    public abstract ThemeColours Colours { get; }

    public abstract PaperStack Main();
    public abstract PaperStack Top();
    public abstract PaperStack Bottom();
    public abstract PaperStack Emblem();

    /// <summary>The shadow of this theme's paper lying <paramref name="height"/> design units above what is under it.</summary>
    protected PaperShadow Lift(float height, float strength = 0.22f) => PaperShadow.Lifted(height, strength, Colours.Shadow);

    /// <summary>A full sheet of the given colour (or gradient) under everything: the sky or ground of a picture.</summary>
    protected static Cut[] Ground(Func<Vector2, Vector3> paint) => new[] { new Cut(Outline.Everywhere, paint) };
}
