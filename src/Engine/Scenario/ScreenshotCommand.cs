/*
 * Resolves the file name against the screenshot folder, asks the host to save there and prints the
 * outcome; a save the host declines does not stop the run.
 */
namespace MetroCab.Engine.Scenario;

/// <summary><c>screenshot FILE.png</c>: saves the window; without one the run notes it and goes on.</summary>
internal sealed class ScreenshotCommand(string file) : ScenarioCommand
{
    public override void Run(ScenarioContext context)
    {
        var path = Path.GetFullPath(Path.Combine(context.ScreenshotsDir ?? Directory.GetCurrentDirectory(), file));
        var folder = Path.GetDirectoryName(path);
        // Needs a window, so a headless run creates no folder.
        if (context.Host.HasWindow && folder != null) Directory.CreateDirectory(folder);
        if (context.Host.TrySaveScreenshot(path))
            context.Output.WriteLine($"line {Line}: screenshot saved to {path}");
        else
            context.Output.WriteLine($"line {Line}: screenshot {file} skipped ({(context.Host.HasWindow ? "the window could not be saved" : "headless")})");
    }
}
