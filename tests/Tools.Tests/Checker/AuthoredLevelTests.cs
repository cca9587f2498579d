/*
 * Takes the level objects that LevelChecker.AuthoredLevels lists and checks them from three sides:
 * handlers and objects pair up, playing gives the counts the rules predict, and set-up logs no
 * errors. The two theories share one list of names and levels and load each template by name, so a
 * newly listed level is covered without a change here.
 */
using Creasefold.Engine;
using Creasefold.Tools.Checker;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>The checker over the authored level objects: every one plays to the counts of its handler's rules, and holds what its handler needs.</summary>
public class AuthoredLevelTests
{
    /// <summary>
    /// Only the name and number are passed on; the template factory is dropped. HintCheckTests
    /// draws its cases from this list too.
    /// </summary>
    public static TheoryData<string, int> AuthoredLevels()
    {
        var levels = new TheoryData<string, int>();
        foreach (var (name, level, _) in LevelChecker.AuthoredLevels()) levels.Add(name, level);
        return levels;
    }

    [Fact]
    public void Every_level_handler_has_its_level_object_and_every_other_level_object_plays_its_own_rules()
    {
        var handlers = BareLevel.Handlers().Select(h => h.level).ToList();
        var objects = LevelChecker.AuthoredLevels().ToList();

        // This compares sequences, so a missing level, a duplicate or a different order fails, not
        // just a different set.
        Assert.Equal(handlers, objects.Select(l => l.level).Where(handlers.Contains));
        foreach (var (name, _, template) in objects.Where(l => !handlers.Contains(l.level)))
            Assert.True(template().GetComponent<GameBase>() is RowLevelHandler, $"{name} has neither a handler of its own nor rules");
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void An_authored_level_has_a_winning_order_and_plays_to_the_counts_of_its_rules(string name, int level)
    {
        var check = LevelChecker.Check(name, LevelDescriptions.LoadTemplate(name)!, level);

        Assert.True(check.Played.Win > 0, $"{name} has no winning order");
        Assert.Equal(check.Expected, check.Played);
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void An_authored_level_holds_every_object_its_handler_names(string name, int level)
    {
        var errors = new List<string>();
        void Record(string message, string trace, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) errors.Add(message);
        }

        // Recording must start before the session is built, since missing objects are reported
        // during set-up. The finally block detaches it again, so that messages of later tests do
        // not land in this list.
        Log.MessageReceived += Record;
        try
        {
            // Set-up reports missing flaps, shadows and marks; one order folds every flap the rules let it.
            var session = new LevelSession(LevelDescriptions.LoadTemplate(name)!, level);
            // The flaps are tapped in the order of the row and the outcome is ignored; only logged
            // errors matter here.
            session.Play(session.Row!.Flaps.Select(f => f.Type).ToArray());
        }
        finally
        {
            Log.MessageReceived -= Record;
        }
        Assert.Empty(errors);
    }
}
