using System.Numerics;
using Creasefold.Engine;
using Creasefold.Desktop.Platform;
using SDL;
using static SDL.SDL3;
using Image = Creasefold.Engine.Image;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list at the window's own resolution, straight into the window where it keeps
/// its picture between frames, else into a canvas the size of the letterboxed frame that is copied into
/// the window. Each frame the draw list is first turned into quads in design-frame pixels
/// (<see cref="FrameGeometry"/>): images through their world matrix and the view projection, lit as
/// paper; texts as glyph quads of the bundled font through the same matrix, so a text on a turning flap
/// turns with it; particles as small quads that fade with age. A frame whose quads equal the last ones
/// drawn is not drawn again, unless the window asks for it; of one that differs, only the box round the
/// quads that changed is drawn again. Everything under an opaque image that
/// covers the whole frame is left out, as is an opaque quad that a later one covers; what lies under the opaque
/// upright quad that covers most of the part drawn again is drawn only round it; opaque quads are drawn
/// without blending, and quads that show their texture texel for pixel without filtering.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    /// <summary>Colour of the bars around the frame.</summary>
    public static readonly Color32 BarColour = new(14, 15, 18);
    /// <summary>What shows where the scene draws nothing.</summary>
    public static readonly Color32 FrameClearColour = new(30, 33, 38);

    /// <summary>
    /// The desktop host's stand-in for the phone's vibration: what it nudges and how far this frame. Only
    /// the nudged part's quads move, so a nudge costs what that part covers; screenshots are taken without it.
    /// </summary>
    public Nudge Nudge { get; set; }

    readonly SDL_Renderer* _renderer;
    readonly TextureCache _textures;
    readonly GameFont? _font;
    readonly SideScenery _scenery;
    /// <summary>The opaque picture that covers the whole frame in the frame being recorded, if any.</summary>
    Sprite? _backdrop;
    readonly TextLayout _layout = new();
    readonly List<PlacedGlyph> _glyphs = new();
    FrameGeometry _frame = new(), _shown = new();
    SDL_Vertex[] _placed = new SDL_Vertex[4096];
    int[] _indices = Array.Empty<int>();
    Letterbox _shownBox;
    bool _anyShown;
    /// <summary>Frame pixels added to the corners of the draw item being recorded (the nudge, where it applies).</summary>
    Vector2 _shift;
    Sprite? _shownBackdrop;
    /// <summary>The dim over the whole frame after its backdrop, in the frame recorded and in the one shown.</summary>
    SideScenery.Veil _veil, _shownVeil;
    readonly KeptWindowPicture _kept;
    readonly RepaintHistory _repaints = new();
    /// <summary>Where the window keeps nothing between frames: the picture, kept between frames.</summary>
    SDL_Texture* _canvas;
    (int w, int h) _pictureSize;
    Vector2 _pictureAt;

    /// <summary>
    /// A renderer drawing into a window that keeps <paramref name="kept"/> between frames, with <paramref name="font"/>
    /// (read beforehand; with none, or one whose atlas cannot be made a texture, texts are left out).
    /// </summary>
    public Renderer(SDL_Renderer* renderer, KeptWindowPicture kept, GameFont? font)
    {
        _renderer = renderer;
        _kept = kept;
        _textures = new TextureCache(renderer);
        if (font is not null && !font.Attach(renderer)) font.Dispose();
        else _font = font;
        _scenery = new SideScenery(renderer);
    }

    /// <summary>Pictures decoded before the window opened, for the texture cache to upload when first drawn.</summary>
    public void TakeDecoded(Dictionary<Sprite, Texels> pictures) => _textures.TakeDecoded(pictures);

    /// <summary>Frames actually presented (the others equalled the frame before).</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Shows the frame in the window, unless it equals the frame last shown in the same place and
    /// <paramref name="mustRedraw"/> (window exposed or resized) is false. Only the part of the frame that
    /// changed is drawn again: straight into the window where the window keeps its picture between frames,
    /// else into a canvas of the letterboxed size that is then copied whole into the window. With
    /// <paramref name="check"/>, every frame is drawn, compared with a full redraw of itself before it is
    /// shown, and shown as redrawn.
    /// </summary>
    public void Draw(DrawList list, SceneManager scenes, Letterbox box, bool mustRedraw, RedrawCheck? check = null)
    {
        _textures.FitTo(box.Scale);
        _textures.Sweep(scenes);
        RecordFrame(list, _frame, Nudge.FramePixels(box.Scale));
        if (!DrawChanges(box, mustRedraw, force: check is not null, out var drawn)) return;
        if (check is not null)
        {
            var kept = RedrawCheck.ReadWindow(_renderer);
            DrawChanges(box, mustRedraw: true, force: true, out drawn);
            check.Compare(kept, RedrawCheck.ReadWindow(_renderer));
        }
        SDL_RenderPresent(_renderer);
        FramesDrawn++;
        _repaints.Presented(drawn);
        (_frame, _shown) = (_shown, _frame);
        _shownBox = box;
        _shownBackdrop = _backdrop;
        _shownVeil = _veil;
        _anyShown = true;
        _textures.CompactAfterLoading();
    }

    /// <summary>
    /// Brings the window's back buffer to the frame just recorded, drawing as little as it can; false when
    /// nothing needs drawing (unless <paramref name="force"/>). <paramref name="drawn"/> is the part of the
    /// frame drawn into the window, null for all of it.
    /// </summary>
    bool DrawChanges(Letterbox box, bool mustRedraw, bool force, out PixelBox? drawn)
    {
        bool placed = PlacePicture(box);
        bool fresh = placed || mustRedraw || !_anyShown || box != _shownBox;
        SDL_SetRenderTarget(_renderer, null);
        if (_kept.Kind != KeptPicture.None)
        {
            // The window holds an older frame: when the scenery round the picture changed, all of it is stale.
            if (!ReferenceEquals(_backdrop, _shownBackdrop) || _veil != _shownVeil) fresh = true;
            var changed = fresh ? PixelBox.WholeFrame : _frame.ChangedBox(_shown);
            drawn = null;
            if (changed.IsEmpty && !force) return false;
            var repaint = fresh ? null : _repaints.ToRepaint(_kept.Age(), changed);
            if (repaint is null) DrawSurroundings();
            Submit(_frame, PictureScale, _pictureAt, repaint ?? PixelBox.WholeFrame);
            drawn = repaint;
            return true;
        }

        PixelBox? canvasChange = fresh ? null : _frame.ChangedBox(_shown);
        drawn = null;
        if (canvasChange is { IsEmpty: true } && !force) return false;
        if (canvasChange is not { IsEmpty: true })
        {
            SDL_SetRenderTarget(_renderer, _canvas);
            Submit(_frame, PictureScale, Vector2.Zero, canvasChange ?? PixelBox.WholeFrame);
            SDL_SetRenderTarget(_renderer, null);
        }
        DrawSurroundings();
        var rect = new SDL_FRect { x = _pictureAt.X, y = _pictureAt.Y, w = _pictureSize.w, h = _pictureSize.h };
        SDL_RenderTexture(_renderer, _canvas, null, &rect);
        return true;
    }

    /// <summary>The window round the picture: the side scenery, else bars.</summary>
    void DrawSurroundings()
    {
        SDL_SetRenderClipRect(_renderer, null);
        int windowW, windowH;
        SDL_GetCurrentRenderOutputSize(_renderer, &windowW, &windowH);
        var size = new Vector2(_pictureSize.w, _pictureSize.h);
        if (!_scenery.Draw(_backdrop, _veil, _pictureAt, size, (windowW, windowH))) FillAround(size, windowW, windowH);
    }

    /// <summary>
    /// Gives the part of the <paramref name="windowW"/> x <paramref name="windowH"/> window that the picture
    /// (of <paramref name="size"/>, in its place) leaves uncovered the bars' colour. The picture covers the rest
    /// opaquely, so clearing the whole window first would only write most of its pixels twice, which
    /// software GL pays for on every frame it shows.
    /// </summary>
    void FillAround(Vector2 size, int windowW, int windowH)
    {
        Span<Vector4> bars = stackalloc Vector4[4];
        int n = Letterbox.BarsAround(_pictureAt, size, windowW, windowH, bars);
        SDL_SetRenderDrawColor(_renderer, BarColour.R, BarColour.G, BarColour.B, 255);
        SDL_SetRenderDrawBlendMode(_renderer, (SDL_BlendMode)SDL_BLENDMODE_NONE);
        foreach (var bar in bars[..n])
        {
            var rect = new SDL_FRect { x = bar.X, y = bar.Y, w = bar.Z, h = bar.W };
            SDL_RenderFillRect(_renderer, &rect);
        }
    }

    /// <summary>Design-frame pixels to window pixels: the frame fills the picture's whole pixels exactly, so no edge is left half drawn.</summary>
    Vector2 PictureScale => new(_pictureSize.w / ViewProjection.DesignWidth, _pictureSize.h / ViewProjection.DesignHeight);

    /// <summary>
    /// Places the picture in the window, in whole pixels, and where the window keeps nothing between frames,
    /// makes the canvas its size; true when its size is new (and a canvas holds nothing yet).
    /// </summary>
    bool PlacePicture(Letterbox box)
    {
        var (w, h) = box.PictureSize;
        _pictureAt = new Vector2(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y));
        if ((w, h) == _pictureSize) return false;
        _pictureSize = (w, h);
        if (_kept.Kind != KeptPicture.None) return true;
        if (_canvas is not null) SDL_DestroyTexture(_canvas);
        _canvas = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (_canvas is null) throw new WindowException("SDL could not make a canvas for the window: " + SDL_GetError());
        SDL_SetTextureScaleMode(_canvas, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        SDL_SetTextureBlendMode(_canvas, (SDL_BlendMode)SDL_BLENDMODE_NONE);
        return true;
    }

    /// <summary>
    /// Draws the frame once more, at 1080 x 1920 with the pictures at full size and without bars or shake,
    /// and saves it as a PNG. False when it could not be written.
    /// </summary>
    public bool SaveFrame(string path, DrawList list)
    {
        _textures.FitTo(1f);
        RecordFrame(list, _frame, Vector2.Zero);
        _anyShown = false; // the frame shown last may name textures that have gone
        int w = (int)ViewProjection.DesignWidth, h = (int)ViewProjection.DesignHeight;
        var target = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (target is null) return false;
        try
        {
            SDL_SetRenderTarget(_renderer, target);
            SDL_SetRenderClipRect(_renderer, null);
            SDL_SetRenderDrawColor(_renderer, FrameClearColour.R, FrameClearColour.G, FrameClearColour.B, 255);
            SDL_RenderClear(_renderer);
            Submit(_frame, Vector2.One, Vector2.Zero, PixelBox.WholeFrame);
            var surface = SDL_RenderReadPixels(_renderer, null);
            SDL_SetRenderTarget(_renderer, null);
            if (surface is null) return false;
            try
            {
                return PngFile.Save(path, surface);
            }
            finally
            {
                SDL_DestroySurface(surface);
            }
        }
        finally
        {
            SDL_DestroyTexture(target);
        }
    }

    /// <summary>
    /// Draws the part <paramref name="area"/> (frame pixels) of a frame, its quads scaled by
    /// <paramref name="scale"/> (per axis) and moved by <paramref name="offset"/> (target pixels), each run through its clip box.
    /// </summary>
    void Submit(FrameGeometry frame, Vector2 scale, Vector2 offset, PixelBox area)
    {
        var source = frame.Vertices;
        if (_placed.Length < source.Length) _placed = new SDL_Vertex[Math.Max(source.Length, _placed.Length * 2)];
        for (int i = 0; i < source.Length; i++)
        {
            var v = source[i];
            v.position.x = v.position.x * scale.X + offset.X;
            v.position.y = v.position.y * scale.Y + offset.Y;
            _placed[i] = v;
        }
        _clip = null;
        var whole = ToWindow(area, scale, offset);
        // What an opaque upright quad covers of the part drawn is drawn over whole by it, so the runs under
        // it are drawn only round it: paper over the backdrop, a picture over the scenery. The strips round it
        // are cut in window pixels, so none overlaps another and a see-through run is never laid on twice.
        Span<PixelBox> round = stackalloc PixelBox[4];
        int occluder = frame.Occluder(area, out var covered) ?? -1;
        int parts = occluder < 0 ? 0 : whole.Minus(Within(covered, scale, offset), round);
        var runs = frame.Runs;
        fixed (SDL_Vertex* vertices = _placed)
            for (int r = 0; r < runs.Count; r++)
            {
                if (r >= occluder) DrawRun(frame, r, area, whole, scale, offset, vertices);
                else
                    foreach (var part in round[..parts]) DrawRun(frame, r, Around(part, scale, offset), part, scale, offset, vertices);
            }
    }

    /// <summary>The window clip box last given to SDL within a <see cref="Submit"/>.</summary>
    PixelBox? _clip;

    /// <summary>
    /// Draws run <paramref name="r"/> of <paramref name="frame"/> within <paramref name="area"/> (frame pixels)
    /// and <paramref name="window"/> (window pixels, holding what the area covers there).
    /// </summary>
    void DrawRun(FrameGeometry frame, int r, PixelBox area, PixelBox window, Vector2 scale, Vector2 offset, SDL_Vertex* vertices)
    {
        var run = frame.Runs[r];
        var box = run.Clip.Intersect(area);
        // Outside the part drawn again, a run would only be clipped away, at the cost of a draw call.
        if (box.IsEmpty || !frame.RunReaches(r, box)) return;
        var clip = ToWindow(box, scale, offset).Intersect(window);
        if (clip.IsEmpty) return;
        if (_clip != clip)
        {
            _clip = clip;
            var rect = new SDL_Rect { x = clip.X, y = clip.Y, w = clip.Width, h = clip.Height };
            SDL_SetRenderClipRect(_renderer, &rect);
        }
        var mode = (SDL_BlendMode)(run.Blend ? SDL_BLENDMODE_BLEND : SDL_BLENDMODE_NONE);
        if (run.Texture.Handle == 0) SDL_SetRenderDrawBlendMode(_renderer, mode);
        else
        {
            SDL_SetTextureBlendMode(run.Texture.Texture, mode);
            float w, h;
            SDL_GetTextureSize(run.Texture.Texture, &w, &h);
            // Software GL reads four texels a pixel to filter linearly; a picture shown texel for pixel needs one.
            SDL_SetTextureScaleMode(run.Texture.Texture, frame.SamplesWholeTexels(r, scale, offset, w, h)
                ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }
        int indexCount = run.QuadCount * 6;
        fixed (int* indices = QuadIndices(run.QuadCount))
            SDL_RenderGeometry(_renderer, run.Texture.Texture, vertices + run.FirstVertex, run.QuadCount * 4, indices, indexCount);
    }

    /// <summary>The window pixels that touch a box of frame pixels.</summary>
    static PixelBox ToWindow(PixelBox box, Vector2 scale, Vector2 offset)
    {
        int x0 = (int)MathF.Floor(box.X * scale.X + offset.X), y0 = (int)MathF.Floor(box.Y * scale.Y + offset.Y);
        int x1 = (int)MathF.Ceiling((box.X + box.Width) * scale.X + offset.X), y1 = (int)MathF.Ceiling((box.Y + box.Height) * scale.Y + offset.Y);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The window pixels that lie whole within a box of frame pixels.</summary>
    static PixelBox Within(PixelBox box, Vector2 scale, Vector2 offset)
    {
        int x0 = (int)MathF.Ceiling(box.X * scale.X + offset.X), y0 = (int)MathF.Ceiling(box.Y * scale.Y + offset.Y);
        int x1 = (int)MathF.Floor((box.X + box.Width) * scale.X + offset.X), y1 = (int)MathF.Floor((box.Y + box.Height) * scale.Y + offset.Y);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The frame pixels that touch a box of window pixels.</summary>
    static PixelBox Around(PixelBox window, Vector2 scale, Vector2 offset)
    {
        int x0 = (int)MathF.Floor((window.X - offset.X) / scale.X), y0 = (int)MathF.Floor((window.Y - offset.Y) / scale.Y);
        int x1 = (int)MathF.Ceiling((window.X + window.Width - offset.X) / scale.X), y1 = (int)MathF.Ceiling((window.Y + window.Height - offset.Y) / scale.Y);
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Two triangles per quad (corners top-left, bottom-left, bottom-right, top-right), for at least <paramref name="quads"/> quads.</summary>
    int[] QuadIndices(int quads)
    {
        if (_indices.Length >= quads * 6) return _indices;
        int n = Math.Max(quads, _indices.Length / 6 * 2);
        _indices = new int[n * 6];
        for (int q = 0; q < n; q++)
        {
            int v = q * 4, i = q * 6;
            _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
            _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        }
        return _indices;
    }

    /// <summary>Turns the draw list into quads (once more if new glyphs made the font's atlas grow meanwhile), without those drawn over whole.</summary>
    void RecordFrame(DrawList list, FrameGeometry frame, Vector2 nudge)
    {
        Record(list, frame, nudge);
        if (_font?.Commit() == true) Record(list, frame, nudge);
        frame.DropHidden();
    }

    /// <summary>
    /// Turns the draw list into quads, starting again at the last opaque image that covers the whole frame;
    /// what <see cref="Nudge"/> moves is drawn <paramref name="nudge"/> frame pixels away.
    /// </summary>
    void Record(DrawList list, FrameGeometry frame, Vector2 nudge)
    {
        frame.Clear();
        _backdrop = null;
        _veil = SideScenery.Veil.None;
        var full = PixelBox.WholeFrame;
        frame.AddQuad(TextureRef.White, full, Vector2.Zero, new Vector2(0, full.Height), new Vector2(full.Width, full.Height), new Vector2(full.Width, 0),
            WholeTexture, FrameClearColour.ToFColor());
        foreach (ref readonly var item in list.Items)
        {
            var clip = ClipOf(item.Clip);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            _shift = nudge != Vector2.Zero && Nudge.Moves(item.Object) ? nudge : Vector2.Zero;
            switch (item.Kind)
            {
                case DrawKind.Image: RecordImage(frame, item, clip); break;
                case DrawKind.Text: RecordText(frame, item, clip); break;
                case DrawKind.Particles: RecordParticles(frame, item, clip); break;
            }
        }
        _shift = Vector2.Zero;
    }

    /// <summary>A mask's box in whole frame pixels, within the frame.</summary>
    static PixelBox ClipOf(ClipBox clip)
    {
        if (clip.IsNone) return PixelBox.WholeFrame;
        var topLeft = ViewProjection.ToFramePixels(new Vector2(clip.minX, clip.maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(topLeft.X)), y0 = Math.Max(0, (int)MathF.Floor(topLeft.Y));
        int x1 = Math.Min(PixelBox.WholeFrame.Width, (int)MathF.Ceiling(topLeft.X + clip.maxX - clip.minX));
        int y1 = Math.Min(PixelBox.WholeFrame.Height, (int)MathF.Ceiling(topLeft.Y + clip.maxY - clip.minY));
        return new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    void RecordImage(FrameGeometry frame, in DrawItem item, PixelBox clip)
    {
        var image = (Image)item.Graphic!;
        var tint = Tint(image.color, item.Alpha, PaperShade.For(item.World));
        var texture = _textures.For(image.sprite);
        if (NineSlice.IsSliced(image))
        {
            Span<SliceCell> cells = stackalloc SliceCell[9];
            int n = NineSlice.Cells(item.Object.rectTransform?.rect ?? default, image.sprite!, image.sliceBorder, cells);
            for (int i = 0; i < n; i++)
                AddLocalRect(frame, texture, clip, item.World, cells[i].x0, cells[i].y0, cells[i].x1, cells[i].y1, cells[i].uv, tint);
            return;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        DrawList.ProjectCorners(item, c);
        // Corners come as bottom-left, top-left, top-right, bottom-right in design space.
        var tl = ViewProjection.ToFramePixels(c[1]) + _shift;
        var bl = ViewProjection.ToFramePixels(c[0]) + _shift;
        var br = ViewProjection.ToFramePixels(c[3]) + _shift;
        var tr = ViewProjection.ToFramePixels(c[2]) + _shift;
        // Whatever lies under an opaque picture covering the whole frame cannot show.
        if (clip == PixelBox.WholeFrame && FrameGeometry.CoversWholeFrame(tl, bl, br, tr))
        {
            if (texture.Opaque && tint.a >= 1f)
            {
                frame.Clear();
                _backdrop = image.sprite;
                _veil = SideScenery.Veil.None;
            }
            else if (image.sprite is null && _backdrop is not null && tint.a > 0f) _veil = _veil.With(tint);
        }
        frame.AddQuad(texture, clip, tl, bl, br, tr, WholeTexture, tint);
    }

    void RecordText(FrameGeometry frame, in DrawItem item, PixelBox clip)
    {
        var text = (Text)item.Graphic!;
        if (_font is null || string.IsNullOrEmpty(text.text)) return;
        var rect = item.Object.rectTransform?.rect ?? default;
        _layout.Layout(text.text, text.fontSize, rect, text.alignment, _font, _glyphs);
        var tint = Tint(text.color, item.Alpha, PaperShade.For(item.World));
        // Bold is the glyph drawn again in small steps sideways: the bundled font has one weight.
        int passes = text.bold ? 4 : 1;
        float nudge = text.fontSize * 0.012f;
        foreach (var g in _glyphs)
        {
            var (quad, uv) = _font.Glyph(g.Codepoint, g.X, g.LineTop, text.fontSize);
            for (int p = 0; p < passes; p++)
            {
                float dx = p * nudge;
                AddLocalRect(frame, _font.Texture, clip, item.World, quad.X + dx, quad.Y, quad.Z + dx, quad.W, uv, tint);
            }
        }
    }

    void RecordParticles(FrameGeometry frame, in DrawItem item, PixelBox clip)
    {
        var ps = item.Particles!;
        var texture = _textures.For(ps.sprite);
        foreach (ref readonly var p in ps.particles)
        {
            float half = p.size / 2;
            // Each particle spins about its own centre in the system's plane.
            var local = Matrix4x4.CreateRotationZ(p.rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.position);
            var world = local * item.World;
            var colour = p.color.WithAlpha(p.color.a * (1f - p.Progress));
            AddLocalRect(frame, texture, clip, world, -half, -half, half, half, WholeTexture, Tint(colour, item.Alpha));
        }
    }

    /// <summary>A local rectangle (y up) through a world matrix and the view projection.</summary>
    void AddLocalRect(FrameGeometry frame, TextureRef texture, PixelBox clip, in Matrix4x4 world, float x0, float y0, float x1, float y1, Vector4 uv, SDL_FColor tint) =>
        frame.AddQuad(texture, clip,
            ToFrame(new Vector3(x0, y1, 0), world),
            ToFrame(new Vector3(x0, y0, 0), world),
            ToFrame(new Vector3(x1, y0, 0), world),
            ToFrame(new Vector3(x1, y1, 0), world),
            uv, tint);

    Vector2 ToFrame(Vector3 local, in Matrix4x4 world) =>
        ViewProjection.ToFramePixels(ViewProjection.Project(Vector3.Transform(local, world))) + _shift;

    /// <summary>An engine colour times an alpha and a brightness, in whole 8-bit steps as the screen shows them.</summary>
    public static SDL_FColor Tint(Engine.Color c, float alpha, float shade = 1f) => new()
    {
        r = Step(c.r * shade), g = Step(c.g * shade), b = Step(c.b * shade), a = Step(c.a * alpha),
    };

    static float Step(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;

    public void Dispose()
    {
        if (_canvas is not null) SDL_DestroyTexture(_canvas);
        _scenery.Dispose();
        _font?.Dispose();
        _textures.Dispose();
    }
}

/// <summary>An opaque colour in 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B)
{
    public SDL_FColor ToFColor() => new() { r = R / 255f, g = G / 255f, b = B / 255f, a = 1f };
}
