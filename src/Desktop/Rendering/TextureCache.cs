using Creasefold.Engine;
using SDL;
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>A texture as the renderer draws it: null for a plain colour; opaque ones are drawn without blending.</summary>
public readonly unsafe record struct TextureRef(nint Handle, bool Opaque)
{
    public static readonly TextureRef White = new(0, true);

    public SDL_Texture* Texture => (SDL_Texture*)Handle;
}

/// <summary>
/// Turns sprites into textures on first draw (read by <see cref="PictureFile"/>) and keeps the handle in
/// <see cref="Sprite.RendererData"/>. Art is kept at the mip level the window needs: where the window
/// shows the design frame at half its size or less, pictures are averaged down by a power of two first,
/// so they are sampled near one texel per pixel (smooth, and a quarter of the memory); textures are
/// sampled linearly for the rest.
/// Whether a picture has any transparent pixel is noted at load, so opaque art skips blending. When the
/// set of loaded scenes changes, textures no loaded scene refers to are freed. A sprite whose picture
/// cannot be loaded is reported once and drawn as a plain quad of its colour.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry(Sprite sprite, TextureRef texture)
    {
        public readonly Sprite Sprite = sprite;
        public readonly TextureRef Texture = texture;
    }

    readonly SDL_Renderer* _renderer;
    readonly List<Entry> _entries = new();
    readonly List<Scene> _scenes = new();
    readonly HashSet<Sprite> _inUse = new(ReferenceEqualityComparer.Instance);
    readonly List<Image> _images = new();
    readonly List<ParticleSystem> _particles = new();

    public TextureCache(SDL_Renderer* renderer) => _renderer = renderer;

    public int Count => _entries.Count;

    /// <summary>How many times smaller than its picture a texture is kept (a power of two).</summary>
    public int Reduction { get; private set; } = 1;

    /// <summary>
    /// Chooses the mip level for a window that shows the design frame at <paramref name="scale"/>: the
    /// largest power of two no larger than 1 / scale. When it changes, every texture goes, to be made
    /// again at the new level when next drawn.
    /// </summary>
    public void FitTo(float scale)
    {
        int reduction = 1;
        while (reduction < 8 && reduction * 2 * scale <= 1.001f) reduction *= 2;
        if (reduction == Reduction) return;
        FreeAll();
        Reduction = reduction;
    }

    /// <summary>The texture for a sprite; white for none or for one that failed to load.</summary>
    public TextureRef For(Sprite? sprite)
    {
        if (sprite is null) return TextureRef.White;
        if (sprite.RendererData is TextureRef cached) return cached;
        var texture = Load(sprite);
        sprite.RendererData = texture;
        return texture;
    }

    TextureRef Load(Sprite sprite)
    {
        if (sprite.file is null || !File.Exists(sprite.file))
        {
            Log.Warning($"Sprite {sprite.path} has no picture file ({sprite.file ?? "none"}); drawing its colour");
            return TextureRef.White;
        }
        var handle = LoadTexture(_renderer, sprite.file, Reduction, out bool opaque, out var problem);
        if (handle is null)
        {
            Log.Warning($"Sprite {sprite.path}: cannot load {sprite.file} ({problem}); drawing its colour");
            return TextureRef.White;
        }
        var texture = new TextureRef((nint)handle, opaque);
        _entries.Add(new Entry(sprite, texture));
        return texture;
    }

    /// <summary>
    /// A static RGBA texture of a picture file averaged down by <paramref name="reduction"/>, sampled
    /// linearly, and whether it has no transparent texel; null, with the reason, when it cannot be made.
    /// The decoded pixels live in native memory only until they are uploaded, so loading leaves no
    /// garbage the size of the pictures behind.
    /// </summary>
    public static SDL_Texture* LoadTexture(SDL_Renderer* renderer, string file, int reduction, out bool opaque, out string? problem)
    {
        opaque = false;
        var surface = PictureFile.Read(file, out problem);
        if (surface is null) return null;
        try
        {
            int width = surface->w, height = surface->h, pitch = surface->pitch;
            var pixels = PictureFile.Pixels(surface);
            int factor = MipLevel.FactorFor(width, height, reduction);
            if (factor == 1)
            {
                opaque = IsOpaque(pixels, pitch, width, height);
                return Upload(renderer, pixels, pitch, width, height, out problem);
            }
            var (w, h) = MipLevel.SizeOf(width, height, factor);
            int size = w * h * 4;
            byte* reduced = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                var texels = new Span<byte>(reduced, size);
                MipLevel.Reduce(pixels, pitch, width, height, factor, texels);
                opaque = IsOpaque(texels, w * 4, w, h);
                return Upload(renderer, texels, w * 4, w, h, out problem);
            }
            finally
            {
                NativeMemory.Free(reduced);
            }
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>A static RGBA texture of the pixels (bytes R, G, B, A; rows of <paramref name="pitch"/> bytes), sampled linearly; null, with the reason, on failure.</summary>
    public static SDL_Texture* Upload(SDL_Renderer* renderer, ReadOnlySpan<byte> rgba, int pitch, int width, int height, out string? problem)
    {
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (texture is null)
        {
            problem = "no texture: " + SDL_GetError();
            return null;
        }
        fixed (byte* p = rgba) SDL_UpdateTexture(texture, null, (IntPtr)p, pitch);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        problem = null;
        return texture;
    }

    static bool IsOpaque(ReadOnlySpan<byte> rgba, int pitch, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * pitch, width * 4);
            for (int i = 3; i < row.Length; i += 4)
                if (row[i] != 255) return false;
        }
        return true;
    }

    /// <summary>Once a frame: when scenes were loaded or unloaded, frees the textures no loaded scene refers to.</summary>
    public void Sweep(SceneManager scenes)
    {
        if (!ScenesChanged(scenes.Loaded)) return;
        _inUse.Clear();
        foreach (var scene in scenes.Loaded)
            foreach (var root in scene.rootObjects)
            {
                _images.Clear();
                _particles.Clear();
                root.GetComponentsInChildren(_images);
                foreach (var image in _images) if (image.sprite is { } s) _inUse.Add(s);
                root.GetComponentsInChildren(_particles);
                foreach (var ps in _particles) if (ps.sprite is { } s) _inUse.Add(s);
            }
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (_inUse.Contains(entry.Sprite)) continue;
            SDL_DestroyTexture(entry.Texture.Texture);
            entry.Sprite.RendererData = null;
            _entries.RemoveAt(i);
        }
        _images.Clear();
        _particles.Clear();
    }

    bool ScenesChanged(IReadOnlyList<Scene> loaded)
    {
        bool same = loaded.Count == _scenes.Count;
        for (int i = 0; same && i < loaded.Count; i++) same = ReferenceEquals(loaded[i], _scenes[i]);
        if (same) return false;
        _scenes.Clear();
        _scenes.AddRange(loaded);
        return true;
    }

    void FreeAll()
    {
        foreach (var e in _entries)
        {
            SDL_DestroyTexture(e.Texture.Texture);
            e.Sprite.RendererData = null;
        }
        _entries.Clear();
    }

    public void Dispose() => FreeAll();
}
