/*
 * Tests the train's own engine component apart from the cab panel: sounds that follow speed and
 * notch, doors, and the panel lighting at power-up. Rig builds a small world by hand, with the
 * speed source and the cab controller disabled so that they only hold values the tests write. A
 * test sets speed and notch, runs frames and reads the audio sources, animator or renderer. The
 * sound tests hinge on canControlSounds, which is true while engine volume and pitch follow the
 * speed and false once a fade at N has ended.
 */
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Cab;

public class GeneralTrainEngineTests
{
    /// <summary>
    /// Holds the world and the objects the train works with. The sound sources and the cab are not
    /// handed to the train, which has to find them itself, so their object names matter.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly movementEngine Speed;
        public readonly generalTrainEngine Train;
        public readonly AudioSource Engine, Wheels, Path, Ui;
        public readonly MeshRenderer Panel;
        public readonly SceneObject Indicator;
        public readonly Animator Doors;
        // The cab controller is only the notch's holder here: disabled, it never starts.
        public readonly routeInterfaceScript Cab;

        public int Notch
        {
            get => Cab.currentControllerPosition;
            set => Cab.currentControllerPosition = value;
        }

        public Rig(string trainName = TrainNames.L10)
        {
            // The stored train name and the name of the train object below must agree, as both
            // come from trainName.
            World.Preferences.SetString(PreferenceKeys.CurrentTrainName, trainName);
            Speed = World.Object("movement_engine").AddComponent<movementEngine>();
            // Disabled, so the speed stays exactly as a test sets it.
            Speed.Enabled = false;
            Engine = TestSounds.Source(World, "engine_sound");
            Wheels = TestSounds.Source(World, "wheels_sound");
            Path = TestSounds.Source(World, "pathSound");
            Ui = TestSounds.Source(World, "soundsAudioSource");
            World.Object("FPSController").Transform.Rotation = Rotations.FromEuler(0, 30, 0);
            Cab = World.Object("cab").AddComponent<routeInterfaceScript>();
            Cab.Enabled = false;
            var train = World.CreateObject(trainName);
            // The train stays inactive until its panel, indicator, animator and clips are
            // assigned, so that it does not start up with empty fields.
            train.SetActive(false);
            Panel = World.Object("panel", parent: train.Transform).AddComponent<MeshRenderer>();
            Indicator = World.Object("spdIndicator", parent: train.Transform);
            Indicator.SetActive(false);
            Doors = World.Object("doors", parent: train.Transform).AddComponent<Animator>();
            var machine = new AnimationStateMachine();
            machine.AddState("idle", new AnimationClip("idle", 1f, true));
            machine.AddState("doors_open", new AnimationClip("doors_open", 1f, false));
            machine.AddState("doors_close", new AnimationClip("doors_close", 1f, false));
            Doors.StateMachine = machine;
            Train = train.AddComponent<generalTrainEngine>();
            Train.trainPanelObject = Panel.Transform;
            Train.spdIndicator = Indicator;
            Train.doorsAnimator = Doors;
            Train.doorsOpenSound = TestSounds.Clip("open", 0.5f);
            Train.doorsCloseSound = TestSounds.Clip("close", 0.5f);
            train.SetActive(true);
        }
    }

    [Theory]
    // speed, notch: engine pitch, engine volume, wheel volume (pitch is the same for all three)
    [InlineData(0f, 1, 0.3f, 0f, 0f)]
    [InlineData(11.5f, 1, 0.8f, 0.5f, 0.5f)]
    [InlineData(23f, 2, 1.3f, 1f, 1f)]
    [InlineData(-11.5f, -2, 0.8f, 0.5f, 0.5f)]
    [InlineData(34.5f, 3, 1.8f, 1f, 1f)]
    public void TheSoundsFollowTheSpeed(float speed, int notch, float pitch, float engineVolume, float wheelVolume)
    {
        var rig = new Rig();
        rig.Speed.spdFloat = speed;
        rig.Notch = notch;
        rig.World.Frames(2);
        Assert.Equal(pitch, rig.Engine.Pitch, 1e-4f);
        Assert.Equal(engineVolume, rig.Engine.Volume, 1e-4f);
        Assert.Equal(pitch, rig.Wheels.Pitch, 1e-4f);
        Assert.Equal(wheelVolume, rig.Wheels.Volume, 1e-4f);
        Assert.Equal(pitch, rig.Path.Pitch, 1e-4f);
        Assert.Equal(1f, rig.Path.Volume); // the track sound's volume is left alone
    }

    [Fact]
    public void AtNTheEngineFadesOutThenFadesBackInOnTheNextNotch()
    {
        var rig = new Rig();
        rig.Speed.spdFloat = 11.5f;
        rig.Notch = 1;
        rig.World.Frames(2);
        rig.Notch = 0;
        rig.World.Run(0.5f);
        // The volume starts at 11.5 / 23 = 0.5 and has lost half of that after half a second, so
        // the fade ends after about one second.
        Assert.Equal(0.25f, rig.Engine.Volume, 0.02f);
        // The flag stays true during the fade-out and drops only when the volume has reached 0.
        Assert.True(rig.Train.canControlSounds);
        rig.World.Run(0.6f);
        Assert.Equal(0f, rig.Engine.Volume);
        Assert.False(rig.Train.canControlSounds);
        rig.Notch = 1;
        rig.World.Run(0.5f);
        Assert.Equal(0.25f, rig.Engine.Volume, 0.02f);
        // On the way back up the flag stays false until the volume meets the value the speed calls
        // for, here 0.5.
        Assert.False(rig.Train.canControlSounds);
        rig.World.Run(0.6f);
        Assert.True(rig.Train.canControlSounds);
        Assert.Equal(0.5f, rig.Engine.Volume, 1e-4f);
    }

    [Fact]
    public void LeavingNAbove23UnitsTheFadeInStopsAt1AndThePitchKeepsItsLastValue()
    {
        var rig = new Rig();
        rig.Speed.spdFloat = 11.5f;
        // A fade from 1 at 0.5 a second takes 2 s, so 2.2 s is enough to finish it.
        rig.World.Run(2.2f); // at N from the start: the engine fades out from full volume
        Assert.False(rig.Train.canControlSounds);
        float pitch = rig.Engine.Pitch;
        rig.Speed.spdFloat = 30f;
        rig.Notch = 2;
        // The speed calls for 30 / 23, about 1.3, which the volume cannot reach. The fade-in stops
        // at 1 after about 2 s, control is not handed back, and the pitch stays frozen while the
        // wheels go on following the speed.
        rig.World.Run(3f);
        Assert.Equal(1f, rig.Engine.Volume);
        Assert.False(rig.Train.canControlSounds);
        Assert.Equal(pitch, rig.Engine.Pitch);
        Assert.Equal(1f, rig.Wheels.Volume);
    }

    [Fact]
    public void DoorsAlternateAndEachCallPlaysOneSound()
    {
        var rig = new Rig();
        rig.World.Frames(1);
        var expected = new[] { ("doors_open", true), ("doors_close", false), ("doors_open", true) };
        foreach (var (state, open) in expected)
        {
            rig.Train.openOrCloseDoors();
            // Checked with no frame in between: the state and doorsOpened change within the call
            // itself.
            Assert.Equal(state, rig.Doors.CurrentStateName);
            Assert.Equal(open, rig.Train.doorsOpened);
            Assert.True(rig.Ui.IsPlaying);
            // The door clips last 0.5 s, so 0.6 s sees the sound out and makes the next IsPlaying
            // check count for the next call.
            rig.World.Run(0.6f);
            Assert.False(rig.Ui.IsPlaying);
        }
    }

    [Theory]
    [InlineData(TrainNames.R143, 10)]
    [InlineData(TrainNames.L10, 5)]
    public void PowerUpLightsThePanelAndShowsTheSpeedIndicator(string trainName, int panelAtStart)
    {
        var rig = new Rig(trainName);
        // Written after the train was activated. The first frame still changes it to 10 on the
        // R143, while the L10 keeps the 5.
        rig.Panel.LightmapIndex = 5;
        rig.World.Frames(1);
        Assert.Same(rig.Cab, rig.Train.interfaceScript);
        Assert.Equal(panelAtStart, rig.Panel.LightmapIndex);
        // The 30 degrees are the heading Rig gave the player object.
        Assert.Equal(30f, Rotations.ToEuler(rig.Train.startPlayerRotation).Y, 1e-3f);
        rig.Train.controlGeneralSystem(false);
        Assert.False(rig.Indicator.ActiveSelf);
        rig.Train.controlGeneralSystem(true);
        Assert.Equal(9, rig.Panel.LightmapIndex);
        Assert.True(rig.Indicator.ActiveSelf);
    }
}
