using Creasefold.Desktop.Platform;
using Creasefold.Desktop.Rendering;
using SDL;
using static SDL.SDL3;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>Picture files read through SDL's PNG reader: RGBA bytes whatever the file's colour type; bad files refused with a reason before anything is decoded.</summary>
public sealed unsafe class PictureFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A PNG written by SDL's own writer from <paramref name="pixels"/>, three or four bytes a pixel.</summary>
    string Write(string name, byte[] pixels, int w, int h, SDL_PixelFormat format)
    {
        var path = Path.Combine(_dir, name);
        int pitch = pixels.Length / h;
        fixed (byte* p = pixels)
        {
            var surface = SDL_CreateSurfaceFrom(w, h, format, (IntPtr)p, pitch);
            try
            {
                Assert.True(SDL_SavePNG(surface, path), SDL_GetError());
            }
            finally
            {
                SDL_DestroySurface(surface);
            }
        }
        return path;
    }

    [Fact]
    public void AnRgbPictureComesInAsRgbaBytesWithFullAlpha()
    {
        var path = Write("rgb.png", [10, 20, 30, 40, 50, 60], 2, 1, SDL_PixelFormat.SDL_PIXELFORMAT_RGB24);
        var surface = PictureFile.Read(path, out var problem);
        Assert.Null(problem);
        try
        {
            Assert.Equal(SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, surface->format);
            Assert.Equal([10, 20, 30, 255, 40, 50, 60, 255], PictureFile.Pixels(surface)[..8].ToArray());
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("not a picture")]
    [InlineData("too wide")]
    [InlineData("missing")]
    public void ABadFileIsRefusedWithAReason(string kind)
    {
        var good = File.ReadAllBytes(Write("good.png", new byte[4 * 64 * 64], 64, 64, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888));
        var path = Path.Combine(_dir, "bad.png");
        switch (kind)
        {
            case "truncated": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "not a picture": File.WriteAllText(path, "GIF89a and then some more bytes"); break;
            case "too wide":
                good[16] = 0x7F; // width 2,130,706,496: refused from the header, before any decoding
                File.WriteAllBytes(path, good);
                break;
        }
        var surface = PictureFile.Read(path, out var problem);
        Assert.True(surface is null);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        if (kind == "too wide") Assert.Contains("8192", problem);
    }

    [Fact]
    public void SdlsReasonIsTakenWhenItGivesOneAndTheCallersWordsWhenItGivesNone()
    {
        SDL_ClearError(); // what SDL leaves after some failures: an empty reason, not none
        Assert.Equal("no reason given", SdlError.Reason("no reason given"));

        Assert.True(SDL_LoadPNG(Path.Combine(_dir, "missing.png")) is null);
        var reason = SdlError.Reason("no reason given");
        Assert.NotEqual("no reason given", reason);
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Fact]
    public void AMipLevelAveragesColourByAlphaAndSkipsRowPadding()
    {
        // Two rows of 2 texels with 4 padding bytes each: one opaque red texel, three transparent green ones.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 0, 9, 9, 9, 9, 0, 255, 0, 0, 0, 255, 0, 0, 9, 9, 9, 9];
        var reduced = new byte[4];
        MipLevel.Reduce(rgba, 12, 2, 2, 2, reduced);
        Assert.Equal([255, 0, 0, 64], reduced); // the transparent green does not tint the edge
    }
}
