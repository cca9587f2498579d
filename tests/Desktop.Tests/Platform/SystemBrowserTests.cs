/*
 * Checks the start command built for an address and a given system. No process is started, so all
 * three systems are covered on any machine.
 */
using Creasefold.Desktop.Platform;
using static Creasefold.Desktop.Platform.SystemBrowser;

namespace Creasefold.Desktop.Tests.Platform;

/// <summary>Web pages open through the desktop's own opener, with the address as its one argument; nothing else is opened.</summary>
public sealed class SystemBrowserTests
{
    [Theory]
    [InlineData(Os.Linux, "xdg-open")]
    [InlineData(Os.MacOS, "open")]
    [InlineData(Os.Windows, "explorer.exe")]
    public void A_web_address_goes_to_the_desktops_opener_as_one_argument_without_a_shell(Os os, string opener)
    {
        var start = Command("https://pages.example.org/privacy?lang=zh&x=1; rm -rf ~", os)!;
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // Spaces become %20 while ; and & stay as they are; with no shell to interpret them, the
        // address arrives whole.
        Assert.Equal(new[] { "https://pages.example.org/privacy?lang=zh&x=1;%20rm%20-rf%20~" }, start.ArgumentList);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("privacy.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/terms")]
    public void Anything_but_an_absolute_http_address_is_refused(string url)
    {
        // Null is the refusal. "--help" matters because an opener could take it for an option.
        Assert.Null(Command(url, Os.Linux));
    }
}
