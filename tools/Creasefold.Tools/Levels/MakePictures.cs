using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Levels;

/// <summary>
/// The <c>make-pictures</c> command: folds every level in its winning order through its real handler,
/// headlessly, and paints the folded sheet into Maps/{picture}.png, the picture its target shows and its
/// finished image becomes. So a level's picture is always what folding it gives. Optionally it also
/// folds each level's losing order and writes both pictures side by side to a scratch folder, to look at.
/// </summary>
static class MakePictures
{
    public const string Folder = "Maps";

    public static void Write(string assetsRoot, string? compareFolder, IReadOnlyList<int>? only, TextWriter log)
    {
        var folder = Path.Combine(assetsRoot, Folder);
        Directory.CreateDirectory(folder);
        if (compareFolder is not null) Directory.CreateDirectory(compareFolder);
        foreach (var design in LevelTable.All.Where(d => only is null || only.Contains(d.Level)))
        {
            var solved = Solved(design);
            solved.SavePng(Path.Combine(folder, design.Picture + ".png"));
            string line = $"{design.ObjectName}: {design.Picture}.png {solved.Width}x{solved.Height}";
            if (compareFolder is not null && design.LoseOrder is not null)
            {
                var lost = Lost(design);
                float difference = PictureDifference.Mean(solved, lost);
                PictureDifference.SideBySide(solved, lost).SavePng(Path.Combine(compareFolder, $"{design.Picture}_won_lost.png"));
                line += $", losing order {string.Join(" ", design.LoseOrder)} differs by {difference:0.000}";
            }
            log.WriteLine(line);
        }
    }

    /// <summary>The sheet folded in the level's winning order.</summary>
    public static RgbaImage Solved(LevelDesign design) => Folded(design, design.WinOrder, PlayResult.Won);

    /// <summary>The sheet the moment its losing order has folded the last flap, before it shakes and unfolds.</summary>
    public static RgbaImage Lost(LevelDesign design) =>
        Folded(design, design.LoseOrder ?? throw new ArgumentException($"{design.ObjectName} has no losing order"), PlayResult.Lost);

    static RgbaImage Folded(LevelDesign design, IReadOnlyList<string> order, PlayResult expected)
    {
        var player = new LevelPlayer(design);
        var result = player.Play(order);
        if (result != expected)
            throw new InvalidDataException($"{design.ObjectName}: the order {string.Join(" ", order)} should end {expected} but ends {result}");
        return player.RenderSheet();
    }
}
