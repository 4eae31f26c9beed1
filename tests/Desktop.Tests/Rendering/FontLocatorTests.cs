using MetroCab.Engine.Desktop.Rendering;
using MetroCab.Engine.Hosting;

namespace MetroCab.Desktop.Tests.Rendering;

public class FontLocatorTests
{
    private static string? Find(HostSystem system, string[] present, string? fontconfigAnswer = null, string? windir = null)
    {
        var env = new Dictionary<string, string?> { ["WINDIR"] = windir };
        return FontLocator.Find(system, name => env.GetValueOrDefault(name), _ => fontconfigAnswer, present.Contains);
    }

    [Theory]
    // Linux: fontconfig's answer first, a bitmap answer passed over for the usual places.
    [InlineData(HostSystem.Linux, "/opt/fonts/Ours.ttf", null, "/opt/fonts/Ours.ttf|/usr/share/fonts/TTF/DejaVuSans.ttf", "/opt/fonts/Ours.ttf")]
    [InlineData(HostSystem.Linux, "/opt/fonts/ours.pcf.gz", null, "/opt/fonts/ours.pcf.gz|/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf")]
    // Windows: the fonts folder of WINDIR, the next face where the first is missing, C:\Windows without it.
    [InlineData(HostSystem.Windows, null, @"D:\Win", @"D:\Win\Fonts\segoeui.ttf", @"D:\Win\Fonts\segoeui.ttf")]
    [InlineData(HostSystem.Windows, null, null, @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arial.ttf")]
    // Windows and macOS never take a Linux path, nor ask fontconfig.
    [InlineData(HostSystem.Windows, "/opt/fonts/Ours.ttf", null, "/opt/fonts/Ours.ttf|/usr/share/fonts/TTF/DejaVuSans.ttf", null)]
    [InlineData(HostSystem.MacOS, "/opt/fonts/Ours.ttf", null, "/opt/fonts/Ours.ttf|/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial.ttf")]
    [InlineData(HostSystem.Linux, null, null, @"C:\Windows\Fonts\arial.ttf|/Library/Fonts/Arial.ttf", null)]
    public void EachSystemLooksForItsFontsWhereItKeepsThem(HostSystem system, string? fontconfig, string? windir, string present, string? expected)
    {
        Assert.Equal(expected, Find(system, present.Split('|'), fontconfig, windir));
    }
}
