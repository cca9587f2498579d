using Creasefold.Engine;
using Raylib_cs;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// Turns sprites into GPU textures on first draw and keeps the handle in <see cref="Sprite.RendererData"/>.
/// A sprite whose picture cannot be loaded is reported once and drawn as a plain quad of its colour.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry(Texture2D texture, bool loaded)
    {
        public readonly Texture2D Texture = texture;
        public readonly bool Loaded = loaded;
    }

    readonly List<Entry> _entries = new();

    /// <summary>Texture id for a sprite; rlgl's white texture for none or for one that failed to load.</summary>
    public uint IdFor(Sprite? sprite)
    {
        if (sprite is null) return Rlgl.GetTextureIdDefault();
        if (sprite.RendererData is not Entry entry)
        {
            entry = Load(sprite);
            sprite.RendererData = entry;
        }
        return entry.Loaded ? entry.Texture.Id : Rlgl.GetTextureIdDefault();
    }

    Entry Load(Sprite sprite)
    {
        if (sprite.file is null || !File.Exists(sprite.file))
        {
            Log.Warning($"Sprite {sprite.path} has no picture file ({sprite.file ?? "none"}); drawing its colour");
            return new Entry(default, false);
        }
        var texture = Raylib.LoadTexture(sprite.file);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warning($"Sprite {sprite.path}: cannot load {sprite.file}; drawing its colour");
            return new Entry(default, false);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var entry = new Entry(texture, true);
        _entries.Add(entry);
        return entry;
    }

    public void Dispose()
    {
        foreach (var e in _entries) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
