/*
 * Checks DisplayProbe.WhyNoDisplay, which returns null when a display can be used and otherwise a
 * text saying why not. The environment and the X server's answer are passed in as functions, so
 * the cases need no real display. Outside Linux the test returns without checking anything.
 */
using MetroCab.Engine.Desktop;

namespace MetroCab.Desktop.Tests.Window;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", true, "no XWayland")]
    [InlineData(":0", null, false, "does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(":1", "wayland-0", true, null)]
    public void ADisplayIsThereOnlyWhenAnXServerAnswers(string? display, string? wayland, bool answers, string? reasonContains)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var asked = new List<string>();
        var reason = DisplayProbe.WhyNoDisplay(name => env[name], d => { asked.Add(d); return answers; });
        if (reasonContains == null) Assert.Null(reason);
        else Assert.Contains(reasonContains, reason);
        // A DISPLAY that is set must be tried exactly once, by its own name, whether or not it
        // answers.
        if (!string.IsNullOrEmpty(display)) Assert.Equal(new[] { display }, asked);
    }
}
