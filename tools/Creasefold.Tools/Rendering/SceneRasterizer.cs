using System.Numerics;
using Creasefold.Engine;
using Creasefold.Tools.Art;
using Creasefold.Tools.Imaging;
using SkiaSharp;

namespace Creasefold.Tools.Rendering;

/// <summary>
/// Paints what the window would show, without a window: the engine's draw list, image by image, in draw
/// order, through the same projection, by Skia. Each image's rectangle becomes two triangles split along
/// its top-left to bottom-right diagonal, textured with its sprite (bilinear, affine in screen space, the
/// sprite's top-left at the rectangle's top-left corner), tinted by its colour and alpha and by the
/// canvas groups above it. An image without a sprite fills with its colour; a sprite whose file cannot
/// be read draws nothing (as missing art leaves an image empty in the game). Texts and particles are not drawn.
/// </summary>
public static class SceneRasterizer
{
    /// <summary>Decoded sprites by file. Dropped whole when it grows past <see cref="CacheLimit"/>, so long runs over many levels stay bounded.</summary>
    static readonly Dictionary<string, (DateTime stamp, SKImage? image)> Sprites = new();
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
        int width = Math.Max(1, (int)MathF.Ceiling(window.Width * scale)), height = Math.Max(1, (int)MathF.Ceiling(window.Height * scale));
        var origin = new Vector2(window.X, window.Y);

        using var surface = SkiaImages.Surface(width, height);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        var list = new DrawList();
        list.Build(runtime);
        Span<Vector2> corners = stackalloc Vector2[4];
        var positions = new SKPoint[6];
        var texels = new SKPoint[6];
        var colours = new SKColor[6];
        // White paint: vertex colours multiply the sprite, or stand alone where there is none.
        using var paint = new SKPaint { IsAntialias = false, Color = SKColors.White };
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind != DrawKind.Image || item.Graphic is not Image image) continue;
            if (only is not null && !IsWithin(item.Object, only)) continue;
            SKImage? sprite = null;
            if (image.sprite is { } s && (sprite = SpriteOf(s)) is null) continue;

            DrawList.ProjectCorners(item, corners);
            for (int i = 0; i < 4; i++) corners[i] = (ViewProjection.ToFramePixels(corners[i]) - origin) * scale;
            // Corners come bottom-left, top-left, top-right, bottom-right; texture v runs down from the top edge.
            ReadOnlySpan<int> order = [1, 0, 3, 1, 3, 2];
            ReadOnlySpan<Vector2> uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
            var tint = Tint(image.color, item.Alpha);
            for (int i = 0; i < 6; i++)
            {
                var c = corners[order[i]];
                positions[i] = new SKPoint(c.X, c.Y);
                var t = uv[order[i]];
                texels[i] = sprite is null ? default : new SKPoint(t.X * sprite.Width, t.Y * sprite.Height);
                colours[i] = tint;
            }
            using var shader = sprite?.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
            paint.Shader = shader;
            canvas.DrawVertices(SKVertexMode.Triangles, positions, sprite is null ? null : texels, colours, SKBlendMode.Modulate, null, paint);
            paint.Shader = null;
        }
        canvas.Flush();
        return SkiaImages.FromSkia(surface);
    }

    static SKColor Tint(Color colour, float groupAlpha) => new(Ink.ToByte(colour.r), Ink.ToByte(colour.g), Ink.ToByte(colour.b), Ink.ToByte(colour.a * groupAlpha));

    static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>The sprite's decoded file, cached by path until the file changes; null when it cannot be read.</summary>
    static SKImage? SpriteOf(Sprite sprite)
    {
        if (sprite.file is not { } file) return null;
        var stamp = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
        if (Sprites.TryGetValue(file, out var cached))
        {
            if (cached.stamp == stamp) return cached.image;
            cached.image?.Dispose();
        }
        SKImage? decoded = null;
        try { decoded = SkiaImages.ToSkia(RgbaImage.LoadPng(file)); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot draw sprite {sprite.path}: {e.Message}");
        }
        if (Sprites.Count >= CacheLimit)
        {
            foreach (var (_, old) in Sprites.Values) old?.Dispose();
            Sprites.Clear();
        }
        Sprites[file] = (stamp, decoded);
        return decoded;
    }
}
