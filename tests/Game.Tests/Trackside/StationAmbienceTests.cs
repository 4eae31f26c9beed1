/*
 * Checks when stationAmbience fades the station hall sound in and out. Rig puts the component on
 * the same object as its audio source and disables the scanner, so Under can dictate the surface
 * and run the world for a while. The sound comes in at the station marker, holds while the surface
 * is None or a curve, and goes out at the tunnel marker.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class StationAmbienceTests
{
    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly lightAndSoundsPlanesScaner Scanner;
        public readonly stationAmbience Hall;
        public readonly AudioSource Source;

        public Rig()
        {
            Scanner = World.Object("planes_scanner").AddComponent<lightAndSoundsPlanesScaner>();
            Scanner.Enabled = false; // the tests say what is overhead
            Source = TestSounds.Source(World, "stationSound");
            Hall = Source.SceneObject.AddComponent<stationAmbience>();
            // The source is made without a clip, so the hall sound has to come from this field. It
            // is set before the first frame.
            Hall.stationSound = TestSounds.Clip("hall", 4f);
            World.Frames(1);
        }

        public void Under(string surface, float seconds)
        {
            Scanner.currentSurface = surface;
            World.Run(seconds, Fixture.Frame);
        }
    }

    [Fact]
    public void TheHallFadesInPastTheStationMarkerAndOutPastTheNextThatLeavesIt()
    {
        var rig = new Rig();
        Assert.False(rig.Source.IsPlaying);
        rig.Under(SurfaceNames.TunnelEndStation, 0.5f);
        Assert.True(rig.Source.IsPlaying);
        // The fade-in gains 0.6 a second, so half a second gives 0.3.
        Assert.Equal(0.3f, rig.Source.Volume, 0.02f);
        // Past the marker the scanner sees nothing (or a curve): the hall stays.
        rig.Under(SurfaceNames.None, 1f);
        rig.Under(SurfaceNames.Curve, 0.5f);
        Assert.Equal(rig.Hall.stationVolume, rig.Source.Volume, 0.001f);
        Assert.True(rig.Hall.ambienceIsHeard);

        rig.Under(SurfaceNames.TunnelStart, 0.5f);
        // One frame or more of fade-out is enough here: the volume is falling, with no claim yet
        // about how far.
        Assert.True(rig.Source.Volume < rig.Hall.stationVolume);
        // The fade-out carries on with no marker overhead, down to exactly zero, and then the
        // source stops.
        rig.Under(SurfaceNames.None, 1.5f);
        Assert.Equal(0f, rig.Source.Volume);
        Assert.False(rig.Source.IsPlaying);
        Assert.False(rig.Hall.ambienceIsHeard);
    }

    [Theory]
    [InlineData(SurfaceNames.TunnelStart)]
    [InlineData(SurfaceNames.TunnelEndStreet)]
    [InlineData(SurfaceNames.DepotEndStreet)]
    [InlineData(SurfaceNames.LightStart)]
    [InlineData(SurfaceNames.None)]
    public void OnlyTheStationMarkerBringsTheHallIn(string surface)
    {
        // A new rig has not entered a station. Markers that lead elsewhere, and no marker at all,
        // must leave the source silent through 2 s, time enough for a fade-in to be noticed.
        var rig = new Rig();
        rig.Under(surface, 2f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Volume);
    }
}
