using Creasefold.Desktop.Platform;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The real program's window moved and resized through the X server comes back the same at the next start;
/// a run given its size on the command line has it for that run only.
/// </summary>
public sealed class WindowPlacementWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("creasefold-placement-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    static void WaitFor(LiveWindow window, string line) =>
        Assert.True(window.WaitFor(line, timeoutSeconds: 60), $"no \"{line}\" within 60 s, or the program ended early\n{window.Log()}");

    /// <summary>"150,60 600x800": the window's place and size as the X server has them.</summary>
    static string Geometry(LiveWindow window)
    {
        var lines = window.XDo("getwindowgeometry", window.WindowId).Split('\n').Select(l => l.Trim()).ToList();
        string Value(string key) => lines.First(l => l.StartsWith(key, StringComparison.Ordinal))[key.Length..].Split(' ')[0];
        return Value("Position: ") + " " + Value("Geometry: ");
    }

    [XInputFact]
    public void A_window_moved_and_resized_comes_back_the_same_at_the_next_start()
    {
        using (var first = new LiveWindow(_data))
        {
            WaitFor(first, "CurrentLevel:1:");
            first.XDo("windowsize", first.WindowId, "600", "800");
            first.XDo("windowmove", first.WindowId, "150", "60");
            WaitFor(first, "Window kept: 600 x 800 at 150, 60");
        } // the program is killed: what it kept was written once the window was still

        using (var second = new LiveWindow(_data))
        {
            WaitFor(second, "CurrentLevel:1:");
            Assert.Equal("150,60 600x800", Geometry(second));
        }

        using (var third = new LiveWindow(_data, "--width", "500"))
        {
            WaitFor(third, "CurrentLevel:1:");
            Assert.Equal("150,60 500x800", Geometry(third));
            third.XDo("windowsize", third.WindowId, "700", "700");
            Thread.Sleep(TimeSpan.FromSeconds(WindowMemory.Settle * 3));
            Assert.Equal(0, third.Count("Window kept"));
        }
        Assert.Equal(new WindowPlacement(600, 800, 150, 60, false), WindowPlacementFile.Load(_data));
    }
}
