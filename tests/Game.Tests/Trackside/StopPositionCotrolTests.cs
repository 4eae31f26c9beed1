/*
 * Steps a stopPositionCotrol through a small world and checks what it does to the stop gauge, the
 * handle's colour and the route-end window. Rig builds the scene with gauge and window hidden, so
 * a test that finds either one active knows the tracker opened it. A test places the front object
 * through the constructor or At, steps frames, then reads the results. The position has to be set
 * before the frame that is meant to see it, and the colour needs one frame more than the value.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class StopPositionCotrolTests
{
    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly SceneObject Front;
        public readonly Slider Gauge;
        public readonly Image Handle;
        public readonly SceneObject RouteEnd;
        public readonly stopPositionCotrol Tracker;

        public Rig(float frontX, params float[] markerXs)
        {
            Front = World.Object("planes_scanner", new Vector3(frontX, 0, 0));
            var gauge = World.Object("StopPositionController");
            Gauge = gauge.AddComponent<Slider>();
            // The handle image hangs under child 3, so four children must exist before GetChild(3)
            // is called.
            for (int c = 0; c < 4; c++) World.Object("part" + c, parent: gauge.Transform);
            Handle = World.Object("stopPositionHandlerImage", parent: gauge.Transform.GetChild(3)).AddComponent<Image>();
            gauge.SetActive(false);
            RouteEnd = World.Object("endRouteWindow");
            RouteEnd.SetActive(false);
            Tracker = World.Object("stopControl").AddComponent<stopPositionCotrol>();
            Tracker.StopPositionController = Gauge;
            Tracker.routeEndWindow = RouteEnd;
            for (int m = 0; m < markerXs.Length; m++)
                Tracker.stopMarkers.Add(World.Object("stopMarkers" + m, new Vector3(markerXs[m], 0, 1f)).Transform);
        }

        public void At(float x) => Front.Transform.Position = new Vector3(x, 0, 0);
        public bool Shown => Gauge.SceneObject.ActiveSelf;
    }

    private static float StraightDistance(float dx) => MathF.Sqrt(dx * dx + 1f); // markers stand 1 unit aside

    /// <summary>
    /// An approach fills the lower half of the gauge and an overshoot the upper half. Stopping 6
    /// short gives d = 6.08 and a value of 0.457, 7 short gives 0.449; 4.5 past gives 0.533 and 5
    /// past 0.536. Each pair brackets one limit of the green window.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-6f, true)]
    [InlineData(-7f, false)]
    [InlineData(5f, false)]
    [InlineData(4.5f, true)]
    [InlineData(-69f, false)]
    public void TheGaugeValueAndHandleColourFollowTheDistanceToTheMarker(float offset, bool green)
    {
        var rig = new Rig(100f + offset, 100f);
        rig.World.Frames(2);
        float d = StraightDistance(offset);
        float expected = offset < 0 ? (1f - d / 70f) * 0.5f : (1f + d / 70f) * 0.5f;
        Assert.True(rig.Shown);
        Assert.Equal(expected, rig.Gauge.Value, 1e-5f);
        Assert.Equal(green ? stopPositionCotrol.InsideWindow : stopPositionCotrol.OutsideWindow, rig.Handle.Color);
    }

    [Fact]
    public void TheColourLagsTheValueByOneFrame()
    {
        var rig = new Rig(100f, 100f);
        rig.World.Frames(1);
        // The sideways unit still counts at the marker itself: (1 + 1/70) / 2 = 0.507, hence the
        // wide tolerance.
        Assert.Equal(0.5f, rig.Gauge.Value, 1e-2f);
        Assert.Equal(stopPositionCotrol.OutsideWindow, rig.Handle.Color); // painted from the 0 left before
        rig.World.Frames(1);
        Assert.Equal(stopPositionCotrol.InsideWindow, rig.Handle.Color);
    }

    [Fact]
    public void FarFromTheMarkerTheGaugeStaysHidden()
    {
        // At 80 short the marker is beyond the gauge's 70-unit span, where the formula would give
        // a negative value.
        var rig = new Rig(20f, 100f);
        rig.World.Frames(3);
        Assert.False(rig.Shown);
        Assert.Equal(0f, rig.Gauge.Value);
    }

    [Fact]
    public void PassingAMarkerHidesTheGaugeAndMovesOnToTheNextBeyond71Units()
    {
        var rig = new Rig(40f, 100f, 300f);
        rig.World.Frames(2);
        Assert.True(rig.Shown);
        rig.At(150f); // 50 past: value above 0.85
        rig.World.Frames(1);
        Assert.False(rig.Shown);
        Assert.True(rig.Tracker.hasViewed);
        Assert.Equal(0f, rig.Gauge.Value);
        Assert.Equal(0, rig.Tracker.i);
        // 72 past the first marker is just over the limit of 71; at 50 past the index still stood
        // at 0.
        rig.At(172f);
        rig.World.Frames(1);
        Assert.Equal(1, rig.Tracker.i);
        Assert.False(rig.Tracker.hasViewed);
        Assert.False(rig.RouteEnd.ActiveSelf);
    }

    [Fact]
    public void AMarkerApproachedFromHigherXCountsAsPassedAtOnce()
    {
        // 60 past gives (1 + 60/70) / 2 = 0.93, over 0.85 in the very first frame, so the marker
        // is used up without a stop.
        var rig = new Rig(160f, 100f, 300f);
        rig.World.Frames(1);
        Assert.True(rig.Tracker.hasViewed);
        Assert.False(rig.Shown);
    }

    [Fact]
    public void OvershootingTheLastMarkerBy49UnitsOpensTheRouteEndWindow()
    {
        var rig = new Rig(90f, 100f);
        rig.World.Frames(2);
        // 48 past and then 50 past bracket the limit of 49.
        rig.At(148f);
        rig.World.Frames(1);
        Assert.False(rig.RouteEnd.ActiveSelf);
        rig.At(150f);
        rig.World.Frames(1);
        Assert.True(rig.RouteEnd.ActiveSelf);
        rig.At(400f);
        rig.World.Frames(2);
        Assert.Equal(0, rig.Tracker.i); // the last marker stays current
    }
}
