/*
 * Checks which addresses LinkOpener hands to the system and in what form. A delegate takes the
 * place of the process start: it records the ProcessStartInfo or throws, so the tests open no
 * browser.
 */
using System.Diagnostics;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public class LinkOpenerTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://files.example/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("relative/invite")]
    [InlineData("--help")]
    [InlineData("https://chat.example/invite abc")]
    [InlineData("https://chat.example/invite\n; rm -rf ~")]
    [InlineData("http://")]
    public void AnythingButAnAbsoluteWebAddressIsRefused(string? url)
    {
        // Open could return false after a launch as well, so the flag shows separately that the
        // handler was not called.
        bool launched = false;
        Assert.False(LinkOpener.Open(url, _ => launched = true));
        Assert.False(launched);
    }

    [Fact]
    public void AWebAddressGoesToTheHandlerAsOneArgument()
    {
        ProcessStartInfo? started = null;
        Assert.True(LinkOpener.Open("https://chat.example/invite/Ab3?ref=menu&x='1'", psi => { started = psi; return true; }));

        Assert.NotNull(started);
        const string expected = "https://chat.example/invite/Ab3?ref=menu&x='1'";
        // Windows gets the address itself as the file name to open through the shell. Elsewhere a
        // named program gets it as one ArgumentList entry, so the & and the quotes need no
        // escaping.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(started!.UseShellExecute);
            Assert.Equal(expected, started.FileName);
        }
        else
        {
            Assert.False(started!.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started.FileName);
            Assert.Equal(new[] { expected }, started.ArgumentList);
            // Process.Start refuses a start info that fills both Arguments and ArgumentList, so
            // this one must stay empty.
            Assert.Equal("", started.Arguments);
        }
    }

    [Fact]
    public void AFailingHandlerIsReportedNotThrown()
        => Assert.False(LinkOpener.Open("https://chat.example/", _ => throw new System.ComponentModel.Win32Exception("no handler")));
}
