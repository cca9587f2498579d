using System.Numerics;
using Creasefold.Engine;
using Raylib_cs;
using Image = Creasefold.Engine.Image;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the design frame (a 1080 x 1920 render texture), then shows that
/// frame letterboxed in the window. Images are quads through their world matrix and the view projection,
/// lit as paper; texts are glyph quads of the bundled font through the same matrix, so a text on a
/// turning flap turns with it; particles are small quads that fade with age.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>Colour of the bars around the frame.</summary>
    public static readonly Raylib_cs.Color BarColour = new(14, 15, 18, 255);
    /// <summary>What shows where the scene draws nothing.</summary>
    public static readonly Raylib_cs.Color FrameClearColour = new(30, 33, 38, 255);

    /// <summary>
    /// Shift of the whole frame on screen, in design units: the desktop host's shake (its stand-in for
    /// the phone's vibration) sets it; screenshots of the frame are taken without it.
    /// </summary>
    public static Vector2 ContentOffset { get; set; }

    readonly RenderTexture2D _frame;
    readonly TextureCache _textures = new();
    readonly GameFont? _font;
    readonly TextLayout _layout = new();
    readonly List<PlacedGlyph> _glyphs = new();
    ClipBox _clip = ClipBox.None;

    public Renderer(string contentRoot)
    {
        _frame = Raylib.LoadRenderTexture((int)ViewProjection.DesignWidth, (int)ViewProjection.DesignHeight);
        Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Bilinear);
        _font = GameFont.Load(contentRoot);
    }

    /// <summary>Draws the scene into the design frame.</summary>
    public void DrawFrame(DrawList list)
    {
        Raylib.BeginTextureMode(_frame);
        Raylib.ClearBackground(FrameClearColour);
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in list.Items)
        {
            Clip(item.Clip);
            switch (item.Kind)
            {
                case DrawKind.Image: DrawImage(item); break;
                case DrawKind.Text: DrawText(item); break;
                case DrawKind.Particles: DrawParticles(item); break;
            }
        }
        Clip(ClipBox.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the design frame in the window, scaled to fit with bars, shifted by <see cref="ContentOffset"/>.</summary>
    public void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        var size = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight) * box.Scale;
        var shake = new Vector2(ContentOffset.X, -ContentOffset.Y) * box.Scale;
        // Render textures are stored upside down: a negative source height flips the frame back.
        Raylib.DrawTexturePro(_frame.Texture,
            new Rectangle(0, 0, ViewProjection.DesignWidth, -ViewProjection.DesignHeight),
            new Rectangle(box.Offset.X + shake.X, box.Offset.Y + shake.Y, size.X, size.Y),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Saves the design frame (without bars or shake) as a PNG. Returns false if it could not be written.</summary>
    public bool SaveFrame(string path)
    {
        var image = Raylib.LoadImageFromTexture(_frame.Texture);
        Raylib.ImageFlipVertical(ref image);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Limits drawing to a mask's box (frame pixels through the scissor test), or lifts the limit.</summary>
    void Clip(ClipBox clip)
    {
        if (clip == _clip) return;
        if (!_clip.IsNone) Raylib.EndScissorMode();
        _clip = clip;
        if (clip.IsNone) return;
        var topLeft = ViewProjection.ToFramePixels(new Vector2(clip.minX, clip.maxY));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(topLeft.X + clip.maxX - clip.minX) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(topLeft.Y + clip.maxY - clip.minY) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    void DrawImage(in DrawItem item)
    {
        var image = (Image)item.Graphic!;
        var tint = Quads.Tint(image.color, item.Alpha, PaperShade.For(item.World));
        if (NineSlice.IsSliced(image))
        {
            DrawSliced(item, image, tint);
            return;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        DrawList.ProjectCorners(item, c);
        // Corners come as bottom-left, top-left, top-right, bottom-right in design space.
        Quads.Draw(_textures.IdFor(image.sprite),
            ViewProjection.ToFramePixels(c[1]), ViewProjection.ToFramePixels(c[0]),
            ViewProjection.ToFramePixels(c[3]), ViewProjection.ToFramePixels(c[2]),
            Quads.WholeTexture, tint);
    }

    void DrawSliced(in DrawItem item, Image image, Raylib_cs.Color tint)
    {
        Span<SliceCell> cells = stackalloc SliceCell[9];
        int n = NineSlice.Cells(item.Object.rectTransform?.rect ?? default, image.sprite!, image.sliceBorder, cells);
        uint texture = _textures.IdFor(image.sprite);
        for (int i = 0; i < n; i++)
            Quads.DrawLocalRect(texture, item.World, cells[i].x0, cells[i].y0, cells[i].x1, cells[i].y1, cells[i].uv, tint);
    }

    void DrawText(in DrawItem item)
    {
        var text = (Text)item.Graphic!;
        if (_font is null || string.IsNullOrEmpty(text.text)) return;
        var rect = item.Object.rectTransform?.rect ?? default;
        _layout.Layout(text.text, text.fontSize, rect, text.alignment, _font, _glyphs);
        var tint = Quads.Tint(text.color, item.Alpha, PaperShade.For(item.World));
        // Bold is the glyph drawn again in small steps sideways: the bundled font has one weight.
        int passes = text.bold ? 4 : 1;
        float nudge = text.fontSize * 0.012f;
        foreach (var g in _glyphs)
        {
            var (quad, uv) = _font.Glyph(g.Codepoint, g.X, g.LineTop, text.fontSize);
            for (int p = 0; p < passes; p++)
            {
                float dx = p * nudge;
                Quads.DrawLocalRect(_font.TextureId, item.World, quad.X + dx, quad.Y, quad.Z + dx, quad.W, uv, tint);
            }
        }
    }

    void DrawParticles(in DrawItem item)
    {
        var ps = item.Particles!;
        uint texture = _textures.IdFor(ps.sprite);
        foreach (ref readonly var p in ps.particles)
        {
            float half = p.size / 2;
            // Each particle spins about its own centre in the system's plane.
            var local = Matrix4x4.CreateRotationZ(p.rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.position);
            var world = local * item.World;
            var colour = p.color.WithAlpha(p.color.a * (1f - p.Progress));
            Quads.DrawLocalRect(texture, world, -half, -half, half, half, Quads.WholeTexture, Quads.Tint(colour, item.Alpha));
        }
    }

    public void Dispose()
    {
        _font?.Dispose();
        _textures.Dispose();
        Raylib.UnloadRenderTexture(_frame);
    }
}
