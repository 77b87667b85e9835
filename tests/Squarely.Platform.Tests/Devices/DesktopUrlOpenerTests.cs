/*
 * Checks which addresses reach the system's URL handler and in what form. OpenerThatRecords swaps
 * the process start for a delegate that keeps the start info, so no browser opens; the last test
 * alone uses the real StartDetached, with a program path that does not exist.
 */
using System.Diagnostics;
using Squarely.Platform.Devices;

namespace Squarely.Platform.Tests.Devices;

public sealed class DesktopUrlOpenerTests
{
    private readonly List<ProcessStartInfo> _started = [];

    private DesktopUrlOpener OpenerThatRecords(bool startSucceeds = true)
    {
        return new DesktopUrlOpener("xdg-open", info =>
        {
            // Recorded before the result is returned, so an empty list proves that no start was
            // even tried.
            _started.Add(info);
            return startSucceeds;
        });
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData(@"\\server\share\file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("-flag")]
    [InlineData("--help https://example.com")]
    [InlineData("example.com/page")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    public void AnythingButAnAbsoluteWebAddressIsRefusedWithoutStartingAProcess(string address)
    {
        var opener = OpenerThatRecords();

        Assert.False(opener.Open(address));
        Assert.Empty(_started);
    }

    /// <summary>
    /// The argument is the parsed address, not the raw text: outer spaces go, the host becomes
    /// lower case and inner spaces become %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?q=1#top", "https://example.com/page?q=1#top")]
    [InlineData("http://EXAMPLE.com/a b", "http://example.com/a%20b")]
    [InlineData("  https://t.me/channel  ", "https://t.me/channel")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    public void AWebAddressGoesToTheHandlerAsOneArgumentWithoutAShell(string address, string argument)
    {
        var opener = OpenerThatRecords();

        Assert.True(opener.Open(address));

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        // One list entry means the semicolon and what follows stay part of the address and never
        // become a command.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void AHandlerThatFailsToStartGivesFalse()
    {
        Assert.False(OpenerThatRecords(startSucceeds: false).Open("https://example.com"));

        // A missing program must come back as false, not as an exception to the caller.
        var missing = new DesktopUrlOpener("/nonexistent/squarely-url-handler", DesktopUrlOpener.StartDetached);
        Assert.False(missing.Open("https://example.com"));
    }
}
