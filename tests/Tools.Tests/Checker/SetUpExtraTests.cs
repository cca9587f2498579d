using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>What the tutorial levels and level 4 do first when their level objects run: the guide blink and the rate prompt.</summary>
public sealed class SetUpExtraTests : IDisposable
{
    readonly RuntimePlatform _platform = Application.platform;
    readonly RecordingHost _host = new();

    public SetUpExtraTests()
    {
        Application.platform = RuntimePlatform.Android;
        PellixAppInteraction.JavaObject = _host;
    }

    public void Dispose()
    {
        Application.platform = _platform;
        PellixAppInteraction.JavaObject = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(1, 70, false)] // a random replay past the end of the level list
    [InlineData(2, 1, false)]
    [InlineData(3, 12, false)]
    public void The_guide_shows_only_when_the_level_object_plays_as_its_own_level_number_and_blinks_either_way(int level, int playedAs, bool shown)
    {
        var session = Levels.Play(level, playedAs);
        var guide = session.Object("guide");
        var image = guide.GetComponent<Image>()!;
        Assert.Equal(shown, guide.activeSelf);

        var alphas = new List<float>();
        for (int frame = 0; frame < 200; frame++)
        {
            session.Frames(1);
            alphas.Add(image.color.a);
        }
        // Out in 0.5 s, in again over 1 s, and round again.
        Assert.InRange(alphas[28], 0f, 0.05f);
        Assert.InRange(alphas[88], 0.97f, 1f);
        Assert.InRange(alphas[118], 0f, 0.05f);
        Assert.Equal(shown, guide.activeSelf);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(60, 0)] // level object 4 played as a random replay past the end of the list
    [InlineData(5, 0)]
    public void Level_4_asks_for_the_rate_page_once_per_creation_when_played_as_level_4(int playedAs, int prompts)
    {
        var session = Levels.Play(4, playedAs);
        Assert.Equal(prompts, _host.RatePrompts());

        session.Fold("L TR");
        session.Engine.OnUnfoldAction(false); // the level replayed in place
        session.Settle();
        Assert.Empty(session.Engine.foldedSequence);
        Assert.Equal(prompts, _host.RatePrompts());

        Levels.Play(4, playedAs);
        Assert.Equal(2 * prompts, _host.RatePrompts());
    }

    [Fact]
    public void Other_levels_ask_for_no_page()
    {
        Levels.Play(5);
        Levels.Play(1);
        Assert.Equal(0, _host.RatePrompts());
    }

    /// <summary>A host activity that keeps the pages the game asks it to open.</summary>
    sealed class RecordingHost : HostActivity
    {
        readonly List<string> _pages = new();

        public override void Call(string method, params object[] args)
        {
            if (method == "gameOpenAppPage") lock (_pages) _pages.Add((string)args[0]);
        }

        public override string? CallString(string method, params object[] args) => null;

        public int RatePrompts()
        {
            Assert.True(UiThread.WaitForIdle(TimeSpan.FromSeconds(5)), "the host's UI thread did not become idle");
            lock (_pages) return _pages.Count(p => p == "rate_app");
        }
    }
}
