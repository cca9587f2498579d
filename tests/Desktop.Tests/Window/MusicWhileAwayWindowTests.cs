namespace Creasefold.Desktop.Tests.Window;

/// <summary>The real program's music waits while its window is hidden (unmapped, as a minimised window is) and goes on when it is back.</summary>
public sealed class MusicWhileAwayWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("creasefold-away-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [XInputFact]
    public void The_music_waits_while_the_window_is_hidden_and_goes_on_when_it_is_back()
    {
        using var window = new LiveWindow(_data);
        Assert.True(window.WaitFor("Music:on"), "the music started\n" + window.Log());
        for (int i = 1; i <= 2; i++)
        {
            window.XDo("windowunmap", "--sync", window.WindowId);
            Assert.True(window.WaitFor("Music paused: the window is minimised or hidden", i, 20), $"the music paused ({i})\n" + window.Log());
            window.XDo("windowmap", "--sync", window.WindowId);
            Assert.True(window.WaitFor("Music goes on: the window is back", i, 20), $"the music went on ({i})\n" + window.Log());
        }
        Assert.Equal(1, window.Count("Music:on")); // paused and resumed, never started again
    }
}
