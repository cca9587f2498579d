using System.Numerics;
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Art;

/// <summary>Which part of a drawing a picture shows: the design point at the top-left corner and design units per pixel.</summary>
readonly record struct View(Vector2 Origin, float UnitsPerPixel = 1f)
{
    public Vector2 At(int x, int y) => Origin + new Vector2(x + 0.5f, y + 0.5f) * UnitsPerPixel;
}

/// <summary>
/// A picture made of layers of cut paper, painted bottom to top: each layer first lays its soft shadow
/// over everything below, then its pieces. Drawings are made in design units, so the same stack paints a
/// full-size background or a small tile of it; edges are smoothed from the outlines' distances.
/// Deterministic: the same layers and view give the same pixels.
/// </summary>
sealed class PaperStack
{
    readonly List<PaperLayer> _layers = new();

    public PaperStack Add(PaperLayer layer)
    {
        _layers.Add(layer);
        return this;
    }

    public PaperStack Add(IEnumerable<Cut> cuts, PaperShadow? shadow = null, float edgeShade = 0.08f, float grain = 0.012f) =>
        Add(new PaperLayer(cuts, shadow, edgeShade, grain));

    /// <summary>A new picture of the stack alone, clear where no paper lies.</summary>
    public RgbaImage Render(int width, int height, View view, Outline? clip = null)
    {
        var canvas = new PaintCanvas(width, height);
        RenderInto(canvas, view, clip);
        return canvas.ToImage();
    }

    /// <summary>Paints the stack over what the canvas holds; outside <paramref name="clip"/> (in canvas pixels) nothing is painted.</summary>
    public void RenderInto(PaintCanvas canvas, View view, Outline? clip = null)
    {
        float[]? clipCoverage = clip is null ? null : Coverage(clip, canvas.Width, canvas.Height);
        for (int i = 0; i < _layers.Count; i++) Paint(_layers[i], (uint)i, canvas, view, clipCoverage);
    }

    static float[] Coverage(Outline outline, int width, int height)
    {
        var coverage = new float[width * height];
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
                coverage[y * width + x] = Sdf.Fill(outline.Distance(new Vector2(x + 0.5f, y + 0.5f)));
        });
        return coverage;
    }

    static void Paint(PaperLayer layer, uint index, PaintCanvas canvas, View view, float[]? clip)
    {
        float unit = view.UnitsPerPixel;
        var shadow = layer.Shadow;
        // The layer is painted with a margin, so that pieces just outside the picture still cast their shadows into it.
        int pad = shadow is null ? 0 : (int)MathF.Ceiling((3f * shadow.Softness + shadow.Offset.Length()) / unit) + 2;
        int width = canvas.Width + 2 * pad, height = canvas.Height + 2 * pad;
        var paint = new Vector4[width * height];
        var padded = view with { Origin = view.Origin - new Vector2(pad * unit) };
        uint seed = Noise.Hash(index + 11, (uint)layer.Cuts.Count);

        Parallel.For(0, height, y =>
        {
            float rowY = padded.At(0, y).Y;
            var near = new List<Cut>();
            foreach (var cut in layer.Cuts)
                if (rowY >= cut.Outline.Min.Y - unit && rowY <= cut.Outline.Max.Y + unit) near.Add(cut);
            if (near.Count == 0) return;
            for (int x = 0; x < width; x++)
            {
                var p = padded.At(x, y);
                var layers = new Layers();
                foreach (var cut in near)
                {
                    if (p.X < cut.Outline.Min.X - unit || p.X > cut.Outline.Max.X + unit) continue;
                    float d = cut.Outline.Distance(p);
                    float coverage = Sdf.Fill(d / unit);
                    if (coverage <= 0f) continue;
                    float shade = PaperFinish.EdgeShade(MathF.Max(0f, -d), layer.EdgeShade);
                    float grain = 1f + layer.Grain * (Noise.Value(p.X, p.Y, 38f, 1 << 16, seed) + 0.5f * Noise.Value(p.X, p.Y, 9f, 1 << 16, seed + 1));
                    layers.Over(cut.Paint(p) * (shade * grain), coverage);
                }
                paint[y * width + x] = layers.Result;
            }
        });

        if (shadow is not null)
        {
            var mask = new float[width * height];
            for (int i = 0; i < mask.Length; i++) mask[i] = paint[i].W;
            Blur.Soften(mask, width, height, shadow.Softness / unit);
            var offset = shadow.Offset / unit;
            Parallel.For(0, canvas.Height, y =>
            {
                for (int x = 0; x < canvas.Width; x++)
                {
                    float a = shadow.Strength * Sample(mask, width, height, x + pad - offset.X, y + pad - offset.Y);
                    if (clip is not null) a *= clip[y * canvas.Width + x];
                    if (a > 0f) canvas.Blend(x, y, Premultiplied.Of(shadow.Colour, a));
                }
            });
        }

        Parallel.For(0, canvas.Height, y =>
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                var c = paint[(y + pad) * width + x + pad];
                float a = clip is null ? c.W : c.W * clip[y * canvas.Width + x];
                if (a > 0f) canvas.Blend(x, y, Premultiplied.Of(new Vector3(c.X, c.Y, c.Z), a));
            }
        });
    }

    /// <summary>The mask between pixel centres (bilinear); zero outside.</summary>
    static float Sample(float[] mask, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float At(int px, int py) => (uint)px < (uint)width && (uint)py < (uint)height ? mask[py * width + px] : 0f;
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
