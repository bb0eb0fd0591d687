/*
 * Checks which addresses OpenUrl passes on to the launcher and which it turns away. Make builds an
 * engine whose launcher only records the Uri it receives, so no browser starts while the tests
 * run. Each test then compares the returned bool with the recorded addresses, and the malformed
 * cases also look for the refusal in the log.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class AddressOpenerTests
{
    private static (AppServices App, List<Uri> Opened, List<string> Log) Make()
    {
        var log = new List<string>();
        var debug = new DebugLog { EchoToStderr = false };
        debug.LineWritten += log.Add;
        var engine = new Platform.Engine(new EngineOptions { LogToStderr = false });
        engine.Log.LineWritten += log.Add;
        var opened = new List<Uri>();
        // Must be in place before OpenUrl is called, so that an accepted address lands in the list
        // instead of reaching the desktop.
        engine.App.Launcher = opened.Add;
        return (engine.App, opened, log);
    }

    [Theory]
    [InlineData("https://example.com/store?id=1")]
    [InlineData("http://example.com")]
    [InlineData("https://play.google.com/store/apps/details?id=com.hundredholes.skyskipper")]
    // Shell metacharacters inside a valid address are harmless because no shell is used: the opener receives
    // the address as one argument (Faults/AddressOpenerShellTests runs a real opener on such addresses).
    [InlineData("https://example.com/$(reboot)")]
    public void Web_addresses_are_handed_over(string address)
    {
        var (app, opened, _) = Make();
        Assert.True(app.OpenUrl(address));
        // Single also proves the launcher ran exactly once. Trailing slashes are trimmed on both
        // sides, so one added or dropped on the way does not fail the case.
        Assert.Equal(address.TrimEnd('/'), Assert.Single(opened).OriginalString.TrimEnd('/'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=x")]
    [InlineData("ftp://example.com/x")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/;rm -rf ~")]
    [InlineData("https://example.com/\nxdg-open evil")]
    [InlineData("-https://example.com")]
    [InlineData("https://user:pw@example.com/")]
    [InlineData("/relative/path")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("example.com")]
    public void Hostile_or_malformed_addresses_are_refused_and_logged(string? address)
    {
        var (app, opened, log) = Make();
        // Null must come back as false too, not as an exception; the second argument is only the
        // failure message.
        Assert.False(app.OpenUrl(address), address);
        Assert.Empty(opened);
        Assert.Contains(log, l => l.StartsWith("Refused to open address", StringComparison.Ordinal));
    }

    [Fact]
    public void Very_long_addresses_are_refused()
    {
        var (app, opened, _) = Make();
        // The prefix of 20 characters plus 5000 makes 5020, otherwise well formed, so length is
        // the reason left to refuse it.
        Assert.False(app.OpenUrl("https://example.com/" + new string('a', 5000)));
        Assert.Empty(opened);
    }
}
