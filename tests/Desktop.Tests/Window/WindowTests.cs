using System.Numerics;
using Creasefold.Desktop.Demo;
using Creasefold.Desktop.Logging;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window under Xvfb: a scripted click on the demo's flap, then the saved frame
/// is read back. Where the flap lay flat the picture beneath now shows; where it landed, its back.
/// </summary>
public sealed class WindowTests : IDisposable
{
    static readonly Vector2 RightHalf = DemoScene.SheetCentre + new Vector2(DemoScene.SheetSize / 4, 0);
    static readonly Vector2 LeftHalf = DemoScene.SheetCentre - new Vector2(DemoScene.SheetSize / 4, 0);

    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    PngImage RunAndCapture(string name, params string[] args)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var data = Path.Combine(_dir, name + "-data");
        var r = ProgramRun.Run([.. args, "--screenshot", shot, "--data-dir", data], underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
        Assert.DoesNotContain("[Error]", r.Stderr);
        Assert.DoesNotContain("font has no", r.Stderr);
        Assert.Contains("Saved the last frame", File.ReadAllText(Path.Combine(data, LogSinks.FileName)));
        return PngImage.Read(shot);
    }

    static void AssertColour(Color expected, PngImage image, Vector2 design, string what)
    {
        var p = ViewProjection.ToFramePixels(design);
        var (r, g, b, _) = image[(int)p.X, (int)p.Y];
        var want = (R: (int)MathF.Round(expected.r * 255), G: (int)MathF.Round(expected.g * 255), B: (int)MathF.Round(expected.b * 255));
        bool near = Math.Abs(r - want.R) <= 6 && Math.Abs(g - want.G) <= 6 && Math.Abs(b - want.B) <= 6;
        Assert.True(near, $"{what} at {design}: drew ({r}, {g}, {b}), expected ({want.R}, {want.G}, {want.B})");
    }

    /// <summary>Pixels of the level label much darker than the background: the Chinese text was drawn.</summary>
    static int InkPixels(PngImage image)
    {
        var centre = ViewProjection.ToFramePixels(new Vector2(0, 560));
        int ink = 0;
        for (int y = (int)centre.Y - 60; y < centre.Y + 60; y++)
            for (int x = (int)centre.X - 250; x < centre.X + 250; x++)
                if (image[x, y].r < 100) ink++;
        return ink;
    }

    [WindowFact]
    public void AClickedFlapIsDrawnFoldedOverItsHinge()
    {
        var flat = RunAndCapture("flat", "--frames", "30");
        Assert.Equal((1080, 1920), (flat.Width, flat.Height));
        AssertColour(DemoScene.Paper, flat, RightHalf, "the flap's front, lying flat");
        AssertColour(DemoScene.Paper, flat, LeftHalf, "the sheet's left half");
        AssertColour(DemoScene.Background, flat, new Vector2(0, 800), "the background");

        var folded = RunAndCapture("folded", "--frames", "240", "--click", $"{RightHalf.X},{RightHalf.Y}@60");
        AssertColour(DemoScene.Picture, folded, RightHalf, "the picture the flap uncovered");
        AssertColour(DemoScene.FlapBack, folded, LeftHalf, "the flap's back, folded over");

        // "关卡 1" at 110 px: thousands of ink pixels in both frames.
        Assert.InRange(InkPixels(flat), 3000, 40000);
        Assert.InRange(InkPixels(folded), 3000, 40000);
    }
}
