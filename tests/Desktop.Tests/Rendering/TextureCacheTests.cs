using Creasefold.Desktop.Rendering;
using Creasefold.Engine;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>
/// What the texture cache keeps: a picture stays while any object of a loaded scene names it (shown or
/// hidden), and goes once the last object naming it is destroyed, as a level's prints go with its level
/// object, without waiting for a new scene. Drawn with SDL's software renderer into a small surface.
/// </summary>
public sealed unsafe class TextureCacheTests : IDisposable
{
    readonly Runtime _runtime = new();
    readonly SDL_Surface* _surface = SDL_CreateSurface(64, 64, SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888);
    readonly SDL_Renderer* _renderer;
    readonly TextureCache _cache;

    public TextureCacheTests()
    {
        _renderer = SDL_CreateSoftwareRenderer(_surface);
        Assert.True(_renderer is not null, SDL_GetError());
        _cache = new TextureCache(_renderer);
    }

    public void Dispose()
    {
        _cache.Dispose();
        SDL_DestroyRenderer(_renderer);
        SDL_DestroySurface(_surface);
    }

    SceneObject Showing(string name, Sprite sprite, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is null) _runtime.Scenes.ActiveScene.Add(o);
        else o.SetParent(parent);
        o.AddComponent<Image>().sprite = sprite;
        return o;
    }

    /// <summary>One frame as the renderer goes through it: the sweep, then the pictures drawn.</summary>
    void Frame(params Sprite[] drawn)
    {
        _runtime.Step();
        _cache.Sweep(_runtime.Scenes);
        foreach (var s in drawn) Assert.NotEqual(TextureRef.White, _cache.For(s));
    }

    [Fact]
    public void ALevelsPicturesGoWithItsObjectAndSharedOnesStay()
    {
        var print = Resources.LoadSprite("levels/prints/Level1/Top") ?? throw new InvalidOperationException("no print of level 1");
        var shared = Resources.LoadSprite("ui/toast_card")!;
        var level = Showing("Level1", print);
        Showing("Piece", shared, level);
        var bar = Showing("Bar", shared);
        var hidden = Showing("Panel", Resources.LoadSprite("ui/panel_card")!);
        hidden.SetActive(false);
        Frame(print, shared, Resources.LoadSprite("ui/panel_card")!);
        Assert.Equal(3, _cache.Count);

        SceneObject.Destroy(level);
        Frame();
        Assert.Equal(2, _cache.Count);
        Assert.Null(print.RendererData);
        Assert.NotNull(shared.RendererData); // the bar still shows it
        Assert.NotNull(Resources.LoadSprite("ui/panel_card")!.RendererData); // hidden, not gone

        SceneObject.Destroy(bar);
        Frame();
        Assert.Equal(1, _cache.Count);
        Assert.Null(shared.RendererData);
    }
}
