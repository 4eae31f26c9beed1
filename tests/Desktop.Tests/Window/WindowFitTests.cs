using MetroCab.Engine.Desktop;

namespace MetroCab.Desktop.Tests.Window;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]   // room to spare: as asked
    [InlineData(1280, 720, 1366, 768, 1280, 720)]    // a laptop screen: it fits
    [InlineData(1920, 1080, 1366, 768, 1228, 691)]   // too big for it: 90 % of its height, same shape
    [InlineData(1280, 720, 800, 600, 720, 405)]      // a small screen: 90 % of its width
    [InlineData(1280, 720, 1280, 720, 1280, 720)]    // exactly the screen: as asked
    [InlineData(1280, 720, 1279, 720, 1151, 647)]    // a pixel short: 90 % of its width
    [InlineData(1280, 720, 300, 200, 320, 180)]      // never below the window's least size
    [InlineData(1280, 720, 0, 0, 1280, 720)]         // a monitor that cannot be measured
    public void AWindowTooBigForItsMonitorShrinksKeepingItsShape(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowFit.Fit(width, height, monitorWidth, monitorHeight));
    }
}
