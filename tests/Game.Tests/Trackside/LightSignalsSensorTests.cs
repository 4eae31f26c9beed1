/*
 * Drives a sensor along a row of signals and checks what lightSignalsSensor does on nearing and
 * reaching them: the distance read-out, the sprite for the next signal, the lamps, the red-signal
 * popup and the timed clearing of a red signal. Rig builds the display, the popup, the container
 * and the sensor in one world. Tests place the sensor with At or move it with DriveTo, which also
 * steps frames, and World.Run lets time pass while it stands still.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Tests.Messages;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class LightSignalsSensorTests
{
    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly List<SceneObject> Signals = new();
        public readonly lightSignalsSensor Sensor;
        public readonly Image SignalImage;
        public readonly Label Distance;
        public readonly PopupRig Popup;
        public readonly Sprite Red = new("red", new Texture("r", 1, 1)), Yellow = new("yellow", new Texture("y", 1, 1)), Green = new("green", new Texture("g", 1, 1));

        /// <summary>Signals at the given x positions with their initial lamps (0 red, 1 yellow, 2 green); the sensor at x = 0.</summary>
        public Rig(params (float x, int lamp)[] signals)
        {
            Popup = new PopupRig(World);
            var display = World.Object("next_signal");
            World.Object("frame", parent: display.Transform);
            SignalImage = World.Object("signal_image", parent: display.Transform).AddComponent<Image>();
            Distance = World.Object("distance_text", parent: display.Transform).AddComponent<Label>();
            // The signals and their lamp numbers go into two lists that must stay in step, as
            // entry n of one belongs to entry n of the other. Both are filled before any frame
            // runs.
            var container = World.Object("lightSignalsContainer").AddComponent<lightSignalsContainer>();
            for (int n = 0; n < signals.Length; n++)
            {
                var signal = SignalBuilder.Signal(World, "signal" + n, signals[n].x);
                signal.Transform.Position = new Vector3(signals[n].x, 0, 0);
                Signals.Add(signal);
                container.signals.Add(signal);
                container.activeSignals.Add(signals[n].lamp);
            }
            Sensor = World.Object("sensor").AddComponent<lightSignalsSensor>();
            Sensor.redSignalSprite = Red;
            Sensor.yellowSignalSprite = Yellow;
            Sensor.greenSignalSprite = Green;
        }

        /// <summary>
        /// Only moves the sensor. Nothing reacts until the caller steps a frame.
        /// </summary>
        public void At(float x) => Sensor.Transform.Position = new Vector3(x, 0, 0);

        /// <summary>Moves the sensor to <paramref name="x"/> in one-unit frames.</summary>
        public void DriveTo(float x)
        {
            float from = Sensor.Transform.Position.X;
            // Rounding up keeps a step at one unit or less: 19.5 units become 20 steps of 0.975.
            // Small steps matter because a larger jump could carry the sensor past a signal
            // between two frames. A distance of zero gives no steps, so no frame runs and nothing
            // is divided by zero.
            int steps = (int)MathF.Ceiling(MathF.Abs(x - from));
            for (int s = 1; s <= steps; s++)
            {
                At(from + (x - from) * s / steps);
                World.Step(Fixture.Frame);
            }
        }

        public bool PopupShown => Popup.Body.ActiveSelf;
    }

    [Theory]
    [InlineData(92.8f, "7 m")]
    [InlineData(50f, "50 m")]
    [InlineData(98.2f, "2 m")]
    [InlineData(-1000f, "1100 m")]
    public void TheDistanceReadOutShowsWholeUnitsAndAlwaysEndsInM(float at, string expected)
    {
        // The distance is rounded, not cut: 100 - 92.8 = 7.2 shows 7, while 100 - 98.2 = 1.8 shows
        // 2.
        var rig = new Rig((100f, 2));
        rig.At(at);
        rig.World.Frames(1);
        Assert.Equal(expected, rig.Distance.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ReachingAYellowOrGreenSignalGivesNoPopupAndTurnsItRedBehind(int lamp)
    {
        var rig = new Rig((20f, lamp), (60f, 1));
        rig.World.Frames(1);
        // One unit short of the signal already counts as reaching it.
        rig.DriveTo(19f);
        Assert.False(rig.PopupShown);
        Assert.Equal("100", SignalBuilder.Lamps(rig.Signals[0]));
        Assert.Equal(1, rig.Sensor.currentSignal);
        // The display has moved on to the second signal: its lamp is yellow whatever the first one
        // showed, and 60 - 19 gives 41 m.
        Assert.Same(rig.Yellow, rig.SignalImage.Sprite);
        Assert.Equal("41 m", rig.Distance.Text);
    }

    [Fact]
    public void RunningARedSignalWarnsCancelsItsClearingAndLeavesItRed()
    {
        // The second signal is red too, so a clearing timer that survived and acted on the new
        // current signal would show up in its lamps.
        var rig = new Rig((40f, 0), (200f, 0));
        rig.World.Frames(1);
        rig.DriveTo(15f); // inside 30 units: the clearing timer runs
        Assert.True(rig.Sensor.ClearingPending);
        rig.DriveTo(39f);
        Assert.True(rig.PopupShown);
        Assert.Equal("Moving on red signal!", rig.Popup.Line.Text);
        Assert.Equal("error", rig.Popup.Icon.Sprite!.Name);
        Assert.Same(rig.Red, rig.SignalImage.Sprite);
        // Longer than the ten seconds of the clearing timer, so a timer that was not cancelled
        // would have fired by now.
        rig.World.Run(12f);
        Assert.Equal("100", SignalBuilder.Lamps(rig.Signals[0]));
        Assert.Equal("100", SignalBuilder.Lamps(rig.Signals[1])); // not touched by the cancelled timer
    }

    [Fact]
    public void ARedSignalClearsTenSecondsAfterTheTrainComesWithin30Units()
    {
        // The leading green signal is needed because the display takes on a signal's colour when
        // the one before it is reached.
        var rig = new Rig((20f, 2), (100f, 0), (300f, 2));
        rig.World.Frames(1);
        rig.DriveTo(19.5f); // reach the first: the display learns the next is red
        Assert.Same(rig.Red, rig.SignalImage.Sprite);
        rig.DriveTo(70f); // 30 units before the red one
        // These 25 one-unit frames take about 0.4 s of the ten seconds, as the timer started near
        // 70. With the 9.4 s below about 9.8 s have passed and the signal is still red; the 0.5 s
        // after that goes beyond ten.
        rig.DriveTo(95f); // stop 5 before it
        rig.World.Run(9.4f);
        Assert.Equal("100", SignalBuilder.Lamps(rig.Signals[1]));
        rig.World.Run(0.5f);
        Assert.Equal("001", SignalBuilder.Lamps(rig.Signals[1]));
        Assert.Same(rig.Red, rig.SignalImage.Sprite); // not shown until the next reach
        rig.DriveTo(100f);
        Assert.False(rig.PopupShown);
        // This is the colour of the third signal, now the next one. The second was passed without
        // a popup because its lamp had turned green.
        Assert.Same(rig.Green, rig.SignalImage.Sprite);
    }

    [Fact]
    public void ASignalCountsOnceAndTheLastOneIsNotReadPast()
    {
        var rig = new Rig((10f, 2), (20f, 2));
        rig.World.Frames(1);
        rig.DriveTo(10f);
        rig.World.Frames(5); // standing on it
        Assert.Equal(1, rig.Sensor.currentSignal);
        rig.DriveTo(20f);
        rig.DriveTo(60f);
        // The index now equals the number of signals, so there is no next one to read. Driving 40
        // units further must leave the read-out empty and log no exception.
        Assert.Equal(2, rig.Sensor.currentSignal);
        Assert.Equal("", rig.Distance.Text);
        Assert.DoesNotContain(rig.World.Log.Snapshot(), l => l.Contains("threw"));
    }
}
