/*
 * Compares the three ways to set up the host by what the game can see: the platform, the editor
 * flag and the current activity. It also checks how requests are answered, with a simulated reward
 * in editor mode and no user record at all without a host.
 */
using System.Text.Json.Nodes;
using Creasefold.Desktop.Host;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Desktop.Tests.Host;

public sealed class HostSetupTests
{
    [Fact]
    public void WithTheHostTheGameRunsAsOnAPhone()
    {
        using var game = new DesktopHostFixture(mode: DesktopHostFixture.Mode.DesktopHost);
        Assert.Equal(RuntimePlatform.Android, Application.platform);
        Assert.False(Application.isEditor);
        Assert.Same(game.Host, HostPlayer.currentActivity);
    }

    [Fact]
    public void EditorModeSimulatesTheHost()
    {
        using var game = new DesktopHostFixture(mode: DesktopHostFixture.Mode.Editor);
        Assert.Null(game.Host);
        Assert.True(Application.isEditor);
        // Which of the three it is depends on the system running the tests.
        Assert.Contains(Application.platform, new[] { RuntimePlatform.LinuxEditor, RuntimePlatform.WindowsEditor, RuntimePlatform.OSXEditor });
        var rewards = new List<int>();
        game.Bridge.GameShowRewardVideoAd("GetTheme", (s, _) => rewards.Add(s));
        // No frame has been stepped, so the simulated host must grant the reward within the call
        // itself.
        Assert.Equal(new[] { 1 }, rewards);
    }

    [Fact]
    public void WithoutAHostStartUpWaits()
    {
        // Read before the fixture exists, to show that setting up without a host leaves the
        // platform unchanged.
        var before = Application.platform;
        using var game = new DesktopHostFixture(mode: DesktopHostFixture.Mode.NoHost);
        Assert.Null(HostPlayer.currentActivity);
        Assert.Equal(before, Application.platform);
        int updates = 0;
        game.Bridge._onUserInfoUpdated = () => updates++;
        game.Bridge.initialize(new JsonObject());
        // Two seconds of frames give a wrongly sent user record time to show up.
        game.Runtime.StepFrames(120);
        Assert.Equal(0, updates);
    }
}
