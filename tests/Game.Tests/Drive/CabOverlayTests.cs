/*
 * Plays a journey through the menus into the cab, then inspects the world that the run hands back.
 * The scripted part has to pass first, since the later checks rely on the windows, popups and
 * widgets it leaves open. Stacking is judged by draw-list places, gathered by DrawRange, and
 * overlap by the world bounds of two objects. Both are read after Ui.Refresh, which has to follow
 * a change made from the test, such as showing an object or resizing the screen.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using MetroCab.Game.Tests.Journey;

namespace MetroCab.Game.Tests.Drive;

/// <summary>The cab's overlays on the real route, reached the player's way: locked controls, on foot, and what is drawn over what.</summary>
public sealed class CabOverlayTests
{
    [Fact]
    public void LockedControlsSayWhyOnFootOnlyTheWayBackStaysAndWindowsAndMessagesCoverThePanel()
    {
        using var journey = new JourneyRun();
        var cab = File.ReadAllLines(DriveRun.ScenarioPath("cab_overlays.scenario"));
        var (code, output, world) = journey.Run(new Journey.Journey().ToCab("R143").CloseInterstitial().Lines(cab));
        JourneyRun.AssertPassed(code, output);
        JourneyRun.AssertNoErrorLogged(world);

        // Left open by the scenario: three windows and the dialog. Add the gauge and the pause screen.
        world.FindAllObjects("StopPositionController")[0].SetActive(true);
        // FindAllObjects is used because the object may still be hidden, whereas DrawRange treats
        // a FindObject miss as "no shown object".
        world.FindAllObjects("pauseScreenObject")[0].SetActive(true);
        world.Ui.Refresh();

        // Listed from the back to the front. Names within one row are not compared with each other
        // here.
        string[][] layers =
        {
            new[] { "cabConsole", "sideButtons", "StopPositionController", "next_signal" },
            new[] { "securityCameraWindow", "timeTableWindow", "informatorSettingsWindow" },
            new[] { "messageBodyObject" },
            new[] { "pauseScreenObject" },
        };
        // Comparing neighbouring rows is enough: if all of one row lies below the next, it also
        // lies below the rows after that. The four rows give 4×3 + 3×1 + 1×1 = 16 pairs.
        for (int k = 0; k + 1 < layers.Length; k++)
            foreach (var below in layers[k])
                foreach (var above in layers[k + 1])
                {
                    // The highest place of the lower object is set against the lowest of the upper
                    // one, so no part may interleave. Places 5 to 9 under 10 to 14 pass; 5 to 12
                    // under 10 to 14 fail.
                    var (_, top) = DrawRange(world, below);
                    var (bottom, _) = DrawRange(world, above);
                    Assert.True(top < bottom, $"'{below}' (up to {top}) is drawn over '{above}' (from {bottom})");
                }
        // Among the windows, the one opened last is in front: camera, then timetable, then informator.
        string[] opened = { "securityCameraWindow", "timeTableWindow", "informatorSettingsWindow" };
        for (int k = 0; k + 1 < opened.Length; k++)
            Assert.True(DrawRange(world, opened[k]).Last < DrawRange(world, opened[k + 1]).First, $"'{opened[k]}', opened before '{opened[k + 1]}', is drawn over it");
    }

    [Fact]
    public void TheBannerShownByTheMasterSwitchLeavesTheNextSignalDisplayClear()
    {
        // The banner exists only on the player's way in (its service starts in an earlier scene).
        using var journey = new JourneyRun();
        var (code, output, world) = journey.Run(new Journey.Journey().ToCab("L10").CloseInterstitial().Lines(
            "click generalSwButton",
            "wait 0.5",
            "expect active bannerStrip",
            "expect active next_signal"));
        JourneyRun.AssertPassed(code, output);

        world.Ui.Refresh();
        var banner = world.FindObject("bannerStrip")!.GetComponent<RectTransform>()!.WorldBounds;
        var signal = world.FindObject("next_signal")!.GetComponent<RectTransform>()!.WorldBounds;
        // The banner is clear when it lies at or beyond the display's upper Y bound, or wholly to
        // one side of it. Touching edges count as clear.
        Assert.True(banner.YMin >= signal.YMax || banner.XMin >= signal.XMax || banner.XMax <= signal.XMin,
            $"the banner {banner} covers the next-signal display {signal}");
    }

    [Fact]
    public void APopupLeavesTheNextSignalAndNextStopReadOutsClear()
    {
        // The power-up's last popup stands over the cab while the driver reads the signal and the stop.
        using var journey = new JourneyRun();
        var (code, output, world) = journey.Run(new Journey.Journey().ToCab("S5").CloseInterstitial().PowerUp().Lines(
            "expect active popupPanel",
            "expect active next_signal",
            "expect active next_stop"));
        JourneyRun.AssertPassed(code, output);

        world.Ui.Refresh();
        var popup = world.FindObject("popupPanel")!.GetComponent<RectTransform>()!.WorldBounds;
        foreach (var name in new[] { "next_signal", "next_stop" })
        {
            var readout = world.FindObject(name)!.GetComponent<RectTransform>()!.WorldBounds;
            // Two rectangles are apart when they are separated on at least one axis, hence four
            // alternatives joined by "or". Edges that just touch pass.
            Assert.True(popup.YMin >= readout.YMax || popup.YMax <= readout.YMin || popup.XMin >= readout.XMax || popup.XMax <= readout.XMin,
                $"the popup {popup} covers '{name}' {readout}");
        }
    }

    [Fact]
    public void TheTabletsWidgetsOpenClearOfTheReadOutsThePopupAndTheSideButtonsAtEveryWindowShape()
    {
        // The three widgets as the tablet first shows them, over a cab that has just said it is ready.
        using var journey = new JourneyRun();
        // The widgets are switched on from the tablet, whose panel is then closed, so they are
        // measured over the bare cab with the popup still up.
        var (code, output, world) = journey.Run(new Journey.Journey().ToCab("L10").CloseInterstitial().PowerUp().Lines(
            "click tabletButton",
            "click musicToggle",
            "click clockToggle",
            "click chatToggle",
            "click widgetsCloseButton",
            "expect active musicWidget",
            "expect active clockWidget",
            "expect active chatWidget",
            "expect active popupPanel"));
        JourneyRun.AssertPassed(code, output);

        string[] below = { "next_signal", "next_stop", "popupPanel", "pauseButton", "showSecurityCameraButton", "informatorSettingsButton", "tabletButton" };
        // The same running cab is resized, so the journey is played once for all shapes: 4 shapes
        // × 3 widgets × 7 objects make 84 comparisons. The widgets are not compared with one
        // another.
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1920, 1080), (2560, 1080) })
        {
            world.Screen.Resize(width, height);
            world.Ui.Refresh();
            foreach (var widget in new[] { "musicWidget", "clockWidget", "chatWidget" })
            {
                var w = Bounds(world, widget);
                foreach (var name in below)
                {
                    var other = Bounds(world, name);
                    Assert.True(w.YMin >= other.YMax || w.YMax <= other.YMin || w.XMin >= other.XMax || w.XMax <= other.XMin,
                        $"at {width}x{height} the {widget} {w} covers '{name}' {other}");
                }
            }
        }
    }

    private static UiRect Bounds(World world, string name) => world.FindObject(name)!.GetComponent<RectTransform>()!.WorldBounds;

    /// <summary>The first and last draw-list places of the graphics on an object and below it.</summary>
    private static (int First, int Last) DrawRange(World world, string name)
    {
        var obj = world.FindObject(name) ?? throw new InvalidOperationException($"no shown object '{name}'");
        // Starting values that any real place replaces. If last is still -1 after the walk,
        // nothing was drawn and the range would mean nothing, so the assertion below fails.
        int first = int.MaxValue, last = -1;
        void Visit(SceneObject o)
        {
            // A graphic with a negative DrawIndex has no place in the draw list and is skipped.
            // Its children are still visited.
            foreach (var c in o.Components)
                if (c is Graphic { DrawIndex: >= 0 } g)
                {
                    first = Math.Min(first, g.DrawIndex);
                    last = Math.Max(last, g.DrawIndex);
                }
            for (int i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).Owner);
        }
        Visit(obj);
        Assert.True(last >= 0, $"nothing of '{name}' is drawn");
        return (first, last);
    }
}
