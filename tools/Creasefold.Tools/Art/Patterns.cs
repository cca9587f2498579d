using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>The colour of a print at a point (pixels, y down, as the folded flap is seen).</summary>
delegate Vector3 Motif(float x, float y, in Inks inks);

/// <summary>
/// The print patterns of flap backs. Every pattern repeats with a period that divides 256 pixels in both
/// directions, so a flap and the corner piece next to it continue each other's print.
/// </summary>
sealed record Pattern(string Name, Motif Paint)
{
    const float Cell = 64f;

    public static readonly Pattern[] All =
    {
        new("stripes", Stripes),
        new("dots", Dots),
        new("checks", Checks),
        new("waves", Waves),
        new("chevrons", Chevrons),
        new("scales", Scales),
        new("seigaiha", Seigaiha),
        new("stars", Stars),
        new("leaves", Leaves),
        new("flowers", Flowers),
        new("confetti", Confetti),
        new("argyle", Argyle),
        new("hearts", Hearts),
        new("tartan", Tartan),
    };

    static float Mod(float a, float m) => a - m * MathF.Floor(a / m);

    /// <summary>Offset from the nearest point of the square lattice of spacing <paramref name="step"/> shifted by <paramref name="shift"/>.</summary>
    static Vector2 FromSite(float x, float y, float step, Vector2 shift) =>
        new(Mod(x - shift.X + step / 2, step) - step / 2, Mod(y - shift.Y + step / 2, step) - step / 2);

    /// <summary>Offset from the nearest site of the staggered lattice (cell corners and cell centres), and which of the two it is.</summary>
    static (Vector2 offset, bool centre) Staggered(float x, float y)
    {
        var a = FromSite(x, y, Cell, Vector2.Zero);
        var b = FromSite(x, y, Cell, new Vector2(Cell / 2));
        return a.LengthSquared() <= b.LengthSquared() ? (a, false) : (b, true);
    }

    static Vector3 Stripes(float x, float y, in Inks k)
    {
        float t = Mod(x + y, Cell);
        if (t < 22) return k.Ink;
        if (t >= 38 && t < 44) return k.Accent;
        return k.Ground;
    }

    static Vector3 Dots(float x, float y, in Inks k)
    {
        var (o, centre) = Staggered(x, y);
        if (o.Length() < 11) return centre ? k.Accent : k.Ink;
        // Tiny dots between the big ones.
        var small = FromSite(x, y, Cell / 2, new Vector2(Cell / 4, Cell / 4));
        if (small.Length() < 3) return k.Light;
        return k.Ground;
    }

    static Vector3 Checks(float x, float y, in Inks k)
    {
        // Gingham: coloured bands woven over light paper; where they cross the colour is full.
        bool across = Mod(x, 32) < 16, down = Mod(y, 32) < 16;
        var paper = k.Light;
        var band = Ink.Lightness(k.Ground) <= Ink.Lightness(k.Ink) ? k.Ground : k.Ink;
        if (across && down) return band;
        if (across || down) return Ink.Mix(paper, band, 0.5f);
        // A thin thread through the paper squares.
        if (MathF.Abs(Mod(x, 32) - 24) < 1f || MathF.Abs(Mod(y, 32) - 24) < 1f) return Ink.Mix(paper, k.Accent, 0.5f);
        return paper;
    }

    static Vector3 Waves(float x, float y, in Inks k)
    {
        float t = Mod(y - 7f * MathF.Sin(x / Cell * 2 * MathF.PI), 32);
        if (t < 10) return k.Ink;
        if (t >= 16 && t < 19) return k.Accent;
        return k.Ground;
    }

    static Vector3 Chevrons(float x, float y, in Inks k)
    {
        float tooth = MathF.Abs(Mod(x, Cell) - Cell / 2); // 0..32, peaks under the cell middles
        float t = Mod(y + tooth, 32);
        if (t < 11) return k.Ink;
        if (t >= 18 && t < 21) return k.Accent;
        return k.Ground;
    }

    /// <summary>Overlapping circles in rows, each row over the one above; returns the offset from the visible circle's centre.</summary>
    static Vector2 TopScale(float x, float y, float radius)
    {
        int lastRow = (int)MathF.Floor(y / (Cell / 2)) + 1;
        for (int row = lastRow; row >= lastRow - 2; row--)
        {
            float shift = (row & 1) != 0 ? Cell / 2 : 0;
            float cy = row * (Cell / 2);
            float cx = MathF.Round((x - shift) / Cell) * Cell + shift;
            var o = new Vector2(x - cx, y - cy);
            if (o.Length() < radius) return o;
        }
        return new Vector2(radius, 0);
    }

    static Vector3 Scales(float x, float y, in Inks k)
    {
        float d = TopScale(x, y, Cell / 2).Length();
        if (d > 28) return k.Ink;
        if (d > 20 && d < 22.5f) return k.Accent;
        return k.Ground;
    }

    static Vector3 Seigaiha(float x, float y, in Inks k)
    {
        float d = TopScale(x, y, Cell / 2).Length();
        if (d > 29.5f) return k.Ground;
        int ring = (int)(d / 5.9f);
        return (ring & 1) == 0 ? (ring == 0 ? k.Accent : k.Ground) : k.Ink;
    }

    static Vector3 Stars(float x, float y, in Inks k)
    {
        var (o, centre) = Staggered(x, y);
        if (!centre && Sdf.Star(o, Vector2.Zero, 14, 6) < 0) return k.Ink;
        if (centre && o.Length() < 4) return k.Accent;
        // Little sparkles halfway between.
        var s = FromSite(x, y, Cell, new Vector2(Cell / 2, 0));
        if (MathF.Abs(s.X) + MathF.Abs(s.Y) < 4.5f) return k.Light;
        return k.Ground;
    }

    static Vector3 Leaves(float x, float y, in Inks k)
    {
        var (o, centre) = Staggered(x, y);
        var axis = Vector2.Normalize(centre ? new Vector2(1, -1) : new Vector2(1, 1));
        float u = Vector2.Dot(o, axis), v = axis.X * o.Y - axis.Y * o.X;
        if (Sdf.Leaf(o, Vector2.Zero, axis, 17, 8) < 0)
            return MathF.Abs(v) < 0.9f && MathF.Abs(u) < 12 ? k.Ground : centre ? k.Accent : k.Ink;
        // A short stalk below the leaf's lower tip.
        if (MathF.Abs(v) < 1.1f && u < -16 && u > -22) return centre ? k.Accent : k.Ink;
        return k.Ground;
    }

    static Vector3 Flowers(float x, float y, in Inks k)
    {
        var (o, centre) = Staggered(x, y);
        if (centre) return o.Length() < 3.5f ? k.Light : k.Ground;
        if (o.Length() < 4.5f) return k.Accent;
        for (int petal = 0; petal < 5; petal++)
        {
            float a = petal * MathF.Tau / 5f;
            if (Vector2.Distance(o, new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 8.5f) < 6.8f) return k.Ink;
        }
        return k.Ground;
    }

    static Vector3 Confetti(float x, float y, in Inks k)
    {
        // An 8 x 8 block of 32-pixel cells (so it repeats every 256), one bit of confetti per cell.
        const float c = 32;
        int cx = (int)MathF.Floor(x / c), cy = (int)MathF.Floor(y / c);
        uint hx = (uint)(cx & 7), hy = (uint)(cy & 7);
        var centre = new Vector2(cx * c + 10 + 12 * Noise.Unit(hx, hy, 1), cy * c + 10 + 12 * Noise.Unit(hx, hy, 2));
        var p = new Vector2(x, y);
        var colour = (Noise.Hash(hx, hy, 3) % 3) switch { 0 => k.Ink, 1 => k.Accent, _ => k.Light };
        bool inside;
        if (Noise.Hash(hx, hy, 4) % 2 == 0)
            inside = Sdf.Circle(p, centre, 3.5f + 2f * Noise.Unit(hx, hy, 5)) < 0;
        else
        {
            float angle = MathF.PI * Noise.Unit(hx, hy, 6);
            var half = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 6f;
            inside = Sdf.Capsule(p, centre - half, centre + half, 2.2f) < 0;
        }
        return inside ? colour : k.Ground;
    }

    static Vector3 Argyle(float x, float y, in Inks k)
    {
        var a = FromSite(x, y, Cell, Vector2.Zero);
        bool diamond = MathF.Abs(a.X) + MathF.Abs(a.Y) < Cell / 2;
        // Thin crossing threads along both diagonals, dashed.
        float d1 = Mod(x + y, Cell), d2 = Mod(x - y, Cell);
        bool thread = (MathF.Abs(d1 - Cell / 2) < 1.2f && Mod(x, 8) < 5) || (MathF.Abs(d2 - Cell / 2) < 1.2f && Mod(x, 8) < 5);
        if (thread) return k.Light;
        return diamond ? k.Ink : k.Ground;
    }

    static Vector3 Hearts(float x, float y, in Inks k)
    {
        var (o, centre) = Staggered(x, y);
        if (!centre && Sdf.InHeart(o, Vector2.Zero, 10.5f)) return k.Ink;
        if (centre && Sdf.InHeart(o, Vector2.Zero, 5f)) return k.Accent;
        return k.Ground;
    }

    static Vector3 Tartan(float x, float y, in Inks k)
    {
        static int Band(float t) => t < 18 ? 1 : (t >= 26 && t < 30) ? 2 : (t >= 44 && t < 46) ? 3 : 0;
        int across = Band(Mod(y, Cell)), down = Band(Mod(x, Cell));
        Vector3 Thread(int band, in Inks inks) => band switch { 1 => inks.Ink, 2 => inks.Accent, _ => inks.Light };
        var c = k.Ground;
        // Woven look: crossing threads half cover each other, where one band crosses plain ground it shows strongly.
        if (across != 0 && down != 0) return Ink.Mix(Thread(across, k), Thread(down, k), 0.5f);
        if (across != 0) return Ink.Mix(c, Thread(across, k), 0.7f);
        if (down != 0) return Ink.Mix(c, Thread(down, k), 0.7f);
        return c;
    }
}
