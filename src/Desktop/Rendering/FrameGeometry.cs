using System.Numerics;
using System.Runtime.InteropServices;
using SDL;

namespace Creasefold.Desktop.Rendering;

/// <summary>A rectangle of whole pixels (origin top-left, y down) that drawing is limited to: frame pixels, or the window's where said.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public static readonly PixelBox WholeFrame = new(0, 0, (int)Engine.ViewProjection.DesignWidth, (int)Engine.ViewProjection.DesignHeight);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelBox Intersect(PixelBox o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// This box without <paramref name="hole"/>: up to four boxes that do not overlap (the strips above and below
    /// the hole, then those left and right of it), written to <paramref name="parts"/>; returns how many.
    /// </summary>
    public int Minus(PixelBox hole, Span<PixelBox> parts)
    {
        var h = Intersect(hole);
        if (h.IsEmpty)
        {
            parts[0] = this;
            return IsEmpty ? 0 : 1;
        }
        int n = 0;
        void Add(PixelBox b, Span<PixelBox> into)
        {
            if (!b.IsEmpty) into[n++] = b;
        }
        Add(new PixelBox(X, Y, Width, h.Y - Y), parts);
        Add(new PixelBox(X, h.Y + h.Height, Width, Y + Height - (h.Y + h.Height)), parts);
        Add(new PixelBox(X, h.Y, h.X - X, h.Height), parts);
        Add(new PixelBox(h.X + h.Width, h.Y, X + Width - (h.X + h.Width), h.Height), parts);
        return n;
    }

    /// <summary>The smallest box holding both; an empty box adds nothing.</summary>
    public PixelBox Union(PixelBox o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        int x1 = Math.Max(X + Width, o.X + o.Width), y1 = Math.Max(Y + Height, o.Y + o.Height);
        return new PixelBox(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>A run of quads drawn with one texture, one blend mode and one clip box.</summary>
public readonly record struct QuadRun(TextureRef Texture, bool Blend, PixelBox Clip, int FirstVertex, int QuadCount);

/// <summary>
/// One frame as the renderer will draw it: coloured, textured quads in design-frame pixels, grouped in
/// runs. Built from the draw list every frame; when it equals the frame drawn last, nothing needs drawing.
/// </summary>
public sealed class FrameGeometry
{
    SDL_Vertex[] _vertices = new SDL_Vertex[4096];
    int _vertexCount;
    readonly List<QuadRun> _runs = new();
    /// <summary>Per run, the box round its quads' corners (min x, min y, max x, max y), to leave out runs that miss the part drawn.</summary>
    readonly List<Vector4> _runExtents = new();

    public ReadOnlySpan<SDL_Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public IReadOnlyList<QuadRun> Runs => _runs;

    public void Clear()
    {
        _vertexCount = 0;
        _runs.Clear();
        _runExtents.Clear();
    }

    /// <summary>
    /// Adds a quad; corners in frame pixels, <paramref name="uv"/> as (u0, v0, u1, v1) with v0 at the top.
    /// A quad of no opacity draws nothing and is left out.
    /// </summary>
    public void AddQuad(TextureRef texture, PixelBox clip, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, SDL_FColor colour)
    {
        if (colour.a <= 0f) return;
        bool blend = !texture.Opaque || colour.a < 1f;
        var min = Vector2.Min(Vector2.Min(topLeft, bottomLeft), Vector2.Min(bottomRight, topRight));
        var max = Vector2.Max(Vector2.Max(topLeft, bottomLeft), Vector2.Max(bottomRight, topRight));
        var extent = new Vector4(min.X, min.Y, max.X, max.Y);
        if (_runs.Count > 0 && _runs[^1] is var last && last.Texture == texture && last.Blend == blend && last.Clip == clip)
        {
            _runs[^1] = last with { QuadCount = last.QuadCount + 1 };
            _runExtents[^1] = Union(_runExtents[^1], extent);
        }
        else
        {
            _runs.Add(new QuadRun(texture, blend, clip, _vertexCount, 1));
            _runExtents.Add(extent);
        }
        if (_vertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var v = _vertices.AsSpan(_vertexCount, 4);
        v[0] = Vertex(topLeft, colour, uv.X, uv.Y);
        v[1] = Vertex(bottomLeft, colour, uv.X, uv.W);
        v[2] = Vertex(bottomRight, colour, uv.Z, uv.W);
        v[3] = Vertex(topRight, colour, uv.Z, uv.Y);
        _vertexCount += 4;
    }

    static SDL_Vertex Vertex(Vector2 p, SDL_FColor c, float u, float v) =>
        new() { position = new SDL_FPoint { x = p.X, y = p.Y }, color = c, tex_coord = new SDL_FPoint { x = u, y = v } };

    /// <summary>
    /// The part of the frame that differs from <paramref name="other"/>, in frame pixels with a pixel to
    /// spare for filtering; empty when nothing changed. With as many quads as before, it is the box round
    /// every quad that changed, where it was and where it is now. When quads came or went, the frames are
    /// matched from both ends, then between those ends quad by quad, looking a few quads ahead for the next
    /// pair that match (a shadow shown or hidden, a particle born): it is the box round every quad left
    /// unmatched. Matched quads are the same quads in the same order in both frames, so wherever no
    /// unmatched quad lies, the pixels cannot differ.
    /// </summary>
    public PixelBox ChangedBox(FrameGeometry other)
    {
        int quads = _vertexCount / 4, otherQuads = other._vertexCount / 4;
        var box = new Bounds();
        if (quads == otherQuads)
        {
            for (int q = 0; q < quads; q++)
                if (!SameQuad(q, other, q))
                {
                    box.Add(Quad(q));
                    box.Add(other.Quad(q));
                }
        }
        else
        {
            int head = 0;
            while (head < quads && head < otherQuads && SameQuad(head, other, head)) head++;
            int tail = 0;
            while (tail < quads - head && tail < otherQuads - head && SameQuad(quads - 1 - tail, other, otherQuads - 1 - tail)) tail++;
            AddUnmatched(other, head, quads - tail, head, otherQuads - tail, ref box);
        }
        return box.ToPixels();
    }

    /// <summary>How far ahead <see cref="AddUnmatched"/> looks for the next pair that match.</summary>
    const int LookAhead = 8;
    /// <summary>Past this many quads between the ends, they are all taken as changed: matching them would cost more than drawing.</summary>
    const int MostMatched = 256;

    /// <summary>
    /// Grows <paramref name="box"/> round the quads of this frame's <paramref name="from"/>..<paramref name="to"/>
    /// and the other's <paramref name="otherFrom"/>..<paramref name="otherTo"/> that pair with none in order.
    /// </summary>
    void AddUnmatched(FrameGeometry other, int from, int to, int otherFrom, int otherTo, ref Bounds box)
    {
        int i = from, j = otherFrom;
        bool match = to - from <= MostMatched && otherTo - otherFrom <= MostMatched;
        while (match && i < to && j < otherTo)
        {
            if (SameQuad(i, other, j)) { i++; j++; continue; }
            int skip = 1;
            while (skip <= LookAhead && !(j + skip < otherTo && SameQuad(i, other, j + skip)) && !(i + skip < to && SameQuad(i + skip, other, j))) skip++;
            if (skip > LookAhead)
            {
                // Nothing near pairs up: both changed.
                box.Add(Quad(i++));
                box.Add(other.Quad(j++));
            }
            else if (j + skip < otherTo && SameQuad(i, other, j + skip))
                for (int k = 0; k < skip; k++) box.Add(other.Quad(j++)); // gone from this frame
            else
                for (int k = 0; k < skip; k++) box.Add(Quad(i++)); // new in this frame
        }
        for (; i < to; i++) box.Add(Quad(i));
        for (; j < otherTo; j++) box.Add(other.Quad(j));
    }

    ReadOnlySpan<SDL_Vertex> Quad(int q) => _vertices.AsSpan(q * 4, 4);

    readonly List<int> _opaque = new();
    readonly List<QuadRun> _keptRuns = new();
    readonly List<Vector4> _keptExtents = new();

    /// <summary>
    /// Leaves out every opaque quad that a later opaque quad covers whole, within a clip box at least as large:
    /// its pixels are all drawn over. Paper lies in layers (a flap's face over its backing, the sheet over the
    /// table), and software GL pays for every layer of every pixel drawn.
    /// </summary>
    public void DropHidden()
    {
        _opaque.Clear();
        for (int r = 0; r < _runs.Count; r++)
            if (!_runs[r].Blend)
                for (int q = 0; q < _runs[r].QuadCount; q++) _opaque.Add(_runs[r].FirstVertex / 4 + q);
        if (_opaque.Count < 2) return;
        Span<bool> hidden = _opaque.Count <= 512 ? stackalloc bool[_opaque.Count] : new bool[_opaque.Count];
        bool any = false;
        for (int i = 0; i < _opaque.Count - 1; i++)
        {
            var clip = RunOf(_opaque[i]).Clip;
            for (int j = i + 1; j < _opaque.Count && !hidden[i]; j++)
                if (Contains(RunOf(_opaque[j]).Clip, clip) && Covers(Quad(_opaque[j]), Quad(_opaque[i]))) hidden[i] = any = true;
        }
        if (!any) return;

        // Copy the quads that show down over the ones that do not, run by run.
        _keptRuns.Clear();
        _keptExtents.Clear();
        int written = 0, next = 0;
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            int first = written;
            for (int q = run.FirstVertex / 4, end = q + run.QuadCount; q < end; q++)
            {
                if (next < _opaque.Count && _opaque[next] == q && hidden[next++]) continue;
                if (q * 4 != written) Array.Copy(_vertices, q * 4, _vertices, written, 4);
                written += 4;
            }
            if (written == first) continue;
            var extent = ExtentOf(first, written);
            if (_keptRuns.Count > 0 && _keptRuns[^1] is var last && last.Texture == run.Texture && last.Blend == run.Blend && last.Clip == run.Clip)
            {
                _keptRuns[^1] = last with { QuadCount = last.QuadCount + (written - first) / 4 };
                _keptExtents[^1] = Union(_keptExtents[^1], extent);
            }
            else
            {
                _keptRuns.Add(run with { FirstVertex = first, QuadCount = (written - first) / 4 });
                _keptExtents.Add(extent);
            }
        }
        _vertexCount = written;
        _runs.Clear();
        _runs.AddRange(_keptRuns);
        _runExtents.Clear();
        _runExtents.AddRange(_keptExtents);
    }

    Vector4 ExtentOf(int firstVertex, int endVertex)
    {
        var e = new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (int v = firstVertex; v < endVertex; v++)
        {
            var p = _vertices[v].position;
            e = Union(e, new Vector4(p.x, p.y, p.x, p.y));
        }
        return e;
    }

    /// <summary>The box round two boxes given as (min x, min y, max x, max y).</summary>
    static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    static bool Contains(PixelBox outer, PixelBox inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>Whether the convex quad <paramref name="over"/> (either winding) holds every corner of <paramref name="under"/>, and so all of it.</summary>
    static bool Covers(ReadOnlySpan<SDL_Vertex> over, ReadOnlySpan<SDL_Vertex> under)
    {
        Span<Vector2> quad = stackalloc Vector2[4], corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            quad[i] = new Vector2(over[i].position.x, over[i].position.y);
            corners[i] = new Vector2(under[i].position.x, under[i].position.y);
        }
        return HoldsAll(quad, corners);
    }

    /// <summary>Whether a convex quad (either winding, not flat) holds every point, its edges included.</summary>
    static bool HoldsAll(ReadOnlySpan<Vector2> quad, ReadOnlySpan<Vector2> points)
    {
        var (a, b, c, d) = (quad[0], quad[1], quad[2], quad[3]);
        if (MathF.Abs((a.X - c.X) * (b.Y - d.Y) - (b.X - d.X) * (a.Y - c.Y)) < 2f) return false; // twice its area: under a pixel is flat
        foreach (var point in points)
            if (!Holds(quad, point)) return false;
        return true;
    }

    /// <summary>Whether a convex quad (either winding) holds a point, its edges included.</summary>
    static bool Holds(ReadOnlySpan<Vector2> quad, Vector2 point)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = quad[i];
            var q = quad[(i + 1) & 3];
            float cross = (q.X - p.X) * (point.Y - p.Y) - (q.Y - p.Y) * (point.X - p.X);
            int s = cross > 1e-3f ? 1 : cross < -1e-3f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Whether any quad of run <paramref name="run"/> may touch <paramref name="area"/> (frame pixels; a pixel to spare for filtering).</summary>
    public bool RunReaches(int run, PixelBox area)
    {
        var e = _runExtents[run];
        return e.X - 1 < area.X + area.Width && e.Z + 1 > area.X && e.Y - 1 < area.Y + area.Height && e.W + 1 > area.Y;
    }

    /// <summary>
    /// Whether every quad of run <paramref name="run"/>, placed by <paramref name="scale"/> and <paramref name="offset"/>,
    /// lies upright on whole target pixels and spans exactly as many pixels as texels of a
    /// <paramref name="textureWidth"/> x <paramref name="textureHeight"/> texture: then each pixel's centre falls on a
    /// texel's centre, and the nearest texel is what linear filtering would give, at a quarter of the texel reads.
    /// </summary>
    public bool SamplesWholeTexels(int run, Vector2 scale, Vector2 offset, float textureWidth, float textureHeight)
    {
        var r = _runs[run];
        for (int v = r.FirstVertex, end = v + r.QuadCount * 4; v < end; v += 4)
        {
            var tl = _vertices[v];
            var br = _vertices[v + 2];
            float x0 = tl.position.x * scale.X + offset.X, y0 = tl.position.y * scale.Y + offset.Y;
            float x1 = br.position.x * scale.X + offset.X, y1 = br.position.y * scale.Y + offset.Y;
            if (!Upright(v) || !Whole(x0) || !Whole(y0) || !Whole(x1) || !Whole(y1)
                || !Near(x1 - x0, (br.tex_coord.x - tl.tex_coord.x) * textureWidth)
                || !Near(y1 - y0, (br.tex_coord.y - tl.tex_coord.y) * textureHeight))
                return false;
        }
        return true;
    }

    /// <summary>Whether the quad whose corners start at vertex <paramref name="v"/> (top-left, bottom-left, bottom-right, top-right) has upright edges.</summary>
    bool Upright(int v)
    {
        var tl = _vertices[v].position;
        var br = _vertices[v + 2].position;
        return tl.x == _vertices[v + 1].position.x && br.x == _vertices[v + 3].position.x
            && tl.y == _vertices[v + 3].position.y && br.y == _vertices[v + 1].position.y;
    }

    static bool Whole(float x) => MathF.Abs(x - MathF.Round(x)) < 1e-3f;

    static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>
    /// The run of the opaque upright quad that spares the most drawing in <paramref name="area"/> (the part it
    /// covers times the runs before it), with <paramref name="covered"/> the part of the area it is sure to draw
    /// over (whole pixels inside its edges, within its run's clip); null when none covers an eighth of the area.
    /// Every run before it may leave that part out.
    /// </summary>
    public int? Occluder(PixelBox area, out PixelBox covered)
    {
        covered = default;
        int? best = null;
        long least = (long)area.Width * area.Height / 8, most = 0;
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Blend) continue;
            for (int v = run.FirstVertex, end = v + run.QuadCount * 4; v < end; v += 4)
            {
                if (!Upright(v)) continue;
                var tl = _vertices[v].position;
                var br = _vertices[v + 2].position;
                // A margin of two frame pixels inside the edges: at half size a frame pixel is half a window pixel.
                int x0 = (int)MathF.Ceiling(MathF.Min(tl.x, br.x)) + 2, y0 = (int)MathF.Ceiling(MathF.Min(tl.y, br.y)) + 2;
                int x1 = (int)MathF.Floor(MathF.Max(tl.x, br.x)) - 2, y1 = (int)MathF.Floor(MathF.Max(tl.y, br.y)) - 2;
                var inside = new PixelBox(x0, y0, x1 - x0, y1 - y0).Intersect(run.Clip).Intersect(area);
                long size = (long)inside.Width * inside.Height, spared = size * r;
                if (inside.IsEmpty || size <= least || spared <= most) continue;
                (best, most, covered) = (r, spared, inside);
            }
        }
        return best;
    }

    /// <summary>The run a quad belongs to (runs are in vertex order).</summary>
    QuadRun RunOf(int q)
    {
        int lo = 0, hi = _runs.Count - 1, v = q * 4;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_runs[mid].FirstVertex <= v) lo = mid;
            else hi = mid - 1;
        }
        return _runs[lo];
    }

    /// <summary>Whether a quad of this frame draws exactly what a quad of the other drew: the same corners, colours, texture, blending and clip.</summary>
    bool SameQuad(int q, FrameGeometry other, int otherQ)
    {
        if (!MemoryMarshal.AsBytes(Quad(q)).SequenceEqual(MemoryMarshal.AsBytes(other.Quad(otherQ)))) return false;
        var a = RunOf(q);
        var b = other.RunOf(otherQ);
        return a.Texture == b.Texture && a.Blend == b.Blend && a.Clip == b.Clip;
    }

    /// <summary>A box grown round quads' corners.</summary>
    struct Bounds()
    {
        float _minX = float.PositiveInfinity, _minY = float.PositiveInfinity, _maxX = float.NegativeInfinity, _maxY = float.NegativeInfinity;

        public void Add(ReadOnlySpan<SDL_Vertex> quad)
        {
            foreach (var v in quad)
            {
                _minX = MathF.Min(_minX, v.position.x);
                _minY = MathF.Min(_minY, v.position.y);
                _maxX = MathF.Max(_maxX, v.position.x);
                _maxY = MathF.Max(_maxY, v.position.y);
            }
        }

        public readonly PixelBox ToPixels()
        {
            if (_minX > _maxX) return default;
            int x0 = (int)MathF.Floor(_minX) - 2, y0 = (int)MathF.Floor(_minY) - 2;
            int x1 = (int)MathF.Ceiling(_maxX) + 2, y1 = (int)MathF.Ceiling(_maxY) + 2;
            return new PixelBox(x0, y0, x1 - x0, y1 - y0).Intersect(PixelBox.WholeFrame);
        }
    }

    /// <summary>Whether a convex quad (either winding) holds all four corners of the frame.</summary>
    public static bool CoversWholeFrame(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var size = new Vector2(PixelBox.WholeFrame.Width, PixelBox.WholeFrame.Height);
        return HoldsAll([a, b, c, d], [Vector2.Zero, new Vector2(size.X, 0), size, new Vector2(0, size.Y)]);
    }
}
