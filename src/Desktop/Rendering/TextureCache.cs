using Creasefold.Engine;
using SDL;
using StbImageSharp;
using static SDL.SDL3;

namespace Creasefold.Desktop.Rendering;

/// <summary>A texture as the renderer draws it: null for a plain colour; opaque ones are drawn without blending.</summary>
public readonly unsafe record struct TextureRef(nint Handle, bool Opaque)
{
    public static readonly TextureRef White = new(0, true);

    public SDL_Texture* Texture => (SDL_Texture*)Handle;
}

/// <summary>
/// Turns sprites into textures on first draw (decoded by StbImageSharp) and keeps the handle in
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

    /// <summary>A picture decoded and brought to a mip level, ready to upload; or why it could not be.</summary>
    public sealed record Decoded(byte[]? Pixels, int Width, int Height, long SourceBytes, string? Problem);

    TextureRef Load(Sprite sprite)
    {
        var decoded = Decode(sprite, Reduction);
        if (decoded.Pixels is null)
        {
            Log.Warning(decoded.Problem!);
            return TextureRef.White;
        }
        var handle = Upload(_renderer, decoded.Pixels, decoded.Width, decoded.Height);
        if (handle is null)
        {
            Log.Warning($"Sprite {sprite.path}: no texture for {sprite.file} ({SDL_GetError()}); drawing its colour");
            return TextureRef.White;
        }
        var texture = new TextureRef((nint)handle, IsOpaque(decoded.Pixels));
        _decodedBytes += decoded.SourceBytes;
        _entries.Add(new Entry(sprite, texture));
        return texture;
    }

    /// <summary>Reads a sprite's picture and averages it down by <paramref name="reduction"/>.</summary>
    public static Decoded Decode(Sprite sprite, int reduction)
    {
        if (sprite.file is null || !File.Exists(sprite.file))
            return new Decoded(null, 0, 0, 0, $"Sprite {sprite.path} has no picture file ({sprite.file ?? "none"}); drawing its colour");
        try
        {
            using var file = File.OpenRead(sprite.file);
            var image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
            var (pixels, w, h) = MipLevel.Reduce(image.Data, image.Width, image.Height, reduction);
            return new Decoded(pixels, w, h, image.Data.LongLength, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return new Decoded(null, 0, 0, 0, $"Sprite {sprite.path}: cannot load {sprite.file} ({e.Message}); drawing its colour");
        }
    }

    /// <summary>A static RGBA texture of the pixels (bytes R, G, B, A), sampled linearly; null on failure.</summary>
    public static SDL_Texture* Upload(SDL_Renderer* renderer, byte[] rgba, int width, int height)
    {
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (texture is null) return null;
        fixed (byte* p = rgba) SDL_UpdateTexture(texture, null, (IntPtr)p, width * 4);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return texture;
    }

    static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    long _decodedBytes;

    /// <summary>
    /// Once a frame, after drawing: when pictures were decoded, their pixels (copied into textures) are
    /// garbage the size of the pictures; a collection that hands the memory back keeps it from piling up.
    /// </summary>
    public void ReleaseDecoded()
    {
        if (_decodedBytes < 4 << 20) return;
        _decodedBytes = 0;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
