/*
 * Covers the log file's rotation and the sinks that carry engine messages to it and to stderr.
 * RotatingLogFile moves a full file to ".1", shifting older ones up a number, before it writes a
 * line that would pass the limit. LogSinks.Install connects the engine's Log to both outputs until
 * the object it returns is disposed, so the tests read the results after the using block.
 */
using Creasefold.Desktop.Logging;
using Creasefold.Engine;

namespace Creasefold.Desktop.Tests.Logging;

public sealed class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void RotatesPastTheLimitKeepingThreeOldFiles()
    {
        var path = Path.Combine(_dir, "game.log");
        using (var log = new RotatingLogFile(path, maxBytes: 100, keep: 3))
            for (int i = 0; i < 40; i++) log.WriteLine($"line {i:D3} " + new string('.', 23)); // 33 bytes: 3 lines a file

        Assert.True(File.Exists(path + ".3"));
        Assert.False(File.Exists(path + ".4"));
        foreach (var f in new[] { path, path + ".1", path + ".2", path + ".3" })
            Assert.InRange(new FileInfo(f).Length, 1, 100);
        Assert.Equal(["line 039"], File.ReadAllLines(path).Select(l => l[..8]));
        Assert.Equal(["line 036", "line 037", "line 038"], File.ReadAllLines(path + ".1").Select(l => l[..8]));
        Assert.StartsWith("line 030", File.ReadAllLines(path + ".3")[0]);
    }

    [Fact]
    public void ReopeningAppendsAndCountsWhatIsThere()
    {
        var path = Path.Combine(_dir, "game.log");
        using (var log = new RotatingLogFile(path, maxBytes: 60)) log.WriteLine("first run, a long line");
        using (var log = new RotatingLogFile(path, maxBytes: 60))
        {
            log.WriteLine("second run");
            // With line ends the file holds 23 + 11 = 34 bytes, and these 36 would make 70, past
            // 60. Were the first run's 23 bytes not counted on reopening, 47 would still fit and
            // nothing would rotate.
            log.WriteLine("second run, this one no longer fits");
        }
        Assert.Equal(["first run, a long line", "second run"], File.ReadAllLines(path + ".1"));
        Assert.Equal(["second run, this one no longer fits"], File.ReadAllLines(path));
    }

    [Fact]
    public void EngineMessagesReachStderrAndTheFile()
    {
        var stderr = new StringWriter();
        using (LogSinks.Install(_dir, stderr))
        {
            Log.Info("the game started");
            Log.Error("something broke");
            // Really thrown, because an exception has no stack trace until then, and the trace is
            // what must name this method below.
            try { throw new InvalidOperationException("a fault of the program"); }
            catch (InvalidOperationException e) { Log.Exception(e); }
        }
        Log.Info("after the sinks are gone");

        var file = File.ReadAllText(Path.Combine(_dir, LogSinks.FileName));
        foreach (var text in new[] { stderr.ToString(), file })
        {
            Assert.Contains("[Log] the game started", text);
            Assert.Contains("[Error] something broke\n", text.ReplaceLineEndings("\n")); // an error is one line
            Assert.Contains("[Exception] InvalidOperationException: a fault of the program", text);
            Assert.Single(text.Split('\n'), l => l.Contains(nameof(EngineMessagesReachStderrAndTheFile))); // the exception's trace
            Assert.DoesNotContain("after the sinks are gone", text);
        }
    }

    [Fact]
    public void AnUnwritableLogFolderIsReportedAndPlayGoesOn()
    {
        // A plain file in the place of the parent folder makes creating "logs" fail for every
        // user, whereas missing write permission would not stop root.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        // The failure must not escape Install, and stderr has to keep working without the file.
        using (LogSinks.Install(Path.Combine(blocker, "logs"), stderr)) Log.Warning("still heard");
        Assert.Contains("cannot write the log file", stderr.ToString());
        Assert.Contains("[Warning] still heard", stderr.ToString());
    }
}
