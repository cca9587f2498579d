using Creasefold.Engine;
using Creasefold.Tools.Imaging;
using Creasefold.Tools.Levels;

namespace Creasefold.Tools.Tests.Levels;

/// <summary>The pictures: each is what folding its level gives, a losing order looks wrong, and no two levels look alike.</summary>
public class LevelPictureTests
{
    /// <summary>Below this two pictures look the same (a shared print's edge lying the other way is about 0.002).</summary>
    const float Same = 0.006f;
    /// <summary>Above this a difference is plain to see (the smallest losing difference in the table is about 0.02).</summary>
    const float Different = 0.012f;

    public static TheoryData<int> Levels => new(LevelTable.All.Select(d => d.Level));
    /// <summary>Level 43 lets two pairs of overlapping flaps lie either way round (see the design table).</summary>
    public static TheoryData<int> LevelsWithOnePicture => new(LevelTable.All.Select(d => d.Level).Where(n => n != 43));
    public static TheoryData<int> LevelsWithLosingOrders => new(LevelTable.All.Where(d => d.LoseOrder is not null).Select(d => d.Level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_committed_picture_is_what_folding_the_level_paints_now(int level)
    {
        var design = LevelTable.Get(level);
        var file = Path.Combine(Resources.Root, MakePictures.Folder, design.Picture + ".png");
        Assert.True(File.Exists(file), $"{file} is missing: run make-pictures");
        var committed = RgbaImage.LoadPng(file);
        var now = MakePictures.Solved(design);
        Assert.Equal((now.Width, now.Height), (committed.Width, committed.Height));
        Assert.True(PictureDifference.Mean(now, committed) < 0.002f, $"{design.Picture}.png is out of date: run make-pictures");
        // The picture is the folded sheet: as large as the base the flaps fold onto.
        var (w, h) = new LevelDocument(design).PictureSize;
        Assert.Equal((w, h), (committed.Width, committed.Height));
    }

    [Theory]
    [MemberData(nameof(LevelsWithLosingOrders))]
    public void A_losing_order_folds_a_visibly_different_picture(int level)
    {
        var design = LevelTable.Get(level);
        float difference = PictureDifference.Mean(MakePictures.Solved(design), MakePictures.Lost(design));
        Assert.True(difference > Different, $"Level {level}: the losing order {string.Join(" ", design.LoseOrder!)} differs from the picture by only {difference:0.000}");
    }

    /// <summary>
    /// Whatever winning order the player finds, the sheet ends up looking like the target. Every order of
    /// up to five flaps is played; of the 720 orders of a six-flap level, every seventh (more than a hundred,
    /// spread over all first and second taps). Pictures are compared unsmoothed, which is quicker and as telling.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsWithOnePicture))]
    public void Every_winning_order_folds_the_same_picture(int level)
    {
        var design = LevelTable.Get(level);
        var target = new LevelPlayer(design);
        Assert.Equal(PlayResult.Won, target.Play(design.WinOrder));
        var picture = target.RenderSheet(smooth: false);
        var orders = Orders(design.FlapCodes.ToList()).ToList();
        int stride = orders.Count > 120 ? 7 : 1;
        int winners = 0;
        foreach (var order in orders.Where((_, i) => i % stride == 0))
        {
            var player = new LevelPlayer(design);
            if (player.Play(order) != PlayResult.Won) continue;
            winners++;
            float difference = PictureDifference.Mean(picture, player.RenderSheet(smooth: false));
            Assert.True(difference < Same, $"Level {level}: winning with {string.Join(" ", order)} folds a picture {difference:0.000} away from the target");
        }
        Assert.True(winners > 0);
    }

    [Fact]
    public void No_two_levels_have_pictures_alike()
    {
        var pictures = LevelTable.All.Select(d => (d.Picture, image: RgbaImage.LoadPng(Path.Combine(Resources.Root, MakePictures.Folder, d.Picture + ".png")))).ToList();
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
            {
                var (a, b) = (pictures[i].image, pictures[j].image);
                if ((a.Width, a.Height) != (b.Width, b.Height)) continue;
                float difference = PictureDifference.Mean(a, b);
                Assert.True(difference > 0.05f, $"{pictures[i].Picture} and {pictures[j].Picture} differ by only {difference:0.000}");
            }
    }

    static IEnumerable<List<string>> Orders(List<string> flaps)
    {
        if (flaps.Count == 0) { yield return new List<string>(); yield break; }
        foreach (var first in flaps)
            foreach (var rest in Orders(flaps.Where(f => f != first).ToList()))
                yield return rest.Prepend(first).ToList();
    }
}
