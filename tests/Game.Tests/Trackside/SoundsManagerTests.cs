/*
 * Checks how soundsManager turns the surface overhead into sound: a bell and a faded loop for
 * curves, and a fade-out of the depot ambience. Rig creates the three named audio sources,
 * disables the scanner and starts the ambience. BellsUnder sets the surface, steps the world and
 * returns when the bell source began to sound, so one call both advances a fade and counts bells.
 * Volumes are then read from the sources directly.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Trackside;

public class SoundsManagerTests
{
    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly lightAndSoundsPlanesScaner Scanner;
        public readonly AudioSource Path, Ui, Ambient;

        public Rig()
        {
            Scanner = World.Object("planes_scanner").AddComponent<lightAndSoundsPlanesScaner>();
            Scanner.Enabled = false; // the tests say what is overhead
            // A looping source left quiet, so the curve fade-in has something to do.
            Path = TestSounds.Source(World, "pathSound", loop: true);
            Path.Volume = 0f;
            Ui = TestSounds.Source(World, "soundsAudioSource");
            Ambient = TestSounds.Source(World, "enviromentSound", TestSounds.Clip("depot", 5f), loop: true);
            Ambient.Volume = 0.9f;
            var manager = World.Object("sounds").AddComponent<soundsManager>();
            manager.turnSound_v1 = TestSounds.Clip("curve", 3f);
            // Short enough to end within a few frames, so a second ring would count as a new onset
            // and not be hidden by the first.
            manager.shortBellSound = TestSounds.Clip("bell", 0.05f);
            World.Frames(1);
            Ambient.Play();
        }

        /// <summary>
        /// The surface remains set afterwards. Some tests ignore the returned times and call this
        /// just to let time pass under a surface.
        /// </summary>
        public List<double> BellsUnder(string surface, float seconds)
        {
            Scanner.currentSurface = surface;
            return TestSounds.Onsets(World, Ui, seconds);
        }
    }

    [Fact]
    public void ACurveRingsTheBellOnceAndFadesItsSoundInThenOutWhenTheMarkerEnds()
    {
        var rig = new Rig();
        Assert.Single(rig.BellsUnder(SurfaceNames.Curve, 0.5f));
        Assert.True(rig.Path.IsPlaying);
        Assert.Equal("curve", rig.Path.Clip!.Name);
        // The fade-in rises by 0.5 a second, so half a second from silence gives 0.25.
        Assert.Equal(0.25f, rig.Path.Volume, 0.02f);
        // Staying under the same marker rings no second bell, while the fade goes on to its full
        // volume.
        Assert.Empty(rig.BellsUnder(SurfaceNames.Curve, 1f));
        Assert.Equal(soundsManager.CurveVolume, rig.Path.Volume, 0.01f);
        // Half a second after the curve the sound is still fading. By the end of the next half
        // second it is paused, not stopped.
        rig.BellsUnder(SurfaceNames.None, 0.5f);
        Assert.True(rig.Path.IsPlaying);
        rig.BellsUnder(SurfaceNames.None, 0.5f);
        Assert.False(rig.Path.IsPlaying);
        Assert.True(rig.Path.IsPaused);
        // The next curve starts it again, with a bell.
        Assert.Single(rig.BellsUnder(SurfaceNames.Curve, 0.3f));
    }

    [Fact]
    public void LeavingACurveOntoAnotherMarkerKeepsTheCurveSoundAtFullVolume()
    {
        var rig = new Rig();
        rig.BellsUnder(SurfaceNames.Curve, 1.5f);
        // The fade-out is tied to the marker giving way to None. Going straight to another marker
        // leaves the loop playing, even after 2 s.
        rig.BellsUnder(SurfaceNames.TunnelStart, 2f);
        Assert.True(rig.Path.IsPlaying);
        Assert.Equal(soundsManager.CurveVolume, rig.Path.Volume, 0.01f);
    }

    [Fact]
    public void AfterACurveShorterThanTheFadeInTheNextCurveFadesInAgainToTheCurveVolume()
    {
        var rig = new Rig();
        // Just 0.1 s of fade-in reaches about 0.05, far below the curve volume, before the marker
        // ends.
        rig.BellsUnder(SurfaceNames.Curve, 0.1f);
        rig.BellsUnder(SurfaceNames.None, 2f);
        Assert.True(rig.Path.IsPaused);
        Assert.True(rig.Path.Volume <= 0.1f, $"left at {rig.Path.Volume}");
        Assert.Single(rig.BellsUnder(SurfaceNames.Curve, 0.5f));
        // The same 0.25 as for a first curve: the new fade-in counts from silence, not from
        // whatever volume the last curve left.
        Assert.Equal(0.25f, rig.Path.Volume, 0.02f);
        rig.BellsUnder(SurfaceNames.Curve, 2f);
        Assert.Equal(soundsManager.CurveVolume, rig.Path.Volume, 0.01f);
    }

    [Fact]
    public void LeavingTheDepotFadesItsAmbienceOutOnce()
    {
        var rig = new Rig();
        rig.BellsUnder(SurfaceNames.DepotEndStreet, 0.3f);
        // From 0.9 the volume loses 0.45 in 0.3 s. At that rate it is under 0.1 after a little
        // more than half a second, within the 0.4 s that follow.
        Assert.Equal(0.45f, rig.Ambient.Volume, 0.03f);
        rig.BellsUnder(SurfaceNames.None, 0.4f);
        Assert.True(rig.Ambient.IsPaused);
        Assert.True(rig.Ambient.Volume <= 0.1f);
        // Restores the ambience by hand. A second pass under the depot marker must then leave
        // volume and playback alone, as the fade happens once.
        rig.Ambient.Volume = 0.9f;
        rig.Ambient.UnPause();
        rig.BellsUnder(SurfaceNames.DepotEndStreet, 1f);
        Assert.Equal(0.9f, rig.Ambient.Volume);
        Assert.True(rig.Ambient.IsPlaying);
    }
}
