
namespace HundredHoles.Tests.Faults;

/// <summary>
/// The rate and more-games buttons hand an address to the system's opener: the opener is looked up in the
/// absolute folders of PATH only, so a program of its name in the working directory is never run, whatever
/// empty, "." or relative entries PATH has.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class OpenerLookupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");
    private readonly string _cwd = Environment.CurrentDirectory;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        Environment.CurrentDirectory = _cwd;
        _folder.Dispose();
    }

    [Theory]
    [InlineData(":{abs}")]
    [InlineData(".:{abs}")]
    [InlineData("bin:{abs}")]
    [InlineData("./bin::{abs}")]
    [InlineData("{abs}:.")]
    public void The_opener_found_in_the_working_directory_never_runs(string path)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) Assert.Fail("the stand-ins are xdg-open scripts, for Linux");
        var work = _folder.File("work");
        var system = _folder.File("system");
        Opener(work, "cwd");
        Opener(Path.Combine(work, "bin"), "relative bin");
        Opener(system, "path");
        Environment.CurrentDirectory = work;
        Environment.SetEnvironmentVariable("PATH", path.Replace("{abs}", system, StringComparison.Ordinal));

        var engine = new Platform.Engine(new Platform.EngineOptions { LogToStderr = false });
        Assert.True(engine.App.OpenUrl("https://example.com/rate"));

        var received = _folder.File("ran");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(received) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Thread.Sleep(200);
        Assert.Equal(["path https://example.com/rate"], File.ReadAllLines(received));
    }

    [Fact]
    public void With_no_opener_in_an_absolute_folder_nothing_runs_and_the_log_says_why()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) Assert.Fail("the stand-ins are xdg-open scripts, for Linux");
        var work = _folder.File("work");
        Opener(work, "cwd");
        Environment.CurrentDirectory = work;
        Environment.SetEnvironmentVariable("PATH", ".::bin");

        var engine = new Platform.Engine(new Platform.EngineOptions { LogToStderr = false });
        var log = new List<string>();
        engine.Log.LineWritten += log.Add;
        Assert.False(engine.App.OpenUrl("https://example.com/more"));

        Thread.Sleep(300);
        Assert.False(File.Exists(_folder.File("ran")));
        Assert.Contains("no xdg-open in any folder of PATH", Assert.Single(log));
    }

    // A stand-in xdg-open in the folder that appends who it is and what it got to the test's record.
    private void Opener(string folder, string who)
    {
        Directory.CreateDirectory(folder);
        var opener = Path.Combine(folder, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s %s\\n' '{who}' \"$1\" >> '{_folder.File("ran")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
