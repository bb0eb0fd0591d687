using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The rate and more-games buttons hand an address to the system's opener: the opener is looked up in the
/// absolute folders of PATH only, so a program of its name in the working directory is never run, whatever
/// empty, "." or relative entries PATH has. The stand-ins go into the test process's own working directory
/// (which the process keeps: other tests start programs meanwhile), and PATH keeps its own folders after them.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class OpenerLookupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");
    private readonly string _relative = "hh-opener-" + Guid.NewGuid().ToString("N");
    private readonly string _here = Path.Combine(Environment.CurrentDirectory, "xdg-open");

    public OpenerLookupTests()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // the stand-ins below are for xdg-open
        Assert.False(File.Exists(_here), $"{_here} is in the way of the test's stand-in");
        Opener(Environment.CurrentDirectory, "cwd");
        Opener(Path.Combine(Environment.CurrentDirectory, _relative), "relative folder");
        Opener(_folder.File("system"), "path");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        File.Delete(_here);
        Directory.Delete(Path.Combine(Environment.CurrentDirectory, _relative), recursive: true);
        _folder.Dispose();
    }

    public static TheoryData<string> Paths => [":{abs}", ".:{abs}", "{rel}:{abs}", "./{rel}::{abs}", "{abs}:."];

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_opener_found_in_the_working_directory_never_runs(string path)
    {
        Environment.SetEnvironmentVariable("PATH", Expand(path) + Path.PathSeparator + _path);

        var engine = new Engine(new EngineOptions { LogToStderr = false });
        Assert.True(engine.App.OpenUrl("https://example.com/rate"));

        var received = _folder.File("ran");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(received) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Thread.Sleep(200);
        Assert.Equal(["path https://example.com/rate"], File.ReadAllLines(received));
    }

    [Fact]
    public void With_no_opener_in_an_absolute_folder_none_is_found_though_the_working_directory_has_one()
    {
        Assert.Null(AppServices.FindOnPath("xdg-open", Expand(".::{rel}:./{rel}")));
        Assert.Equal(Path.Combine(_folder.File("system"), "xdg-open"), AppServices.FindOnPath("xdg-open", Expand(".:{rel}:{abs}")));
    }

    [Fact]
    public void An_opener_that_starts_but_finds_no_browser_is_told_to_the_player_in_a_later_frame()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) Assert.Fail("the stand-ins are xdg-open scripts, for Linux");
        var opener = Path.Combine(_folder.File("system"), "xdg-open");
        // What xdg-open does with no browser to hand the address to: it says so and ends with code 3.
        File.WriteAllText(opener, "#!/bin/sh\necho 'xdg-open: no method available for opening' >&2\nexit 3\n");
        Environment.SetEnvironmentVariable("PATH", _folder.File("system"));

        var engine = new Engine(new EngineOptions { LogToStderr = false });
        Assert.True(engine.App.OpenUrl("https://example.com/rate"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (engine.Notices.Showing.Count == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            engine.RunFrame(1f / 60, FrameInput.Idle(default));
        }
        Assert.Equal("Could not open https://example.com/rate: no browser answered.", Assert.Single(engine.Notices.Showing).Text);
    }

    private string Expand(string path) =>
        path.Replace("{abs}", _folder.File("system"), StringComparison.Ordinal).Replace("{rel}", _relative, StringComparison.Ordinal);

    // A stand-in xdg-open in the folder that appends who it is and what it got to the test's record.
    private void Opener(string folder, string who)
    {
        Directory.CreateDirectory(folder);
        var opener = Path.Combine(folder, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s %s\\n' '{who}' \"$1\" >> '{_folder.File("ran")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
