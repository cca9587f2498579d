using System.Globalization;
using System.Xml;
using Creasefold.Tools.Imaging;
using SkiaSharp;
using Svg.Skia;

namespace Creasefold.Tools.Levels;

/// <summary>
/// A level's illustration: the vector drawing assets/pictures/Level{N}.svg, whose view box is the folded
/// sheet's size in design units, drawn by Svg.Skia at one pixel per unit over the level's paper tone, so
/// it is opaque everywhere. The sheet's print and its target picture both come from it.
/// </summary>
static class Illustration
{
    public const string Folder = "pictures";

    /// <summary>Drawings larger than this are refused before anything is sized by them.</summary>
    const int MaxSide = 4096;

    public static string FileOf(string assetsRoot, LevelDesign design) => Path.Combine(assetsRoot, Folder, design.ObjectName + ".svg");

    /// <summary>The drawing at <paramref name="width"/> x <paramref name="height"/>; its view box must be exactly that size.</summary>
    public static RgbaImage Render(string file, int width, int height, Rgba ground)
    {
        var (boxWidth, boxHeight) = ViewBoxOf(file);
        if ((boxWidth, boxHeight) != (width, height))
            throw new InvalidDataException($"{Path.GetFileName(file)}: its view box is {boxWidth}x{boxHeight}, the folded sheet is {width}x{height}");
        using var svg = new SKSvg();
        var picture = svg.Load(file) ?? throw new InvalidDataException($"{Path.GetFileName(file)}: Svg.Skia cannot read it");
        using var surface = SkiaImages.Surface(width, height);
        surface.Canvas.Clear(new SKColor(ground.R, ground.G, ground.B));
        surface.Canvas.DrawPicture(picture);
        surface.Canvas.Flush();
        return SkiaImages.FromSkia(surface);
    }

    /// <summary>The "0 0 W H" view box of the drawing's root, read strictly (no DTD, whole numbers, the whole file well-formed).</summary>
    public static (int width, int height) ViewBoxOf(string file)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(file, settings);
            reader.MoveToContent();
            if (reader.LocalName != "svg") throw new InvalidDataException($"{Path.GetFileName(file)}: the root is <{reader.LocalName}>, not <svg>");
            var box = (reader.GetAttribute("viewBox") ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (!(box.Length == 4 && box[0] == "0" && box[1] == "0"
                && int.TryParse(box[2], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(box[3], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w is > 0 and <= MaxSide && h is > 0 and <= MaxSide))
                throw new InvalidDataException($"{Path.GetFileName(file)}: the view box must be \"0 0 W H\" in whole units of at most {MaxSide}");
            // The whole file is read before Svg.Skia sees it, so a broken one is refused here with its reason.
            while (reader.Read()) { }
            return (w, h);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"{Path.GetFileName(file)}: not well-formed ({e.Message})");
        }
    }
}
