using HundredHoles.Platform;

namespace HundredHoles.Tests.Window;

/// <summary>The check that keeps the window library from crashing the process when there is nothing to draw on.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    // The window library speaks X11 only, so a bare Wayland session must not get as far as opening a window.
    [InlineData(null, "wayland-0", "DISPLAY is not set")]
    [InlineData(":4711", null, "':4711' cannot be opened")]
    public void Each_missing_display_gets_its_reason_and_the_way_out(string? display, string? wayland, string reason)
    {
        var problem = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, HundredHolesGame.About);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run --project src/HundredHoles", problem);
        Assert.DoesNotContain('\n', problem);
    }
}
