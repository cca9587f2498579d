using Creasefold.Desktop.Platform;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Platform;

/// <summary>The window's size, place and full screen: chosen at the start, kept in the settings folder, read back strictly.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-window-").FullName;
    readonly List<(string Message, LogType Type)> _log = new();

    public WindowPlacementTests() => Log.MessageReceived += Record;

    void Record(string message, string trace, LogType type) => _log.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Directory.Delete(_dir, true);
    }

    string FilePath => Path.Combine(_dir, WindowPlacementFile.FILE_NAME);

    static readonly WindowPlacement Kept = new(600, 800, 150, 60, false);

    public static TheoryData<int?, int?, bool, bool, WindowPlacement> Choices => new()
    {
        { null, null, false, false, new(540, 960, null, null, false) },  // nothing kept: the defaults, the system's place
        { null, null, false, true, Kept },                                // as the last run left it
        { 700, null, false, true, new(700, 800, 150, 60, false) },        // the command line's width, the kept rest
        { null, 500, true, true, new(600, 500, 150, 60, true) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_command_line_wins_over_the_kept_placement_which_wins_over_the_defaults(int? width, int? height, bool fullscreen, bool kept, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(width, height, fullscreen, kept ? Kept : null, 540, 960));

    [Theory]
    [InlineData(150, 60, true)]      // on the first screen
    [InlineData(1500, 60, true)]     // on the second, right of it
    [InlineData(-250, 60, true)]     // half off the left edge: the top edge's middle is still on screen
    [InlineData(-400, 60, false)]
    [InlineData(150, 1100, false)]   // below both: that screen has gone
    public void A_kept_place_counts_only_while_its_top_edge_is_on_a_screen(int x, int y, bool kept)
    {
        DesktopRect[] displays = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];
        var placed = new WindowPlacement(600, 800, x, y, false).OnScreen(displays);
        Assert.Equal(kept ? (x, y) : (null, null), (placed.X, placed.Y));
        Assert.Equal((600, 800), (placed.Width, placed.Height));
    }

    [Fact]
    public void A_kept_placement_reads_back_as_it_was_written()
    {
        Assert.Null(WindowPlacementFile.Load(_dir));
        foreach (var placement in new[] { Kept, new WindowPlacement(1024, 768, null, null, true), new WindowPlacement(100, 16384, -1920, -5, false) })
        {
            WindowPlacementFile.Save(_dir, placement);
            Assert.Equal(placement, WindowPlacementFile.Load(_dir));
        }
        Assert.DoesNotContain(_log, l => l.Type != LogType.Log);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("[600, 800]")]
    [InlineData("{\"width\":600,\"height\":800,\"width\":700}")]
    [InlineData("{\"width\":99,\"height\":800}")]
    [InlineData("{\"width\":600,\"height\":16385}")]
    [InlineData("{\"width\":\"600\",\"height\":800}")]
    [InlineData("{\"width\":600.5,\"height\":800}")]
    [InlineData("{\"width\":600,\"height\":800,\"x\":10}")]
    [InlineData("{\"width\":600,\"height\":800,\"x\":10,\"y\":2000000}")]
    [InlineData("{\"width\":600,\"height\":800,\"fullscreen\":1}")]
    [InlineData("{\"width\":600,\"height\":800,\"maximised\":true}")]
    public void A_file_that_is_not_a_placement_is_said_once_and_not_used(string text)
    {
        File.WriteAllText(FilePath, text);
        Assert.Null(WindowPlacementFile.Load(_dir));
        var said = Assert.Single(_log);
        Assert.Equal(LogType.Warning, said.Type);
        Assert.StartsWith("window.json is not used (", said.Message);
    }

    [Fact]
    public void The_window_is_kept_once_it_has_been_still_and_full_screen_keeps_the_size_it_goes_back_to()
    {
        var opened = new WindowPlacement(540, 960, null, null, false);
        var memory = new WindowMemory(_dir, opened, null);

        // A drag: many moves, one write once the window has been still.
        for (int i = 0; i < 10; i++) memory.Changed(new WindowPlacement(540 + i, 960, 100 + i, 50, false), 1 + i * 0.02);
        memory.Update(1.18 + WindowMemory.Settle - 0.01);
        Assert.False(File.Exists(FilePath));
        memory.Update(1.18 + WindowMemory.Settle);
        Assert.Equal(new WindowPlacement(549, 960, 109, 50, false), WindowPlacementFile.Load(_dir));

        // Full screen: the size and place of the full screen are not the ones to come back to.
        memory.Changed(new WindowPlacement(1280, 1024, 0, 0, true), 5);
        memory.Flush();
        Assert.Equal(new WindowPlacement(549, 960, 109, 50, true), WindowPlacementFile.Load(_dir));

        // Minimised or maximised: nothing new to keep; the same placement again is not written again.
        memory.Changed(null, 6);
        memory.Changed(new WindowPlacement(1280, 1024, 0, 0, true), 7);
        memory.Flush();
        Assert.Equal(2, _log.Count(l => l.Message.StartsWith("Window kept: ", StringComparison.Ordinal)));
        Assert.Equal("Window kept: 549 x 960 at 109, 50, full screen", _log[^1].Message);
    }
}
