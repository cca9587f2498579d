/*
 * Pins down how CommandLine.Parse turns an argument array into options, and how the UsageException
 * it throws for bad input is worded. Each test parses its own array and shares no state with the
 * others. The defaults are checked with an empty array, then one long call mixes the options that
 * can be used together, and modes that need a call of their own follow. The last test feeds in bad
 * arguments and compares the start of the message.
 */
using System.Numerics;
using Creasefold.Desktop.Startup;

namespace Creasefold.Desktop.Tests.Startup;

public sealed class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveThePortraitDefaults()
    {
        var o = CommandLine.Parse([]);
        Assert.True(o.Width is null && o.Height is null); // as the last run left the window
        Assert.False(o.Fullscreen || o.PlacementGiven || o.Debug || o.ShowHelp);
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.Null(o.Language); // the setting decides
        Assert.Null(o.Ads); // so it does here
        Assert.Equal(HostMode.Desktop, o.Host);
        Assert.Equal(SandboxMode.Off, o.Sandbox);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Both spellings are mixed on purpose: a value may follow as the next argument or after an
        // equals sign. A value may also hold a minus sign, as in 150,-40.5@30.
        var o = CommandLine.Parse([
            "--width", "800", "--height=1000", "--fullscreen", "--data-dir", "d", "--frames", "300",
            "--screenshot", "shot.png", "--level", "12", "--debug", "--sandbox=diagonal", "--no-host",
            "--click", "150,-40.5@30", "--click=0,0@31", "--report-first-frame", "--toast", "a@b@40", "--lang", "en",
            "--ads", "stand-in",
            "--resize", "1600x900@200", "--redraw-check",
        ]);
        Assert.Equal("en", o.Language);
        Assert.Equal("stand-in", o.Ads);
        Assert.Equal((800, 1000), (o.Width, o.Height));
        Assert.True(o.Fullscreen && o.PlacementGiven && o.Debug && o.ReportFirstFrame);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(300, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.Level);
        Assert.Equal(SandboxMode.Diagonal, o.Sandbox);
        Assert.Equal(HostMode.NoHost, o.Host);
        // A repeated --click adds to the list in the order given instead of replacing the earlier
        // one.
        Assert.Equal([new ScriptedClick(new Vector2(150, -40.5f), 30), new ScriptedClick(Vector2.Zero, 31)], o.Clicks);
        // The text ends at the last @, so a@b@40 is the text a@b at frame 40.
        Assert.Equal([new ScriptedToast("a@b", 40)], o.Toasts);
        Assert.Equal([new ScriptedResize(1600, 900, 200)], o.Resizes);
        Assert.True(o.RedrawCheck);
    }

    /// <summary>
    /// A bare --sandbox means Straight, while the long call above picks Diagonal by value. --editor
    /// is tried here because it cannot be combined with the --no-host used there. Each row also
    /// shows that one mode leaves the other at its default.
    /// </summary>
    [Theory]
    [InlineData("--sandbox", SandboxMode.Straight, HostMode.Desktop)]
    [InlineData("--editor", SandboxMode.Off, HostMode.Editor)]
    public void ModesAreRead(string arg, SandboxMode sandbox, HostMode host)
    {
        var o = CommandLine.Parse([arg]);
        Assert.Equal((sandbox, host), (o.Sandbox, o.Host));
    }

    /// <summary>
    /// The form of a number is checked before its range: -5 is refused as not a whole number, while
    /// 20 is read and then refused as below 100.
    /// </summary>
    [Theory]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--width abc", "--width needs a whole number, not 'abc'")]
    [InlineData("--width -5", "--width needs a whole number, not '-5'")]
    [InlineData("--height 20", "--height must be between 100 and 16384, not 20")]
    [InlineData("--frames 0", "--frames must be between 1 and")]
    [InlineData("--level 0", "--level must be between 1 and")]
    [InlineData("--frobnicate", "unknown option --frobnicate")]
    [InlineData("level3", "unexpected argument 'level3'")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--sandbox=round", "--sandbox=round: the only variant is 'diagonal'")]
    [InlineData("--click 10,20", "--click needs X,Y@FRAME")]
    [InlineData("--click 10;20@5", "--click needs X,Y@FRAME")]
    [InlineData("--click 10,20@zero", "--click frame needs a whole number")]
    [InlineData("--toast 你好", "--toast needs TEXT@FRAME")]
    [InlineData("--toast @5", "--toast needs TEXT@FRAME")]
    [InlineData("--toast 你好@0", "--toast frame must be between 1 and")]
    [InlineData("--resize 1600x900", "--resize needs WxH@FRAME")]
    [InlineData("--resize 1600*900@5", "--resize needs WxH@FRAME")]
    [InlineData("--resize 99999x900@5", "--resize width must be between 100 and 16384")]
    [InlineData("--resize 1600x900@0", "--resize frame must be between 1 and")]
    [InlineData("--redraw-check=yes", "--redraw-check takes no value")]
    [InlineData("--editor --no-host", "--no-host cannot be combined with --editor")]
    [InlineData("--data-dir=", "--data-dir needs a folder")]
    [InlineData("--lang fr", "--lang must be one of zh, en, not 'fr'")]
    [InlineData("--ads real", "--ads must be one of none, stand-in, not 'real'")]
    public void BadArgumentsSayWhatIsWrong(string args, string message)
    {
        // Splitting at spaces means no argument in a row can contain one; --data-dir= stays a
        // single argument with an empty value.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        // Only the start is compared, so rows can stop before an upper limit, as in "between 1
        // and", and need no change when that limit does.
        Assert.StartsWith(message, e.Message);
    }
}
