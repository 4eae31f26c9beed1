using MetroCab.Desktop.Tests.Window;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>
/// The game played in its window with real X input at the pixels where its controls are drawn,
/// found in its screenshots by their looks: the way in by keys, a train chosen in the depot by key, the interstitial closed by a
/// click on its button, the master switch turned on by a tap, the security camera window
/// dragged by its title bar.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayerWindowTests
{
    // The orange of the game's call-to-action buttons, the grey face of the cab's power switches,
    // and the near-black frame of the cab's windows.
    private static readonly Func<Engine.Rendering.Color, bool> Orange = c => c.R > 0.85f && c.G > 0.5f && c.G < 0.75f && c.B < 0.35f;
    private static readonly Func<Engine.Rendering.Color, bool> SwitchFace = c =>
        c.R > 0.3f && c.R < 0.6f && MathF.Abs(c.G - c.R) < 0.04f && c.B - c.R >= 0f && c.B - c.R < 0.08f;
    private static readonly Func<Engine.Rendering.Color, bool> WindowFrame = c => c.R < 0.095f && c.G < 0.095f && c.B < 0.095f;

    [RealInputFact]
    public void APlayerChoosesATrainByKeyClosesTheInterstitialTurnsOnTheMasterSwitchAndDragsTheCameraWindow()
    {
        using var game = new GameWindow(
            "wait-until scene == intro_menu timeout 60",
            "wait 0.5",
            "screenshot 00-intro.png",
            "wait-until scene == main_menu timeout 60",
            "wait 0.5",
            "screenshot 00-menu.png",
            "wait-until scene == route_select timeout 60",
            "wait 0.5",
            "screenshot 00-routes.png",
            "wait-until scene == train_select timeout 90",
            "wait 1",
            "screenshot 01-choice.png",
            "wait-until text trainNameText == \"R143(M)\" timeout 30",
            "wait 0.3",
            "screenshot 01-chosen.png",
            "wait-until scene == Orange_line timeout 90",
            "expect pref currentTrainName == \"R143\"",
            "wait-until active interstitialCloseButton timeout 20",
            "wait 0.3",
            "screenshot 02-interstitial.png",
            "wait-until inactive houseInterstitial timeout 60",
            "wait 0.3",
            "screenshot 03-cab.png",
            "wait-until field routeInterfaceScript.generalIsOn == true timeout 60",
            "expect field routeInterfaceScript.generalIsOn == true",
            "click showSecurityCameraButton",
            "wait 0.3",
            "screenshot 04-camera.png",
            "wait-until field securityCameraWindow.canDrag == true timeout 60",
            "wait-until field securityCameraWindow.canDrag == false timeout 60",
            "wait 0.3",
            "screenshot 05-dragged.png",
            "expect active securityCameraWindow");

        // The way in by the keys the screens name: start on the intro and the menu, the orange
        // line's card, the R143's road in the depot, and the choice.
        using (game.Shot("00-intro.png")) game.Input.KeyTap("Return");
        using (game.Shot("00-menu.png")) game.Input.KeyTap("Return");
        using (game.Shot("00-routes.png")) game.Input.KeyTap("1");
        using (game.Shot("01-choice.png")) game.Input.KeyTap("3");
        using (game.Shot("01-chosen.png")) game.Input.KeyTap("Return");

        using (var shot = game.Shot("02-interstitial.png"))
        {
            // The close button is the one long bar of orange (the title's letters make short runs).
            var close = PixelFinder.Around(PixelFinder.Runs(shot, PixelFinder.Whole(shot), Orange, minRun: 100));
            Assert.True(close is { Width: > 100 and < 400, Height: > 20 and < 100 }, $"close button not found: {close}");
            game.Input.Click(close!.Value.CentreX, close.Value.CentreY);
        }

        using (var shot = game.Shot("03-cab.png"))
        {
            // The power switches sit at the console's left; the master switch is the first of them.
            var console = new PixelRect(0, shot.Height - 240, 420, shot.Height - 1);
            var faces = PixelFinder.Runs(shot, console, SwitchFace, minRun: 30, maxRun: 90);
            Assert.NotEmpty(faces);
            int first = faces.Min(r => r.X0);
            var master = PixelFinder.Around(faces.Where(r => Math.Abs(r.X0 - first) <= 6));
            Assert.True(master is { Height: > 20 }, $"master switch not found: {master}");
            // Tapped, not held: pressed and let go within one of the game's frames.
            game.Input.Tap(master!.Value.CentreX, master.Value.CentreY);
        }

        PixelRect before;
        int grabX, grabY;
        const int DragX = 360, DragY = 90;
        using (var shot = game.Shot("04-camera.png"))
        {
            before = FindCameraWindow(shot);
            // By the title bar, left of its close button.
            grabX = before.Left + 90;
            grabY = before.Top + 14;
            game.Input.Drag(grabX, grabY, DragX, DragY);
        }

        using (var shot = game.Shot("05-dragged.png"))
        {
            var after = FindCameraWindow(shot);
            // The window moved as far as the pointer did, so the point taken stays under it.
            Assert.InRange(after.Left - before.Left, DragX - 3, DragX + 3);
            Assert.InRange(after.Top - before.Top, DragY - 3, DragY + 3);
            Assert.InRange(after.Width, before.Width - 3, before.Width + 3);
            // The pointer, let go at the grab point moved by the drag, is over the title bar still.
            Assert.InRange(grabX + DragX, after.Left, after.Right);
            Assert.InRange(grabY + DragY, after.Top, after.Top + 40);
        }

        var (code, output) = game.Finish();
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains("3 passed, 0 failed", output.Split('\n', StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// The security camera window, by its near-black frame rows: wide as a window, narrower than
    /// the console. Above the console its title bar at least is in view, which gives its corner.
    /// </summary>
    private static PixelRect FindCameraWindow(Screenshot shot)
    {
        var above = new PixelRect(0, 0, shot.Width - 170, shot.Height - 230);
        var frame = PixelFinder.Around(PixelFinder.Runs(shot, above, WindowFrame, minRun: 300, maxRun: 800));
        Assert.True(frame is { Width: > 300, Height: > 20 }, $"camera window not found: {frame}");
        return frame!.Value;
    }
}
