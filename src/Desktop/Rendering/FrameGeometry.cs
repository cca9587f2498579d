using System.Numerics;
using System.Runtime.InteropServices;
using SDL;

namespace Creasefold.Desktop.Rendering;

/// <summary>A rectangle of whole frame pixels (origin top-left, y down) that drawing is limited to.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public static readonly PixelBox WholeFrame = new(0, 0, (int)Engine.ViewProjection.DesignWidth, (int)Engine.ViewProjection.DesignHeight);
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

    /// <summary>Whether this frame draws exactly what <paramref name="other"/> drew.</summary>
    public bool SameAs(FrameGeometry other)
    {
        if (_vertexCount != other._vertexCount || _runs.Count != other._runs.Count) return false;
        for (int i = 0; i < _runs.Count; i++)
            if (_runs[i] != other._runs[i]) return false;
        return MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices));
    }
}
