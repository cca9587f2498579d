using Creasefold.Engine;
using Creasefold.Tools.Art;

namespace Creasefold.Tools.Levels;

/// <summary>
/// What a row of the design table must get right before its level is written: every flap has a shape
/// and a print, the orders name every flap once, the paper lies flat without overlapping itself, every
/// fold lands on the base, every shadow has something to lie under, overlapping flaps can be told apart,
/// and prints are not distorted.
/// </summary>
static class DesignCheck
{
    /// <summary>Prints that still read well when stretched out of their proportions.</summary>
    static readonly HashSet<string> StretchablePrints = new() { "stripes", "checks", "waves", "chevrons", "argyle", "tartan", "confetti" };
    /// <summary>Prints that look the same turned half round, for side flaps that fold as squares.</summary>
    static readonly HashSet<string> HalfTurnPrints = new() { "stripes", "dots", "checks", "waves", "argyle", "tartan", "confetti" };
    const float StretchLimit = 1.2f;
    /// <summary>Area (square design units) below which two pieces only touch.</summary>
    const float Touch = 4f;

    public static IReadOnlyList<string> Problems(LevelDesign design)
    {
        var problems = new List<string>();
        void Problem(string text) => problems.Add($"Level {design.Level}: {text}");
        try
        {
            var flaps = design.FlapCodes.ToList();
            var shape = design.Shape;
            var shaped = shape.Edges.Select(e => e.Code).Concat(shape.Diagonals.Select(d => d.Code)).ToList();
            if (!flaps.Order().SequenceEqual(shaped.Order())) Problem($"flaps {string.Join(" ", flaps)} but the sheet shapes {string.Join(" ", shaped)}");
            var prints = design.PaperDesign.Patterns;
            foreach (var f in flaps.Where(f => !prints.ContainsKey(f))) Problem($"flap {f} has no print");
            foreach (var (name, order) in new[] { ("winning", design.WinOrder), ("losing", design.LoseOrder) })
                if (order is not null && !order.Order().SequenceEqual(flaps.Order())) Problem($"the {name} order does not name every flap once");
            if (design.LoseOrder is { } lose && lose.SequenceEqual(design.WinOrder)) Problem("the losing order is the winning one");
            if (problems.Count > 0) return problems;

            var layout = new SheetLayout(shape, design.Level);
            var flat = layout.Pieces.ToList();
            for (int i = 0; i < flat.Count; i++)
                for (int j = i + 1; j < flat.Count; j++)
                    if (flat[i].Flat.OverlapArea(flat[j].Flat) > Touch) Problem($"{flat[i].Name} and {flat[j].Name} overlap lying flat");
            var baseRect = Polygon.Rect(-layout.Base.X / 2, -layout.Base.Y / 2, layout.Base.X / 2, layout.Base.Y / 2);
            foreach (var p in layout.Pieces.Where(p => p.Kind != PieceKind.Base))
                if (p.Folded.Area - p.Folded.OverlapArea(baseRect) > Touch) Problem($"{p.Name} folds past the edge of the base");

            var document = new LevelDocument(design);
            foreach (var p in layout.Pieces.Where(p => p.Kind != PieceKind.Base))
            {
                string print = document.PrintOf(p);
                if (Pattern.All.All(x => x.Name != print)) { Problem($"{p.Name}: no print \"{print}\""); continue; }
                if (p.Kind != PieceKind.Edge) continue;
                if (p.Stretch > StretchLimit && !StretchablePrints.Contains(print))
                    Problem($"{p.Name} stretches its print {print} by {p.Stretch:0.00}; use one of {string.Join(", ", StretchablePrints)}");
                if (p.Flap is "L" or "R" && p.Shape == "sq" && !HalfTurnPrints.Contains(print))
                    Problem($"{p.Name} folds as a square and shows {print} turned half round; use one of {string.Join(", ", HalfTurnPrints)}");
            }

            foreach (var slot in design.ShadowSlots)
            {
                if (!flaps.Contains(slot.Flap) || slot.OtherFlap is { } other && !flaps.Contains(other))
                    Problem($"{slot.ObjectName} follows a flap the level does not have");
                else if (slot.Kind == ShadowKind.Corner && layout.CornerOf(slot.Flap, slot.OtherFlap!) is null)
                    Problem($"{slot.ObjectName} is the shadow of the corner between {slot.Flap} and {slot.OtherFlap}, which do not meet");
                else if (slot.Kind == ShadowKind.Copy && FoldCode.IsDiagonal(slot.Flap))
                    Problem($"{slot.ObjectName} is a crease of the diagonal flap {slot.Flap}; creases follow edge flaps");
            }
            if (problems.Count > 0) return problems;

            foreach (var (a, b) in FoldedOverlaps(layout))
            {
                string pa = prints[a], pb = prints[b];
                if (pa != pb && Ground(pa) == Ground(pb)) Problem($"{a} ({pa}) and {b} ({pb}) overlap folded and print on the same ground colour");
            }

            foreach (var sprite in SpritesOf(document))
                if (Resources.LoadSprite(sprite) is null) Problem($"no picture \"{sprite}\" under the assets");
        }
        catch (FormatException e)
        {
            problems.Add(e.Message);
        }
        return problems;
    }

    /// <summary>Pairs of flaps whose folded paper overlaps (each flap with what it carries alone).</summary>
    public static IEnumerable<(string a, string b)> FoldedOverlaps(SheetLayout layout)
    {
        var codes = layout.Flaps.Select(f => f.Flap!).ToList();
        for (int i = 0; i < codes.Count; i++)
            for (int j = i + 1; j < codes.Count; j++)
            {
                float area = layout.CarriedBy(codes[i]).Sum(p => layout.CarriedBy(codes[j]).Sum(q => p.Folded.OverlapArea(q.Folded)));
                if (area > Touch) yield return (codes[i], codes[j]);
            }
    }

    /// <summary>The palette colour a print lays as its ground (prints take the palette's colours in turn).</summary>
    static int Ground(string print) => Array.FindIndex(Pattern.All, p => p.Name == print) % 5;

    /// <summary>Every sprite a level description names, except its own picture, which is made from it.</summary>
    static IEnumerable<string> SpritesOf(LevelDocument document)
    {
        var found = new HashSet<string>();
        void Walk(System.Text.Json.Nodes.JsonNode? node)
        {
            if (node is System.Text.Json.Nodes.JsonObject obj)
            {
                foreach (var (key, value) in obj)
                {
                    if (key == "sprite" && value!.GetValue<string>() is var s && !s.StartsWith("Maps/", StringComparison.Ordinal)) found.Add(s);
                    Walk(value);
                }
            }
            else if (node is System.Text.Json.Nodes.JsonArray array)
                foreach (var item in array) Walk(item);
        }
        Walk(document.Build());
        return found;
    }
}
