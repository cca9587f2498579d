using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using SkiaSharp;

namespace Creasefold.Tools.Levels;

/// <summary>What <see cref="MakePictures"/> makes for one level: its picture, its prints and how many stackings win.</summary>
sealed record LevelPictures(RgbaImage Picture, IReadOnlyDictionary<string, RgbaImage> Prints, int Stackings);

/// <summary>
/// The <c>make-pictures</c> command: for every level with an illustration (assets/pictures/Level{N}.svg)
/// it folds every winning order headlessly through the real handler, keeps one fold per distinct
/// stacking, paints the prints of the faces the picture reaches (levels/prints/Level{N}/) and writes the
/// illustration, cut to the folded sheet's outline, as Maps/{picture}.png: the target above the sheet and
/// the finished picture. Then it writes the level descriptions again, pointing their faces at the prints.
/// </summary>
static class MakePictures
{
    public const string Folder = "Maps";

    /// <summary>The level's picture under <paramref name="assetsRoot"/>: Maps/{picture}.png.</summary>
    public static string FileOf(string assetsRoot, LevelDesign design) => Path.Combine(assetsRoot, Folder, design.Picture + ".png");

    public static void Write(string assetsRoot, IReadOnlyList<int>? only, TextWriter log)
    {
        var made = new List<LevelDesign>();
        foreach (var design in LevelTable.All.Where(d => only is null || only.Contains(d.Level)))
        {
            var svg = Illustration.FileOf(assetsRoot, design);
            if (!File.Exists(svg))
            {
                log.WriteLine($"{design.ObjectName}: no illustration {Path.GetFileName(svg)}; its picture and prints stay as they are");
                continue;
            }
            var level = Make(assetsRoot, design);
            level.Picture.SavePng(FileOf(assetsRoot, design));
            var folder = LevelPrints.FolderOf(assetsRoot, design);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            foreach (var (face, print) in level.Prints) print.SavePng(Path.Combine(folder, LevelPrints.FileName(face)));
            log.WriteLine($"{design.ObjectName}: {design.Picture}.png {level.Picture.Width}x{level.Picture.Height}, " +
                $"{level.Stackings} winning stacking{(level.Stackings == 1 ? "" : "s")}, prints for {string.Join(", ", level.Prints.Keys)}");
            made.Add(design);
        }
        MakeLevels.WriteDescriptions(assetsRoot, made, assetsRoot);
        log.WriteLine($"Wrote the pictures and prints of {made.Count} levels and their descriptions");
    }

    /// <summary>The picture and prints of one level, from its illustration under <paramref name="assetsRoot"/>.</summary>
    public static LevelPictures Make(string assetsRoot, LevelDesign design)
    {
        var document = new LevelDocument(design, new HashSet<string>());
        var faces = document.Faces;
        var (w, h) = document.PictureSize;
        var art = Illustration.Render(Illustration.FileOf(assetsRoot, design), w, h, PaperOf(document));
        var folds = new List<FoldedSheet>();
        RgbaImage? outline = null;
        foreach (var (order, outcome) in LevelOrders.All(design))
        {
            if (outcome != OrderOutcome.Win) continue;
            var player = new LevelPlayer(design, sharedArt: true);
            if (player.Play(order) != PlayResult.Won)
                throw new InvalidDataException($"{design.ObjectName}: {LevelOrders.Describe(order)} wins by its rules but not in play");
            var fold = FoldedSheet.Of(player, faces);
            if ((fold.Width, fold.Height) != (w, h))
                throw new InvalidDataException($"{design.ObjectName}: the folded sheet is {fold.Width}x{fold.Height}, its picture {w}x{h}");
            outline ??= player.RenderSheet();
            if (!folds.Any(f => f.SameTop(fold))) folds.Add(fold);
        }
        if (outline is null) throw new InvalidDataException($"{design.ObjectName} has no winning order");
        return new LevelPictures(Cut(art, outline), PrintPainter.Paint(faces, folds, art), folds.Count);
    }

    /// <summary>The illustration's colours with the folded sheet's coverage: the picture looks exactly like the folded sheet's outline.</summary>
    static RgbaImage Cut(RgbaImage art, RgbaImage outline)
    {
        var picture = new RgbaImage(art.Width, art.Height);
        for (int y = 0; y < art.Height; y++)
            for (int x = 0; x < art.Width; x++)
            {
                byte a = outline[x, y].A;
                picture[x, y] = a == 0 ? default : art[x, y] with { A = a };
            }
        return picture;
    }

    static Rgba PaperOf(LevelDocument document)
    {
        var c = SKColor.Parse(document.ToneHex);
        return new Rgba(c.Red, c.Green, c.Blue);
    }
}
