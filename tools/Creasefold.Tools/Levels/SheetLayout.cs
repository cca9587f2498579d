using System.Numerics;

namespace Creasefold.Tools.Levels;

/// <summary>What a piece of the sheet is.</summary>
enum PieceKind
{
    /// <summary>Part of the sheet that never moves.</summary>
    Base,
    /// <summary>A flap along an edge of the base, folding over its hinge on that edge.</summary>
    Edge,
    /// <summary>A corner of the base cut off at 45 degrees, folding over the cut.</summary>
    Diagonal,
    /// <summary>The square where two edge flaps meet, carried by whichever of them folds.</summary>
    Corner,
    /// <summary>A piece at the end of an edge flap beside a diagonal flap, carried by that edge flap only.</summary>
    End,
}

/// <summary>One piece of a laid-out sheet, in design units relative to the centre of the base (y up).</summary>
sealed record PiecePlace(string Name, PieceKind Kind, string? Flap, string? OtherFlap, Vector2 Size, Vector2 Pivot, Vector2 Pos,
    bool Turned, string Shape, Polygon Flat, Polygon Folded)
{
    /// <summary>The centre of the piece's rectangle.</summary>
    public Vector2 Centre => Pos + (new Vector2(0.5f) - Pivot) * Size;

    /// <summary>How much the piece's texture is stretched out of its own proportions (1 = not at all).</summary>
    public float Stretch
    {
        get
        {
            var texture = SheetLayout.TextureSize(Shape);
            float s = Size.X / Size.Y / (texture.X / texture.Y);
            return MathF.Max(s, 1 / s);
        }
    }
}

/// <summary>
/// The sheet of a level laid out in the design frame: the base centred on the sheet object, each flap on
/// its hinge, the corners where two edge flaps meet, the end pieces, and where everything lands once
/// folded. Grid units of the design table become design units so that the unfolded sheet fits the space
/// between the target picture and the buttons.
/// </summary>
sealed class SheetLayout
{
    /// <summary>The room the unfolded sheet may take, and where its middle is (design frame, y up).</summary>
    public const float RoomWidth = 920, RoomHeight = 1090, RoomCentreY = -215;
    /// <summary>Largest grid unit, so small sheets do not swell.</summary>
    public const float MaxUnit = 135;

    public float Unit { get; }
    /// <summary>Size of the base, which is also the size of the folded picture.</summary>
    public Vector2 Base { get; }
    /// <summary>Where the centre of the base sits in the level (the sheet object's position).</summary>
    public Vector2 SheetPos { get; }
    public IReadOnlyList<PiecePlace> Pieces { get; }

    public IEnumerable<PiecePlace> Flaps => Pieces.Where(p => p.Kind is PieceKind.Edge or PieceKind.Diagonal);
    public PiecePlace Flap(string code) => Pieces.Single(p => p.Kind is PieceKind.Edge or PieceKind.Diagonal && p.Flap == code);
    public IEnumerable<PiecePlace> Corners => Pieces.Where(p => p.Kind == PieceKind.Corner);
    public IEnumerable<PiecePlace> EndsOf(string code) => Pieces.Where(p => p.Kind == PieceKind.End && p.Flap == code);

    /// <summary>The corner between two edge flaps, if they meet.</summary>
    public PiecePlace? CornerOf(string a, string b) =>
        Corners.FirstOrDefault(c => (c.Flap == a && c.OtherFlap == b) || (c.Flap == b && c.OtherFlap == a));

    /// <summary>Everything a flap carries when it folds on its own: itself and its end pieces.</summary>
    public IEnumerable<PiecePlace> CarriedBy(string code) => Pieces.Where(p => p.Flap == code && p.Kind is PieceKind.Edge or PieceKind.Diagonal or PieceKind.End);

    public static Vector2 TextureSize(string shape) => shape switch
    {
        "h" => new Vector2(512, 256),
        "v" => new Vector2(256, 512),
        "sq" => new Vector2(256, 256),
        _ => new Vector2(512, 512),
    };

    public SheetLayout(SheetShape shape, int level)
    {
        var grid = LayOut(shape, 1f, level);
        var min = new Vector2(grid.Min(p => p.Flat.Min.X), grid.Min(p => p.Flat.Min.Y));
        var max = new Vector2(grid.Max(p => p.Flat.Max.X), grid.Max(p => p.Flat.Max.Y));
        var extent = max - min;
        // An even number of design units per grid unit puts every edge of the half-unit grid on a whole unit,
        // so the folded picture has whole-pixel edges.
        Unit = 2 * MathF.Floor(MathF.Min(MaxUnit, MathF.Min(RoomWidth / extent.X, RoomHeight / extent.Y)) / 2);
        Base = new Vector2(shape.Width, shape.Height) * Unit;
        Pieces = LayOut(shape, Unit, level);
        var middle = (min + max) / 2 * Unit;
        SheetPos = new Vector2(MathF.Round(-middle.X), MathF.Round(RoomCentreY - middle.Y));
    }

    /// <summary>The pieces at a given unit size, relative to the base's centre.</summary>
    static List<PiecePlace> LayOut(SheetShape shape, float unit, int level)
    {
        float w = shape.Width * unit, h = shape.Height * unit;
        float left = -w / 2, right = w / 2, bottom = -h / 2, top = h / 2;
        var pieces = new List<PiecePlace>();
        float Leg(string code) => (shape.Diagonal(code)?.Leg ?? 0) * unit;

        pieces.AddRange(BasePieces(left, bottom, right, top, Leg("TL"), Leg("TR"), Leg("DL"), Leg("DR")));

        foreach (var e in shape.Edges)
        {
            float from = e.From * unit, to = e.To * unit, d = e.Depth * unit;
            float before = e.EndBefore * unit, after = e.EndAfter * unit;
            if (e.From < 0 || e.To > (e.Horizontal ? shape.Width : shape.Height) || e.To <= e.From)
                throw new FormatException($"Level {level}: flap {e.Code} spans {e.From}-{e.To}, outside its edge");
            string name = FoldCode.ObjectNames[e.Code];
            switch (e.Code)
            {
                case "T":
                    pieces.Add(EdgePiece(name, e.Code, new Vector2(to - from, d), new Vector2(0.5f, 0), new Vector2(left + (from + to) / 2, top), new(0, top), Vector2.UnitX));
                    if (before > 0) pieces.Add(EndPiece(name + "EndLeft", e.Code, new Vector2(before, d), new Vector2(1, 0), new Vector2(left + from, top), new(0, top), Vector2.UnitX));
                    if (after > 0) pieces.Add(EndPiece(name + "EndRight", e.Code, new Vector2(after, d), new Vector2(0, 0), new Vector2(left + to, top), new(0, top), Vector2.UnitX));
                    break;
                case "D":
                    pieces.Add(EdgePiece(name, e.Code, new Vector2(to - from, d), new Vector2(0.5f, 1), new Vector2(left + (from + to) / 2, bottom), new(0, bottom), Vector2.UnitX));
                    if (before > 0) pieces.Add(EndPiece(name + "EndLeft", e.Code, new Vector2(before, d), new Vector2(1, 1), new Vector2(left + from, bottom), new(0, bottom), Vector2.UnitX));
                    if (after > 0) pieces.Add(EndPiece(name + "EndRight", e.Code, new Vector2(after, d), new Vector2(0, 1), new Vector2(left + to, bottom), new(0, bottom), Vector2.UnitX));
                    break;
                case "L":
                    pieces.Add(EdgePiece(name, e.Code, new Vector2(d, to - from), new Vector2(1, 0.5f), new Vector2(left, bottom + (from + to) / 2), new(left, 0), Vector2.UnitY));
                    if (before > 0) pieces.Add(EndPiece(name + "EndDown", e.Code, new Vector2(d, before), new Vector2(1, 1), new Vector2(left, bottom + from), new(left, 0), Vector2.UnitY));
                    if (after > 0) pieces.Add(EndPiece(name + "EndTop", e.Code, new Vector2(d, after), new Vector2(1, 0), new Vector2(left, bottom + to), new(left, 0), Vector2.UnitY));
                    break;
                default:
                    pieces.Add(EdgePiece(name, e.Code, new Vector2(d, to - from), new Vector2(0, 0.5f), new Vector2(right, bottom + (from + to) / 2), new(right, 0), Vector2.UnitY));
                    if (before > 0) pieces.Add(EndPiece(name + "EndDown", e.Code, new Vector2(d, before), new Vector2(0, 1), new Vector2(right, bottom + from), new(right, 0), Vector2.UnitY));
                    if (after > 0) pieces.Add(EndPiece(name + "EndTop", e.Code, new Vector2(d, after), new Vector2(0, 0), new Vector2(right, bottom + to), new(right, 0), Vector2.UnitY));
                    break;
            }
        }

        // Two edge flaps meet where both reach the same corner of the base; the square between them rides with either.
        foreach (var (vertical, side, corner) in new[] { ("T", "L", "CornerTopLeft"), ("T", "R", "CornerTopRight"), ("D", "L", "CornerDownLeft"), ("D", "R", "CornerDownRight") })
        {
            var a = shape.Edge(vertical);
            var b = shape.Edge(side);
            if (a is null || b is null) continue;
            bool atLeft = side == "L", atTop = vertical == "T";
            bool aReaches = atLeft ? a.From == 0 : a.To == shape.Width;
            bool bReaches = atTop ? b.To == shape.Height : b.From == 0;
            if (!aReaches || !bReaches) continue;
            var size = new Vector2(b.Depth, a.Depth) * unit;
            var pivot = new Vector2(atLeft ? 1 : 0, atTop ? 0 : 1);
            var pos = new Vector2(atLeft ? left : right, atTop ? top : bottom);
            var flat = RectOf(size, pivot, pos);
            var folded = flat.Mirrored(new(0, pos.Y), Vector2.UnitX).Mirrored(new(pos.X, 0), Vector2.UnitY);
            pieces.Add(new PiecePlace(corner, PieceKind.Corner, vertical, side, size, pivot, pos, false, PieceShape(size), flat, folded));
        }

        foreach (var diag in shape.Diagonals)
        {
            float c = diag.Leg * unit;
            bool atLeft = diag.Code[1] == 'L', atTop = diag.Code[0] == 'T';
            var cornerPoint = new Vector2(atLeft ? left : right, atTop ? top : bottom);
            var inward = new Vector2(atLeft ? 1 : -1, atTop ? -1 : 1);
            var a = cornerPoint + new Vector2(inward.X * c, 0);
            var b = cornerPoint + new Vector2(0, inward.Y * c);
            var flat = Polygon.Triangle(cornerPoint, a, b);
            var folded = Polygon.Triangle(cornerPoint + inward * c, a, b);
            var centre = cornerPoint + inward * (c / 2);
            // The top-left and bottom-left flaps are authored turned half round, so that every diagonal lifts toward the viewer.
            pieces.Add(new PiecePlace(FoldCode.ObjectNames[diag.Code], PieceKind.Diagonal, diag.Code, null, new Vector2(c), new Vector2(0.5f), centre,
                diag.Code is "TL" or "DL", diag.Code.ToLowerInvariant(), flat, folded));
        }
        return pieces;
    }

    static PiecePlace EdgePiece(string name, string code, Vector2 size, Vector2 pivot, Vector2 pos, Vector2 through, Vector2 along)
    {
        var flat = RectOf(size, pivot, pos);
        bool horizontal = code is "T" or "D";
        float ratio = horizontal ? size.X / size.Y : size.Y / size.X;
        string shape = ratio >= 1.5f ? (horizontal ? "h" : "v") : "sq";
        return new PiecePlace(name, PieceKind.Edge, code, null, size, pivot, pos, false, shape, flat, flat.Mirrored(through, along));
    }

    static PiecePlace EndPiece(string name, string code, Vector2 size, Vector2 pivot, Vector2 pos, Vector2 through, Vector2 along)
    {
        var flat = RectOf(size, pivot, pos);
        return new PiecePlace(name, PieceKind.End, code, null, size, pivot, pos, false, PieceShape(size), flat, flat.Mirrored(through, along));
    }

    /// <summary>The texture shape that stretches a small square piece least.</summary>
    static string PieceShape(Vector2 size)
    {
        float ratio = size.X / size.Y;
        return ratio >= 1.5f ? "h" : ratio <= 1 / 1.5f ? "v" : "sq";
    }

    static Polygon RectOf(Vector2 size, Vector2 pivot, Vector2 pos)
    {
        var min = pos - pivot * size;
        return Polygon.Rect(min.X, min.Y, min.X + size.X, min.Y + size.Y);
    }

    /// <summary>
    /// The base without its diagonal corners, as pieces that tile it: the rectangles left between the corner
    /// squares (merged along rows), and the inner half of each corner square, which stays when its flap folds.
    /// </summary>
    static IEnumerable<PiecePlace> BasePieces(float left, float bottom, float right, float top, float tl, float tr, float dl, float dr)
    {
        if (tl + tr + dl + dr == 0)
        {
            var rect = Polygon.Rect(left, bottom, right, top);
            yield return new PiecePlace("Base", PieceKind.Base, null, null, new Vector2(right - left, top - bottom), new Vector2(0.5f), Vector2.Zero, false, "sheet", rect, rect);
            yield break;
        }
        var xs = new[] { left, left + tl, left + dl, right - tr, right - dr, right }.Distinct().Order().ToArray();
        var ys = new[] { bottom, bottom + dl, bottom + dr, top - tl, top - tr, top }.Distinct().Order().ToArray();
        bool InCornerSquare(float x, float y) =>
            (x < left + tl && y > top - tl) || (x > right - tr && y > top - tr) || (x < left + dl && y < bottom + dl) || (x > right - dr && y < bottom + dr);
        int n = 0;
        for (int j = 0; j + 1 < ys.Length; j++)
        {
            float cy = (ys[j] + ys[j + 1]) / 2;
            int i = 0;
            while (i + 1 < xs.Length)
            {
                if (InCornerSquare((xs[i] + xs[i + 1]) / 2, cy)) { i++; continue; }
                int start = i;
                while (i + 1 < xs.Length && !InCornerSquare((xs[i] + xs[i + 1]) / 2, cy)) i++;
                var rect = Polygon.Rect(xs[start], ys[j], xs[i], ys[j + 1]);
                var size = new Vector2(xs[i] - xs[start], ys[j + 1] - ys[j]);
                yield return new PiecePlace($"Base{n++}", PieceKind.Base, null, null, size, new Vector2(0.5f), (rect.Min + rect.Max) / 2, false, "plain", rect, rect);
            }
        }
        foreach (var (leg, code, x, y, sx, sy) in new[] { (tl, "TL", left, top, 1, -1), (tr, "TR", right, top, -1, -1), (dl, "DL", left, bottom, 1, 1), (dr, "DR", right, bottom, -1, 1) })
        {
            if (leg == 0) continue;
            var corner = new Vector2(x, y);
            var inner = corner + new Vector2(sx, sy) * leg;
            var tri = Polygon.Triangle(inner, corner + new Vector2(sx * leg, 0), corner + new Vector2(0, sy * leg));
            // The inner half of a corner square is the half opposite the corner: top-left keeps its bottom-right half.
            string half = (sy < 0 ? "bottom" : "top") + "_" + (sx > 0 ? "right" : "left");
            yield return new PiecePlace($"Inner{FoldCode.ObjectNames[code]}", PieceKind.Base, code, null, new Vector2(leg), new Vector2(0.5f),
                corner + new Vector2(sx, sy) * (leg / 2), false, "half_" + half, tri, tri);
        }
    }
}
