using Creasefold.Engine;
using SDL;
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
/// set of loaded scenes changes, or objects were destroyed (a level object goes when the next level comes),
/// textures no loaded scene refers to any more are freed. A sprite whose picture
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
    readonly Dictionary<Sprite, Texels> _ahead = new(ReferenceEqualityComparer.Instance);
    int _destroyedSeen;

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
        int reduction = ReductionFor(scale);
        if (reduction == Reduction) return;
        FreeAll();
        Reduction = reduction;
    }

    /// <summary>The largest power of two (up to 8) no larger than 1 / <paramref name="scale"/>.</summary>
    public static int ReductionFor(float scale)
    {
        int reduction = 1;
        while (reduction < 8 && reduction * 2 * scale <= 1.001f) reduction *= 2;
        return reduction;
    }

    /// <summary>
    /// Decodes, off the frame loop, the pictures of every sprite the scenes' images and particles name,
    /// at <paramref name="reduction"/>, on a few threads (so only a few whole pictures are in memory at once).
    /// </summary>
    public static Dictionary<Sprite, Texels> DecodeAhead(IReadOnlyList<Scene> scenes, int reduction)
    {
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        SpritesOf(scenes, sprites, new List<Image>(), new List<ParticleSystem>());
        var decoded = new Dictionary<Sprite, Texels>(ReferenceEqualityComparer.Instance);
        Parallel.ForEach(sprites.Where(s => s.file is not null && File.Exists(s.file)), new ParallelOptions { MaxDegreeOfParallelism = DecodingThreads }, sprite =>
        {
            if (Texels.Decode(sprite.file!, reduction, out _) is not { } texels) return;
            lock (decoded) decoded[sprite] = texels;
        });
        return decoded;
    }

    /// <summary>Threads decoding ahead: the first scene's pictures come in about twice as fast, and a few whole pictures at once are little memory.</summary>
    const int DecodingThreads = 3;

    /// <summary>Pictures decoded ahead (<see cref="DecodeAhead"/>); each is uploaded when its sprite is first drawn, at the level then wanted.</summary>
    public void TakeDecoded(Dictionary<Sprite, Texels> pictures)
    {
        foreach (var (sprite, texels) in pictures) _ahead[sprite] = texels;
        pictures.Clear();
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
        string? problem;
        SDL_Texture* handle;
        bool opaque;
        if (_ahead.Remove(sprite, out var early) && early.Reduction == Reduction)
        {
            using (early) handle = Upload(_renderer, early, out opaque, out problem);
        }
        else
        {
            early?.Dispose();
            handle = LoadTexture(_renderer, sprite.file, Reduction, out opaque, out problem);
        }
        if (handle is null)
        {
            Log.Warning($"Sprite {sprite.path}: cannot load {sprite.file} ({problem}); drawing its colour");
            return TextureRef.White;
        }
        var texture = new TextureRef((nint)handle, opaque);
        _entries.Add(new Entry(sprite, texture));
        _loadedSinceCompaction++;
        return texture;
    }

    int _loadedSinceCompaction;

    /// <summary>
    /// After a frame has been shown: when it brought in many pictures (a new scene), the garbage left by
    /// building that scene is handed back to the system with one compacting collection, so it does not
    /// add to the next scene's peak. Done after the present, so the frame it follows is not held up.
    /// </summary>
    public void CompactAfterLoading()
    {
        if (_loadedSinceCompaction < CompactAfterPictures) return;
        _loadedSinceCompaction = 0;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Pictures loaded that make a frame count as a new scene's first.</summary>
    const int CompactAfterPictures = 5;

    /// <summary>
    /// A static RGBA texture of a picture file averaged down by <paramref name="reduction"/>, sampled
    /// linearly, and whether it has no transparent texel; null, with the reason, when it cannot be made.
    /// </summary>
    public static SDL_Texture* LoadTexture(SDL_Renderer* renderer, string file, int reduction, out bool opaque, out string? problem)
    {
        opaque = false;
        using var texels = Texels.Decode(file, reduction, out problem);
        return texels is null ? null : Upload(renderer, texels, out opaque, out problem);
    }

    static SDL_Texture* Upload(SDL_Renderer* renderer, Texels texels, out bool opaque, out string? problem)
    {
        opaque = texels.Opaque;
        return Upload(renderer, texels.Bytes, texels.Pitch, texels.Width, texels.Height, out problem);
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

    /// <summary>Once a frame: when scenes were loaded or unloaded or objects destroyed, frees the textures no loaded scene refers to.</summary>
    public void Sweep(SceneManager scenes)
    {
        bool destroyed = scenes.ObjectsDestroyed != _destroyedSeen;
        _destroyedSeen = scenes.ObjectsDestroyed;
        if (!ScenesChanged(scenes.Loaded) && !destroyed) return;
        _inUse.Clear();
        SpritesOf(scenes.Loaded, _inUse, _images, _particles);
        int freed = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (_inUse.Contains(entry.Sprite)) continue;
            SDL_DestroyTexture(entry.Texture.Texture);
            entry.Sprite.RendererData = null;
            _entries.RemoveAt(i);
            freed++;
        }
        foreach (var sprite in _ahead.Keys.Where(s => !_inUse.Contains(s)).ToList())
            if (_ahead.Remove(sprite, out var texels)) { texels.Dispose(); freed++; }
        if (freed > 0) Platform.NativeHeap.GiveBackFreed();
    }

    /// <summary>Adds to <paramref name="sprites"/> every sprite the scenes' images and particles name.</summary>
    static void SpritesOf(IReadOnlyList<Scene> scenes, HashSet<Sprite> sprites, List<Image> images, List<ParticleSystem> particles)
    {
        SceneComponents.Collect(scenes, images);
        foreach (var image in images) if (image.sprite is { } s) sprites.Add(s);
        SceneComponents.Collect(scenes, particles);
        foreach (var ps in particles) if (ps.sprite is { } s) sprites.Add(s);
        images.Clear();
        particles.Clear();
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

    public void Dispose()
    {
        FreeAll();
        foreach (var texels in _ahead.Values) texels.Dispose();
        _ahead.Clear();
    }
}
