using Creasefold.Engine;
using Creasefold.Tools.Soak;

namespace Creasefold.Tools.Tests.Soak;

public class SoakTests
{
    /// <summary>
    /// Runs on a thread of its own: every log line takes a stack trace while anything listens, and the
    /// test runner's deep stack would make that most of the soak's time.
    /// </summary>
    static SoakTotals Soak(long taps)
    {
        SoakTotals? totals = null;
        var thread = new Thread(() => totals = LevelSoak.Run(taps, seed: 1, first: 1, last: null, output: null));
        thread.Start();
        thread.Join();
        return totals!;
    }

    [Fact]
    public void Thirty_thousand_random_presses_over_every_level_list_entry_find_no_fault()
    {
        var totals = Soak(30_000);

        Assert.True(totals.Clean, totals + "\n" + string.Join("\n", totals.Faults.SelectMany(f => f.Value)));
        Assert.True(totals.Restarts > 300 && totals.RestartsRecovered > 300, totals.ToString());
        Assert.True(totals.Wins > 0 && totals.Shakes > 0, totals.ToString());
    }

    public static TheoryData<string> BrokenLevels => new() { "Level911", "Level912", "Level913", "Level914" };

    /// <summary>Level 34's own level object, each with a handler that breaks the engine one way.</summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void The_soak_catches_a_level_that_breaks_the_engine(string name)
    {
        var description = Resources.LoadText("levels/Level34")!;
        var handler = Type.GetType($"{name}.GameHandler")!;
        string json = description.Replace("\"Level34.GameHandler\"", $"\"{handler.AssemblyQualifiedName}\"");
        Resources.RegisterTemplate(name, () => DescriptionBuilder.Build(json, name));
        Resources.TextOverrides[GameScene.LEVEL_LIST] = $$"""[ { "level": "{{name[5..]}}", "color": "#336699", "picture": "fold_34" } ]""";
        try
        {
            var totals = Soak(2_000);

            long caught = name switch
            {
                "Level911" => totals.RecordFaults,
                "Level912" => totals.LockUps,
                "Level913" => totals.Exceptions,
                _ => totals.RestartsNotRecovered,
            };
            Assert.True(caught > 0, totals.ToString());
            Assert.False(totals.Clean);
        }
        finally { Resources.TextOverrides.Remove(GameScene.LEVEL_LIST); }
    }
}
