/*
 * Checks where settings and state are kept. Resolve takes the environment as a lookup function, so
 * the tests supply their own variables and leave the process's alone.
 */
using Creasefold.Desktop.Startup;

namespace Creasefold.Desktop.Tests.Startup;

public sealed class DataDirectoriesTests
{
    [Theory]
    [InlineData(null, null, "/srv/ann/.config/creasefold", "/srv/ann/.local/state/creasefold")]
    [InlineData("/xdg/conf", "/xdg/state", "/xdg/conf/creasefold", "/xdg/state/creasefold")]
    // Relative or empty XDG values are invalid by the XDG rules and fall back to the defaults.
    [InlineData("relative/conf", "", "/srv/ann/.config/creasefold", "/srv/ann/.local/state/creasefold")]
    public void FollowTheXdgBaseDirectories(string? configHome, string? stateHome, string config, string state)
    {
        // XDG paths do not apply on Windows, where the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // A null entry looks the same to the lookup as a variable that is not set.
        var env = new Dictionary<string, string?> { ["HOME"] = "/srv/ann", ["XDG_CONFIG_HOME"] = configHome, ["XDG_STATE_HOME"] = stateHome };
        var dirs = DataDirectories.Resolve(null, name => env.GetValueOrDefault(name));
        Assert.Equal(new DataDirectories(config, state), dirs);
    }

    [Fact]
    public void ADataDirectoryHoldsEverything()
    {
        // Each variable answers "/ignored", so consulting any of them would show up in the result.
        var dirs = DataDirectories.Resolve("some/dir", _ => "/ignored");
        var full = Path.GetFullPath("some/dir");
        Assert.Equal(new DataDirectories(full, full), dirs);
    }
}
