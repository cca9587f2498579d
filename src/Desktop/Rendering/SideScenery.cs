using System.Numerics;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// What a wide or tall window shows beside the portrait picture instead of bare bars: the screen's own
/// backdrop (the opaque picture that covers the whole frame, so it follows the theme) carried on in
/// copies mirrored at the picture's edges, so the scenery runs on without a seam. The copies come from a
/// coarse mip level stretched with linear filtering, which softens them into a blur, and are dimmed a
/// little, so the picture stays what the eye goes to. They take
/// no taps (input ignores the bars). A dim laid over the whole frame (an open panel's) is laid over them
/// too, so the window darkens as one.
/// </summary>
public sealed unsafe class SideScenery : IDisposable
{
    /// <summary>How much smaller than the backdrop the blurred copy is kept.</summary>
    const int BlurReduction = 16;
    /// <summary>Brightness of the scenery against the picture.</summary>
    const float Brightness = 0.8f;

    readonly SDL_Renderer* _renderer;
    readonly SDL_Vertex[] _quad = new SDL_Vertex[4];
    readonly int[] _indices = [0, 1, 2, 0, 2, 3];
    Sprite? _sprite;
    SDL_Texture* _blurred;

    public SideScenery(SDL_Renderer* renderer) => _renderer = renderer;

    /// <summary>
    /// Fills the window round the frame's place (<paramref name="frameAt"/>, <paramref name="frameSize"/>,
    /// window pixels) with the backdrop; nothing when the frame has no full-frame backdrop or the window no bars.
    /// True when it filled it.
    /// </summary>
    public bool Draw(Sprite? backdrop, Veil veil, Vector2 frameAt, Vector2 frameSize, (int w, int h) window)
    {
        if (backdrop is null) return false;
        _copies.Clear();
        Copies(frameAt, frameSize, window, _copies);
        if (_copies.Count == 0) return false;
        var texture = TextureOf(backdrop);
        if (texture is null) return false;
        SDL_SetTextureBlendMode(texture, (SDL_BlendMode)SDL_BLENDMODE_NONE);
        foreach (var (at, mirrorX, mirrorY) in _copies) DrawCopy(texture, at, frameSize, mirrorX, mirrorY);
        if (veil.A > 0)
        {
            SDL_SetRenderDrawBlendMode(_renderer, (SDL_BlendMode)SDL_BLENDMODE_BLEND);
            SDL_SetRenderDrawColorFloat(_renderer, veil.R, veil.G, veil.B, veil.A);
            foreach (var (at, _, _) in _copies)
            {
                var rect = new SDL_FRect { x = at.X, y = at.Y, w = frameSize.X, h = frameSize.Y };
                SDL_RenderFillRect(_renderer, &rect);
            }
        }
        return true;
    }

    /// <summary>
    /// The plain colours laid over the whole frame after its backdrop (a panel's dim), as one colour over
    /// the backdrop: straight alpha, nothing when <see cref="A"/> is 0.
    /// </summary>
    public readonly record struct Veil(float R, float G, float B, float A)
    {
        public static readonly Veil None = default;

        /// <summary>This veil with <paramref name="over"/> laid over it.</summary>
        public Veil With(SDL_FColor over)
        {
            float a = over.a + A * (1 - over.a);
            if (a <= 0) return None;
            float under = A * (1 - over.a);
            return new Veil((over.r * over.a + R * under) / a, (over.g * over.a + G * under) / a, (over.b * over.a + B * under) / a, a);
        }
    }

    readonly List<(Vector2 at, bool mirrorX, bool mirrorY)> _copies = new();

    /// <summary>
    /// Where the copies of the backdrop go round a frame at <paramref name="frameAt"/> of <paramref name="frameSize"/>
    /// to fill the window: a grid of frame-sized copies, every other one mirrored, so each meets its neighbour edge to edge.
    /// </summary>
    public static void Copies(Vector2 frameAt, Vector2 frameSize, (int w, int h) window, List<(Vector2 at, bool mirrorX, bool mirrorY)> copies)
    {
        if (frameSize.X < 1 || frameSize.Y < 1) return;
        int left = (int)MathF.Ceiling(frameAt.X / frameSize.X), right = (int)MathF.Ceiling((window.w - frameAt.X - frameSize.X) / frameSize.X);
        int above = (int)MathF.Ceiling(frameAt.Y / frameSize.Y), below = (int)MathF.Ceiling((window.h - frameAt.Y - frameSize.Y) / frameSize.Y);
        for (int j = -Math.Max(0, above); j <= Math.Max(0, below); j++)
            for (int i = -Math.Max(0, left); i <= Math.Max(0, right); i++)
                if (i != 0 || j != 0)
                    copies.Add((frameAt + new Vector2(i * frameSize.X, j * frameSize.Y), (i & 1) != 0, (j & 1) != 0));
    }

    void DrawCopy(SDL_Texture* texture, Vector2 at, Vector2 size, bool mirrorX, bool mirrorY)
    {
        float u0 = mirrorX ? 1 : 0, u1 = 1 - u0, v0 = mirrorY ? 1 : 0, v1 = 1 - v0;
        var c = new SDL_FColor { r = Brightness, g = Brightness, b = Brightness, a = 1 };
        _quad[0] = Corner(at.X, at.Y, u0, v0, c);
        _quad[1] = Corner(at.X, at.Y + size.Y, u0, v1, c);
        _quad[2] = Corner(at.X + size.X, at.Y + size.Y, u1, v1, c);
        _quad[3] = Corner(at.X + size.X, at.Y, u1, v0, c);
        fixed (SDL_Vertex* v = _quad)
        fixed (int* i = _indices)
            SDL_RenderGeometry(_renderer, texture, v, 4, i, 6);
    }

    static SDL_Vertex Corner(float x, float y, float u, float v, SDL_FColor c) =>
        new() { position = new SDL_FPoint { x = x, y = y }, color = c, tex_coord = new SDL_FPoint { x = u, y = v } };

    /// <summary>The blurred copy of a backdrop, made when the backdrop changes (a new theme).</summary>
    SDL_Texture* TextureOf(Sprite backdrop)
    {
        if (ReferenceEquals(backdrop, _sprite)) return _blurred;
        Free();
        _sprite = backdrop;
        if (backdrop.file is null) return null;
        _blurred = TextureCache.LoadTexture(_renderer, backdrop.file, BlurReduction, out _, out _);
        return _blurred;
    }

    void Free()
    {
        if (_blurred is not null) SDL_DestroyTexture(_blurred);
        _blurred = null;
    }

    public void Dispose() => Free();
}
