using System.Globalization;
using Creasefold.Desktop.Rendering;
using Creasefold.Engine;
using Moludes.Vesk.GameConfig;

namespace Creasefold.Desktop.Tests.Rendering;

/// <summary>
/// Labels on a pill or a ribbon (an image nine-sliced at its two ends only: round caps, folded tails) stay on
/// its stretched middle, clear of the ends, in every language, measured with the game's own font: English
/// runs longer than Chinese, and a label that reaches the tails looks cut.
/// </summary>
public sealed class BandLabelTests : IDisposable
{
    static readonly GameFont Font = GameFont.Read(RepoFiles.PathOf("assets")) ?? throw new InvalidOperationException("the game's font cannot be read");

    /// <summary>Levels run into three digits: the ranges reach 110, and the levels after them go on counting.</summary>
    const int LongLevel = 888;

    public void Dispose()
    {
        GameTexts.Use(GameTexts.DEFAULT_LANGUAGE);
        GameLevelConfig.Reset();
    }

    /// <summary>What the game writes into the labels it fills itself, at its longest.</summary>
    static Dictionary<string, IEnumerable<string>> FilledByTheGame(GameTexts table) => new()
    {
        ["Canvas/TopProgress/Normal/Image/LevelCurrText"] = [table["level_prefix"] + LongLevel],
        ["Canvas/TopProgress/LevelOnly/LevelCurrText"] = [table["level_prefix"] + LongLevel],
        ["Canvas/Replay/Banner/Pill/Label"] = [string.Format(CultureInfo.InvariantCulture, table["replay_level"], LongLevel)],
        ["Canvas/ThemeGet/ThemeIcon/Image/Text"] = GameLevelConfig.GetLeveConfigs().Values.Select(GameLevelConfig.DisplayName).ToList(),
    };

    static string PathOf(SceneObject o) => o.parent is { } p ? PathOf(p) + "/" + o.name : o.name;

    static float Width(string text, float fontSize) => text.EnumerateRunes().Sum(r => Font.Advance(r.Value, fontSize));

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Every_label_on_a_pill_or_a_ribbon_keeps_clear_of_its_ends(string language)
    {
        GameTexts.Use(language);
        GameLevelConfig.Reset();
        var filled = FilledByTheGame(GameTexts.Current);
        var screen = DescriptionBuilder.Build(File.ReadAllText(RepoFiles.PathOf("assets/scenes/GameScene.json")), "GameScene");

        var checkedLabels = new List<string>();
        var tooLong = new List<string>();
        foreach (var label in screen.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (label.gameObject.parent?.GetComponent<Image>() is not { } band) continue;
            var ends = band.sliceBorder;
            if (ends.top != 0 || ends.bottom != 0 || ends.left + ends.right == 0) continue;
            var path = PathOf(label.gameObject);
            var texts = filled.TryGetValue(path, out var written) ? written : [label.text];
            float room = band.gameObject.rectTransform!.rect.width - ends.left - ends.right;
            checkedLabels.Add(path);
            foreach (var text in texts)
            {
                float width = Width(text, label.fontSize);
                if (width > room) tooLong.Add($"{path}: \"{text}\" is {width:0} wide, its band {room:0}");
            }
        }

        // The screen's pills and ribbons are all found, the ones the game fills among them.
        Assert.Superset(filled.Keys.ToHashSet(), checkedLabels.ToHashSet());
        Assert.Contains("Canvas/StorePanel/Templates/ToggleItem/NewFree/Label", checkedLabels);
        Assert.Contains("Canvas/ThemeGet/ButtonGet/Label", checkedLabels);
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
    }
}
