using System.Numerics;
using System.Runtime.InteropServices;
using SDL;

namespace Creasefold.Desktop.Rendering;

/// <summary>A rectangle of whole frame pixels (origin top-left, y down) that drawing is limited to.</summary>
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

    public ReadOnlySpan<SDL_Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public IReadOnlyList<QuadRun> Runs => _runs;

    public void Clear()
    {
        _vertexCount = 0;
        _runs.Clear();
    }

    /// <summary>Adds a quad; corners in frame pixels, <paramref name="uv"/> as (u0, v0, u1, v1) with v0 at the top.</summary>
    public void AddQuad(TextureRef texture, PixelBox clip, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, SDL_FColor colour)
    {
        bool blend = !texture.Opaque || colour.a < 1f;
        if (_runs.Count > 0 && _runs[^1] is var last && last.Texture == texture && last.Blend == blend && last.Clip == clip)
            _runs[^1] = last with { QuadCount = last.QuadCount + 1 };
        else
            _runs.Add(new QuadRun(texture, blend, clip, _vertexCount, 1));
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
    /// The part of the frame that differs from <paramref name="other"/>: the box round every quad that
    /// changed, where it was and where it is now (with a pixel to spare for filtering); empty when nothing
    /// changed, null when the frames differ in their runs (quads came or went), so all of it must be drawn.
    /// </summary>
    public PixelBox? ChangedBox(FrameGeometry other)
    {
        if (_vertexCount != other._vertexCount || _runs.Count != other._runs.Count) return null;
        for (int i = 0; i < _runs.Count; i++)
            if (_runs[i] != other._runs[i]) return null;
        var now = Vertices;
        var before = other.Vertices;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int q = 0; q < now.Length; q += 4)
        {
            var a = now.Slice(q, 4);
            var b = before.Slice(q, 4);
            if (MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b))) continue;
            for (int i = 0; i < 4; i++)
            {
                minX = MathF.Min(minX, MathF.Min(a[i].position.x, b[i].position.x));
                minY = MathF.Min(minY, MathF.Min(a[i].position.y, b[i].position.y));
                maxX = MathF.Max(maxX, MathF.Max(a[i].position.x, b[i].position.x));
                maxY = MathF.Max(maxY, MathF.Max(a[i].position.y, b[i].position.y));
            }
        }
        if (minX > maxX) return default(PixelBox);
        int x0 = (int)MathF.Floor(minX) - 2, y0 = (int)MathF.Floor(minY) - 2;
        int x1 = (int)MathF.Ceiling(maxX) + 2, y1 = (int)MathF.Ceiling(maxY) + 2;
        return new PixelBox(x0, y0, x1 - x0, y1 - y0).Intersect(PixelBox.WholeFrame);
    }

    /// <summary>Whether a convex quad (either winding) holds all four corners of the frame.</summary>
    public static bool CoversWholeFrame(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Span<Vector2> quad = [a, b, c, d];
        var size = new Vector2(PixelBox.WholeFrame.Width, PixelBox.WholeFrame.Height);
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, new Vector2(size.X, 0), size, new Vector2(0, size.Y)])
        {
            int sign = 0;
            for (int i = 0; i < 4; i++)
            {
                var p = quad[i];
                var q = quad[(i + 1) & 3];
                float cross = (q.X - p.X) * (corner.Y - p.Y) - (q.Y - p.Y) * (corner.X - p.X);
                int s = cross > 1e-3f ? 1 : cross < -1e-3f ? -1 : 0;
                if (s == 0) continue;
                if (sign == 0) sign = s;
                else if (s != sign) return false;
            }
            if (sign == 0) return false;
        }
        return true;
    }
}
