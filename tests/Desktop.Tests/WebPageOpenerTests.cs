/*
 * Checks how a web address becomes a process start for Linux, macOS and Windows, and which
 * addresses are refused. StartInfo takes the platform as an argument, so one machine can check all
 * three without launching anything.
 */
using System.Runtime.InteropServices;

namespace Corvanth.Desktop.Tests;

public sealed class WebPageOpenerTests
{
    private const string PAGE = "https://example.org/terms?lang=de&x=1";

    [Fact]
    public void Each_system_opens_the_page_by_its_own_means_with_the_address_as_one_argument()
    {
        var linux = WebPageOpener.StartInfo(PAGE, OSPlatform.Linux)!;
        var mac = WebPageOpener.StartInfo(PAGE, OSPlatform.OSX)!;
        var windows = WebPageOpener.StartInfo(PAGE, OSPlatform.Windows)!;

        // Joining the arguments with a space exposes a split address, since PAGE itself has no
        // space. Its "&" is a character that a shell would act on.
        Assert.Equal(("xdg-open", false, PAGE), (linux.FileName, linux.UseShellExecute, string.Join(" ", linux.ArgumentList)));
        Assert.Equal(("open", false, PAGE), (mac.FileName, mac.UseShellExecute, string.Join(" ", mac.ArgumentList)));
        // the shell's own opener takes the address itself, never a command line
        Assert.Equal((PAGE, true, 0), (windows.FileName, windows.UseShellExecute, windows.ArgumentList.Count));
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    public void Only_https_addresses_are_opened(string url)
    {
        // A refused address gives null, and Open turns that refusal into false.
        Assert.Null(WebPageOpener.StartInfo(url, OSPlatform.Linux));
        Assert.Null(WebPageOpener.StartInfo(url, OSPlatform.Windows));
        Assert.False(WebPageOpener.Open(url));
    }
}
