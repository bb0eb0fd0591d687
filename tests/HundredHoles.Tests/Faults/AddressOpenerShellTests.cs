
namespace HundredHoles.Tests.Faults;

/// <summary>
/// The address opener with the system's own launch path (no test launcher): a stand-in "xdg-open" first on the
/// PATH records what it receives, and shell metacharacters in an accepted address must reach it as one plain
/// argument, never run.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class AddressOpenerShellTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/$(touch${{IFS}}{0}/ran)")]
    [InlineData("https://example.com/a;touch${{IFS}}{0}/ran")]
    [InlineData("https://example.com/?q=`touch${{IFS}}{0}/ran`")]
    [InlineData("https://example.com/x&&touch${{IFS}}{0}/ran")]
    [InlineData("https://example.com/'|touch${{IFS}}{0}/ran")]
    public void Shell_metacharacters_reach_the_opener_as_one_argument_and_never_run(string template)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the stand-in is an xdg-open
        var address = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, _folder.Path);
        var received = _folder.File("received");
        var opener = _folder.File("xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{received}.tmp' && mv '{received}.tmp' '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", _folder.Path + Path.PathSeparator + _path);

        var engine = new Platform.Engine(new Platform.EngineOptions { LogToStderr = false });
        var accepted = engine.App.OpenUrl(address);

        // None of these holds a space or a control character, so the opener takes them; the shell must not.
        Assert.True(accepted, address);
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(received) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            var lines = File.ReadAllLines(received);
            Assert.Equal("1", lines[0]);
            Assert.True(Uri.TryCreate(lines[1], UriKind.Absolute, out var uri) && uri.Scheme == "https", lines[1]);
        }
        Thread.Sleep(200);
        Assert.False(File.Exists(_folder.File("ran")), "a command inside the address ran");
    }
}
