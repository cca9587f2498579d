using System.Numerics;
using Creasefold.Desktop.Logging;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program in a real window under Xvfb: the game opens (through its loading scene) at the stored level with its bar, a
/// scripted click folds a flap of the first level, and the saved frames are read back.
/// </summary>
public sealed class WindowTests : IDisposable
{
    // The first level's left flap (hinged on the sheet's left edge) and where it lands once folded: on the
    // ice-cream cone of its picture, which stands out from the plain sheet it covers.
    static readonly Vector2 LeftFlap = new(-400, -200);
    static readonly Vector2 Landing = new(-36, -311);
    static readonly Vector2 RightFlap = new(400, -200);
    // The level badge hanging from the top edge, with its two lines of white text.
    static readonly Vector2 Badge = new(0, 900);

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

    /// <summary>The mean colour of a 24 x 24 patch around a design point.</summary>
    static Vector3 Patch(PngImage image, Vector2 design)
    {
        var c = ViewProjection.ToFramePixels(design);
        var sum = Vector3.Zero;
        for (int y = (int)c.Y - 12; y < c.Y + 12; y++)
            for (int x = (int)c.X - 12; x < c.X + 12; x++)
            {
                var (r, g, b, _) = image[x, y];
                sum += new Vector3(r, g, b);
            }
        return sum / (24 * 24);
    }

    static float Change(PngImage before, PngImage after, Vector2 design) => Vector3.Distance(Patch(before, design), Patch(after, design));

    /// <summary>Pixels of a 360 x 90 box round a design point that pass <paramref name="test"/>.</summary>
    static int Pixels(PngImage image, Vector2 design, Func<(byte r, byte g, byte b), bool> test)
    {
        var c = ViewProjection.ToFramePixels(design);
        int count = 0;
        for (int y = (int)c.Y - 45; y < c.Y + 45; y++)
            for (int x = (int)c.X - 180; x < c.X + 180; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (test((r, g, b))) count++;
            }
        return count;
    }

    static bool White((byte r, byte g, byte b) p) => p.r > 235 && p.g > 225 && p.b > 210;

    /// <summary>The warm orange of the level badge's pill.</summary>
    static bool Accent((byte r, byte g, byte b) p) => p.r > 220 && p.g is > 100 and < 190 && p.b < 120;

    [WindowFact]
    public void TheGameOpensAtTheFirstLevelAndAClickedFlapFoldsOverItsHinge()
    {
        // The loading scene waits for the desktop host's answer first (a dozen frames or so): start late enough.
        var flat = RunAndCapture("flat", "--frames", "90");
        Assert.Equal((1080, 1920), (flat.Width, flat.Height));
        var folded = RunAndCapture("folded", "--frames", "150", "--click", $"{LeftFlap.X},{LeftFlap.Y}@90");

        Assert.True(Change(flat, folded, LeftFlap) > 20, "the left flap left its place");
        Assert.True(Change(flat, folded, Landing) > 20, "the left flap landed over the sheet");
        Assert.True(Change(flat, folded, RightFlap) < 4, "the right flap stayed as it was");
        // The badge: an orange pill carrying "关卡 1" and the theme's name in white, drawn in the bundled font.
        Assert.InRange(Pixels(flat, Badge, Accent), 15000, 32400);
        Assert.InRange(Pixels(flat, Badge, White), 2000, 15000);
    }

    /// <summary>
    /// A toast in the real program, 40 frames after it is asked for (full alpha from 0.35 s to 1.85 s): the dark
    /// card over the lower middle with its light text in the bundled font; a click on the card reaches the
    /// first level's bottom flap under it, which folds up over the sheet.
    /// </summary>
    [WindowFact]
    public void AToastShowsItsTextOnTheDarkCardAndTapsReachTheSheetBelow()
    {
        var card = new Vector2(0, -600);
        var cardFace = new Vector2(-330, -600);   // left of the text, on the flat middle of the card
        var bottomFlapLanding = new Vector2(0, -420);
        var chinese = RunAndCapture("toast-zh", "--frames", "130", "--toast", "你好@90");
        var english = RunAndCapture("toast-en", "--frames", "130", "--toast", "Hints are ready@90", "--click", $"{card.X},{card.Y}@95");

        foreach (var shot in new[] { chinese, english })
        {
            Assert.True(Vector3.Distance(Patch(shot, cardFace), new Vector3(58, 45, 37)) < 3, $"the card at full alpha, not {Patch(shot, cardFace)}");
            Assert.InRange(Pixels(shot, card, p => p.r > 200 && p.g > 190 && p.b > 170), 300, 12000);
        }
        Assert.True(Pixels(english, card, p => p.r > 200) > Pixels(chinese, card, p => p.r > 200), "the longer text draws more");
        Assert.True(Change(chinese, english, bottomFlapLanding) > 20, "the bottom flap folded up under the card's click");
    }

    /// <summary>
    /// The first level's bottom flap folded too early, then the bulb: the stand-in video plays its countdown
    /// (5 s), and once it has ended the hand points at the folded flap, to unfold it first; the host's
    /// analytics log has the two hint events.
    /// </summary>
    [WindowFact]
    public void AfterTheVideoTheHintsHandPointsAtTheFlapFoldedTooEarly()
    {
        var foldedBottom = new Vector2(0, -470);
        string[] early = ["--frames", "520", "--click", "0,-650@90"];
        var without = RunAndCapture("no-hint", early);
        var with = RunAndCapture("hint", [.. early, "--click", "448,708@130"]);

        static bool Outline((byte r, byte g, byte b) p) => p.r < 90 && p.g < 90 && p.b < 110;
        Assert.InRange(Pixels(without, foldedBottom, Outline), 0, 20);
        Assert.InRange(Pixels(with, foldedBottom, Outline), 300, 12000);
        var events = File.ReadAllText(Path.Combine(_dir, "hint-data", "analytics.jsonl"));
        Assert.Contains("\"key\":\"click_hint\"", events);
        Assert.Contains("\"key\":\"hint_shown\",\"params\":\"{\\\"level\\\":1,\\\"flap\\\":\\\"SDownTop\\\",\\\"taps\\\":5}\"", events);
    }

    /// <summary>A fresh start: the game asks for its banner and the desktop host has none; asked for stand-in ads, it draws its strip.</summary>
    [WindowFact]
    public void AFreshStartShowsNoBannerAndStandInAdsDrawTheStrip()
    {
        var bannerMiddle = new Vector2(0, -885); // the strip is the bottom 150 units of the frame
        static bool StripDark((byte r, byte g, byte b) p) => p.r < 45 && p.g < 50 && p.b is > 40 and < 70;
        var fresh = RunAndCapture("no-ads", "--frames", "90");
        var standIn = RunAndCapture("stand-in-ads", "--frames", "90", "--ads", "stand-in");

        Assert.InRange(Pixels(fresh, bannerMiddle, StripDark), 0, 100);
        Assert.InRange(Pixels(standIn, bannerMiddle, StripDark), 20000, 32400);
        Assert.Contains("Desktop host: no banner to show (paper_banner_main)", File.ReadAllText(Path.Combine(_dir, "no-ads-data", LogSinks.FileName)));
    }

    [WindowFact]
    public void AStartLevelGivenOnTheCommandLineIsShownOnTheBar()
    {
        var free = RunAndCapture("free", "--frames", "90", "--level", "8");
        // Level 8 is a free-trial level: the lent theme's badge and circles instead of the orange level badge.
        Assert.InRange(Pixels(free, Badge, Accent), 0, 3000);
    }
}
