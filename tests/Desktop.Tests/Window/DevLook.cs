/*
 * Takes one picture of the orange line from a spot given in the METROCAB_DEVLOOK environment
 * variable; with the variable unset the test returns at once and passes. It loads the line, takes
 * the player's camera, holds it at the requested pose for 90 frames and saves the screenshot.
 * Nothing is asserted.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;

namespace MetroCab.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class DevLook
{
    private readonly SharedWindow window;
    public DevLook(SharedWindow window) => this.window = window;

    [Fact]
    public void Look()
    {
        if (Environment.GetEnvironmentVariable("METROCAB_DEVLOOK") is not { } what) return;
        var world = new World(new Engine.Logging.Log { ToStandardError = false });
        world.Preferences.SetString(PreferenceKeys.CurrentTrainName, Environment.GetEnvironmentVariable("DEVTRAIN") ?? "R143");
        GameSetup.Register(world);
        world.Scenes.LoadNow(SceneNames.OrangeLine);
        var host = window.Host(world);
        for (int i = 0; i < 5; i++) host.StepFrame();
        var cam = world.FindObject("player_camera")!.Transform;
        // At least five numbers are needed, with a decimal point whatever the locale:
        // "3,40.5,0,2,90" gives seg 3, s 40.5, x 0, y 2 and yaw 90. A sixth item, whatever its
        // text, works the doors.
        var parts = what.Split(',');
        int seg = int.Parse(parts[0]); float s = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        float x = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), y = float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        float yaw = float.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture);
        if (parts.Length > 5) world.FindFirst<MetroCab.Game.Cab.generalTrainEngine>()!.openOrCloseDoors();
        // Placed anew before each step, so that movement the game gives the camera during a frame
        // does not build up.
        for (int i = 0; i < 90; i++)
        {
            var pose = OrangeLineRoute.Path.PoseIn(seg, s);
            cam.SetParent(null, keepWorld: false);
            cam.Position = pose.At(x, y);
            cam.Rotation = new TrackPose(pose.Position, pose.Heading + yaw).Rotation;
            host.StepFrame();
        }
        host.TrySaveScreenshot("/tmp/fc/dev/look.png");
    }
}
