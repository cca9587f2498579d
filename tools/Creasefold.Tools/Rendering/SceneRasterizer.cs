using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Rendering;

/// <summary>
/// Paints what the window would show, without a window: the engine's draw list, image by image, in draw
/// order, through the same projection. Each image's rectangle becomes two triangles split along its
/// top-left to bottom-right diagonal, textured with its sprite (bilinear, affine in screen space, the
/// sprite's top-left at the rectangle's top-left corner), tinted by its colour and alpha and by the
/// canvas groups above it. An image without a sprite fills with its colour; a sprite whose file cannot
/// be read draws nothing (as missing art leaves an image empty in the game). Texts and particles are not drawn.
/// </summary>
public static class SceneRasterizer
{
    /// <summary>Decoded sprites by file. Dropped whole when it grows past <see cref="CacheLimit"/>, so long runs over many levels stay bounded.</summary>
    static readonly Dictionary<string, (DateTime stamp, Texture? texture)> Textures = new();
    const int CacheLimit = 160;

    /// <summary>
    /// Renders the loaded scenes, or only <paramref name="only"/> and what lies below it, into a picture of
    /// <paramref name="crop"/> (frame pixels). Without a crop the picture is the whole design frame, or,
    /// with <paramref name="only"/>, the window around that object's rectangle. <paramref name="scale"/>
    /// gives output pixels per frame pixel. Areas where nothing is drawn stay transparent.
    /// </summary>
    public static RgbaImage Render(Runtime runtime, SceneObject? only = null, RectCrop? crop = null, float scale = 1f)
    {
        if (scale <= 0 || float.IsNaN(scale)) throw new ArgumentOutOfRangeException(nameof(scale), "Scale must be positive");
        var window = crop ?? (only is not null ? RectCrop.Around(only) : RectCrop.FullFrame);
        var canvas = new Canvas(Math.Max(1, (int)MathF.Ceiling(window.Width * scale)), Math.Max(1, (int)MathF.Ceiling(window.Height * scale)));
        var origin = new Vector2(window.X, window.Y);

        var list = new DrawList();
        list.Build(runtime);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawKind.Image || item.Graphic is not Image image) continue;
            if (only is not null && !IsWithin(item.Object, only)) continue;
            Texture? texture = null;
            if (image.sprite is { } sprite && (texture = TextureOf(sprite)) is null) continue;

            DrawList.ProjectCorners(item, corners);
            for (int i = 0; i < 4; i++) corners[i] = (ViewProjection.ToFramePixels(corners[i]) - origin) * scale;
            var tint = image.color with { a = image.color.a * item.Alpha };
            // Corners come bottom-left, top-left, top-right, bottom-right; texture v runs down from the top edge.
            canvas.FillTriangle(corners[1], corners[0], corners[3], new(0, 0), new(0, 1), new(1, 1), texture, tint);
            canvas.FillTriangle(corners[1], corners[3], corners[2], new(0, 0), new(1, 1), new(1, 0), texture, tint);
        }
        return canvas.ToImage();
    }

    static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>The sprite's decoded file, cached by path until the file changes; null when it cannot be read.</summary>
    static Texture? TextureOf(Sprite sprite)
    {
        if (sprite.file is not { } file) return null;
        var stamp = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
        if (Textures.TryGetValue(file, out var cached) && cached.stamp == stamp) return cached.texture;
        Texture? texture = null;
        try { texture = new Texture(RgbaImage.LoadPng(file)); }
        catch (Exception e) when (e is IOException or InvalidDataException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot draw sprite {sprite.path}: {e.Message}");
        }
        if (Textures.Count >= CacheLimit) Textures.Clear();
        Textures[file] = (stamp, texture);
        return texture;
    }
}
