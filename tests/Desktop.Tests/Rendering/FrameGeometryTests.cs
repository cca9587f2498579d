using System.Numerics;
using Creasefold.Desktop.Rendering;
using SDL;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>What the renderer decides from a frame's quads alone: what to draw again, what needs no blending, what is hidden.</summary>
public sealed class FrameGeometryTests
{
    static readonly TextureRef Opaque = new(1, true), Clear = new(2, false);
    static readonly SDL_FColor Solid = new() { r = 1, g = 1, b = 1, a = 1 }, HalfSeen = new() { r = 1, g = 1, b = 1, a = 0.5f };
    static readonly Vector4 Uv = new(0, 0, 1, 1);

    static void Square(FrameGeometry f, TextureRef texture, float x, float y, float size, SDL_FColor colour) =>
        f.AddQuad(texture, PixelBox.WholeFrame, new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y), Uv, colour);

    static FrameGeometry Frame(params (float x, float y)[] squares)
    {
        var f = new FrameGeometry();
        foreach (var (x, y) in squares) Square(f, Opaque, x, y, 100, Solid);
        return f;
    }

    [Fact]
    public void OnlyTheBoxRoundWhatChangedIsDrawnAgain()
    {
        var before = Frame((0, 0), (500, 500));
        Assert.Equal(new PixelBox(0, 0, 0, 0), Frame((0, 0), (500, 500)).ChangedBox(before)); // nothing changed
        // The second square moved 50 px right: its old and new place, with a margin for filtering.
        Assert.Equal(new PixelBox(498, 498, 154, 104), Frame((0, 0), (550, 500)).ChangedBox(before));
        // A square came between the two: what lies between the quads both frames share at either end.
        Assert.Equal(new PixelBox(298, 298, 104, 104), Frame((0, 0), (300, 300), (500, 500)).ChangedBox(before));
        // One went at the end: where it was.
        Assert.Equal(new PixelBox(498, 498, 104, 104), Frame((0, 0)).ChangedBox(before));
    }

    [Fact]
    public void QuadsThatCameOrWentAmongOthersAreMatchedQuadByQuad()
    {
        var before = Frame((0, 0), (200, 0), (400, 0), (600, 0), (800, 0));
        // The second went and one came at the end: the three between them still match, so only those two show.
        var after = Frame((0, 0), (400, 0), (600, 0), (800, 0), (900, 900));
        Assert.Equal(new PixelBox(198, 0, 804, 1002), after.ChangedBox(before));
        // One came in the middle and the one after it moved: the newcomer and both places of the moved one.
        after = Frame((0, 0), (200, 0), (300, 500), (400, 50), (600, 0), (800, 0));
        Assert.Equal(new PixelBox(298, 0, 204, 602), after.ChangedBox(before));
    }

    [Fact]
    public void QuadsRunTogetherWhileTextureAndBlendingStayTheSame()
    {
        var f = new FrameGeometry();
        Square(f, Opaque, 0, 0, 10, Solid);
        Square(f, Opaque, 20, 0, 10, Solid);
        Square(f, Opaque, 40, 0, 10, HalfSeen); // fading: must blend
        Square(f, Clear, 60, 0, 10, Solid); // has transparent pixels: must blend
        Assert.Equal([(false, 2), (true, 1), (true, 1)], f.Runs.Select(r => (r.Blend, r.QuadCount)));
        Assert.Equal(16, f.Vertices.Length);
    }

    /// <summary>A 100-pixel backing at (0, 0), then what is laid over it; whether the backing is still drawn.</summary>
    [Theory]
    [InlineData(-10, -10, 120, "opaque", true, false)] // covered whole
    [InlineData(0, 0, 100, "opaque", true, false)] // edge on edge: still covered
    [InlineData(10, 10, 120, "opaque", true, true)] // a strip of it shows
    [InlineData(-10, -10, 120, "see-through", true, true)] // shows through
    [InlineData(-10, -10, 120, "opaque", false, true)] // the cover is clipped to a smaller box
    public void AnOpaqueQuadCoveredWholeByALaterOneIsLeftOut(float x, float y, float size, string cover, bool wholeClip, bool backingDrawn)
    {
        var f = new FrameGeometry();
        Square(f, Opaque, 0, 0, 100, Solid);
        Square(f, Clear, 300, 300, 10, Solid); // between the two: the runs are kept in order
        var clip = wholeClip ? PixelBox.WholeFrame : new PixelBox(0, 0, 50, 50);
        f.AddQuad(cover == "opaque" ? Opaque : Clear, clip, new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y), Uv, Solid);
        f.DropHidden();
        Assert.Equal(backingDrawn ? 12 : 8, f.Vertices.Length);
        Assert.Equal(backingDrawn, f.Vertices[0].position is { x: 0, y: 0 });
        Assert.Equal(f.Vertices.Length / 4, f.Runs.Sum(r => r.QuadCount));
        Assert.True(f.RunReaches(f.Runs.Count - 1, new PixelBox((int)x + 1, (int)y + 1, 2, 2)), "the cover's run still knows where it lies");
    }

    [Theory]
    [InlineData(505, 5, 20, 20, true)] // over the second square
    [InlineData(-30, -30, 30, 30, true)] // the pixel next to the first: filtering may reach it
    [InlineData(0, 100, 600, 50, false)] // below both
    [InlineData(0, 295, 20, 20, false)] // where the faded square would have been
    public void AFadedQuadIsLeftOutAndARunReachesOnlyTheBoxRoundItsQuads(int x, int y, int w, int h, bool reaches)
    {
        var f = new FrameGeometry();
        Square(f, Opaque, 0, 0, 10, Solid);
        Square(f, Opaque, 500, 0, 10, Solid);
        Square(f, Opaque, 0, 300, 10, new SDL_FColor { r = 1, g = 1, b = 1, a = 0 });
        Assert.Equal((1, 8), (f.Runs.Count, f.Vertices.Length));
        Assert.Equal(reaches, f.RunReaches(0, new PixelBox(x, y, w, h)));
    }

    [Theory]
    [InlineData(0, 0, 1080, 1920, true)]
    [InlineData(-10, -10, 1100, 1940, true)]
    [InlineData(0, 0, 1080, 1900, false)] // a strip at the bottom shows what lies under it
    [InlineData(540, 0, 1080, 1920, false)]
    public void AnOpaqueImageHidesWhatIsUnderItOnlyWhenItCoversTheWholeFrame(float x0, float y0, float x1, float y1, bool covers)
    {
        Assert.Equal(covers, FrameGeometry.CoversWholeFrame(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0)));
        // The same quad seen from behind (a turned flap) winds the other way.
        Assert.Equal(covers, FrameGeometry.CoversWholeFrame(new(x1, y0), new(x1, y1), new(x0, y1), new(x0, y0)));
    }

    /// <summary>
    /// A quad at (x, y) of w x h frame pixels over the texels (u0, v0)-(u1, v1) of a 64 x 64 texture, shown at
    /// half size (a 540 x 960 window): whether each pixel can take the nearest texel instead of filtering four.
    /// </summary>
    [Theory]
    [InlineData(100, 40, 128, 128, 0, 0, 1, 1, true)] // texel for pixel, on whole pixels
    [InlineData(100, 40, 128, 64, 0, 0.5f, 1, 1, true)] // half the texture, as large as that half
    [InlineData(101, 40, 128, 128, 0, 0, 1, 1, false)] // on a half pixel: between texels
    [InlineData(100, 40, 256, 128, 0, 0, 1, 1, false)] // stretched
    [InlineData(100, 40, 64, 64, 0, 0, 1, 1, false)] // shrunk
    public void OnlyAnUprightQuadShowingTexelForPixelIsSampledByNearestTexel(float x, float y, float w, float h, float u0, float v0, float u1, float v1, bool nearest)
    {
        var f = new FrameGeometry();
        f.AddQuad(Opaque, PixelBox.WholeFrame, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), new Vector4(u0, v0, u1, v1), Solid);
        var halfSize = new Vector2(0.5f, 0.5f);
        Assert.Equal(nearest, f.SamplesWholeTexels(0, halfSize, new Vector2(30, 0), 64, 64));
    }

    [Fact]
    public void ATurnedQuadOrOneLaterInItsRunIsFilteredLinearly()
    {
        var f = new FrameGeometry();
        f.AddQuad(Opaque, PixelBox.WholeFrame, new(0, 0), new(0, 64), new(64, 64), new(64, 0), Uv, Solid);
        Assert.True(f.SamplesWholeTexels(0, Vector2.One, Vector2.Zero, 64, 64));
        // Turned a quarter: upright still, but its corners no longer pair up as an upright quad's do.
        f.AddQuad(Opaque, PixelBox.WholeFrame, new(100, 64), new(164, 64), new(164, 0), new(100, 0), Uv, Solid);
        Assert.Single(f.Runs);
        Assert.False(f.SamplesWholeTexels(0, Vector2.One, Vector2.Zero, 64, 64));
    }

    [Theory]
    [InlineData(20, 30, 40, 50, 4)] // inside: strips above, below, left and right
    [InlineData(-10, -10, 50, 200, 1)] // over the left edge, top to bottom: only the strip right of it
    [InlineData(-10, -10, 200, 200, 0)] // over all of it
    [InlineData(300, 300, 10, 10, 1)] // beside it: all of it
    public void ABoxWithoutAHoleIsStripsThatCoverTheRestExactlyOnce(int x, int y, int w, int h, int strips)
    {
        var box = new PixelBox(0, 0, 100, 120);
        var hole = new PixelBox(x, y, w, h);
        Span<PixelBox> parts = stackalloc PixelBox[4];
        int n = box.Minus(hole, parts);
        Assert.Equal(strips, n);
        // Every pixel of the box lies in exactly one of the hole and the strips.
        for (int py = 0; py < box.Height; py++)
            for (int px = 0; px < box.Width; px++)
            {
                int inStrips = 0;
                foreach (var p in parts[..n])
                    if (px >= p.X && px < p.X + p.Width && py >= p.Y && py < p.Y + p.Height) inStrips++;
                bool inHole = px >= x && px < x + w && py >= y && py < y + h;
                Assert.Equal(inHole ? 0 : 1, inStrips);
            }
    }

    [Fact]
    public void TheOpaqueUprightQuadOverMostLayersSparesWhatLiesUnderIt()
    {
        var f = new FrameGeometry();
        Square(f, Opaque, 0, 0, 1000, Solid); // the backdrop: nothing under it to spare
        Square(f, Clear, 100, 100, 300, Solid); // see-through: hides nothing
        Square(f, Opaque, 200, 200, 400, Solid); // the sheet
        // A flap turning over it: opaque, but no longer upright.
        f.AddQuad(Opaque, PixelBox.WholeFrame, new(250, 250), new(260, 500), new(500, 510), new(490, 240), Uv, Solid);
        var area = new PixelBox(0, 0, 800, 800);
        Assert.Equal(2, f.Occluder(area, out var covered));
        Assert.Equal(new PixelBox(202, 202, 396, 396), covered); // inside its edges, with a margin for rounding
        // A part it covers less than an eighth of is drawn as it is.
        Assert.Null(f.Occluder(new PixelBox(580, 0, 200, 800), out _));
        // One that shows through takes no part.
        var faded = new FrameGeometry();
        Square(faded, Opaque, 0, 0, 1000, Solid);
        Square(faded, Opaque, 200, 200, 400, HalfSeen);
        Assert.Null(faded.Occluder(area, out _));
    }
}
