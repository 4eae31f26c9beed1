/*
 * Checks the cab's comfort systems through panel clicks: heating and cooling, lights, the walk out
 * to the platform and back, and the security camera. Each test powers what it needs, clicks, lets
 * simulated time run, then reads the cab's fields and the scene objects. The climate tests start
 * from Powered and follow the fan through its audio source, because silence is how they tell that
 * the system is resting. Waits are chosen from the rates in the assertions, so a changed rate
 * needs new waits too.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Cab;

public class ComfortTests
{
    private static CabFixture Powered(bool climate = true)
    {
        using var f = new CabFixture(climate: climate);
        f.Click("generalSwButton");
        // The battery is refused while the lamp test that follows the master switch is running, so
        // this wait has to outlast it.
        f.Seconds(1.6f);
        f.Click("batterySwButton");
        return f;
    }

    private static AudioSource Fan(CabFixture f) => f.World.SceneObjectNamed("coolerAudioSource").GetComponent<AudioSource>()!;

    [Fact]
    public void HeatingFrom20RunsTheFanInItsLoopUpTo25ThenHolds25InSilence()
    {
        var f = Powered();
        Assert.Equal("20", f.Text("indoorTempText"));
        f.Click("heatCoolingSwBtn");
        // The mode switch was clicked first, so the system starts in heating; the cooling test
        // leaves that switch alone.
        f.Click("airConditionerOnButton");
        Assert.True(f.Cab.airConditionerSysIsOn && f.Cab.heatIsOn);

        // Twelve seconds of fan: it keeps playing, and its playback stays between 2 s and 5 s once past 2 s.
        float latest = 0;
        for (int n = 0; n < 12 * 60; n++)
        {
            f.World.Frames(1);
            Assert.True(Fan(f).IsPlaying);
            Assert.InRange(Fan(f).Time, 0f, 5.05f);
            latest = MathF.Max(latest, Fan(f).Time);
        }
        // Without this check a fan stuck near the start of its clip would pass the range test in
        // the loop.
        Assert.True(latest > 4.9f, $"the fan never ran past {latest} s of its clip");
        // The lower bound is 2 s because the loop returns there and not to 0. At normal speed the
        // first pass takes 5 s and each later lap 3 s, so 12 s ends near 3 s.
        Assert.InRange(Fan(f).Time, 2f, 5.05f);
        // Heating adds 0.09 a second: 20 + 1.08 = 21.08 after twelve seconds.
        Assert.Equal(20f + 0.09f * 12, f.Cab.indoorTemp, 0.03f);

        // From 20 to 25 takes 5 / 0.09, about 55.6 s. With the 12 s already run this makes 57 s,
        // just past the switch-off.
        f.Seconds(45f);
        Assert.True(f.Cab.tempIsOK);
        Assert.False(Fan(f).IsPlaying);
        Assert.Equal("25", f.Text("indoorTempText"));
        // A further 20 s shows that the reading holds and the fan does not start again.
        f.Seconds(20f);
        Assert.Equal("25", f.Text("indoorTempText"));
        Assert.False(Fan(f).IsPlaying);
        f.AssertNoErrors();
    }

    [Fact]
    public void CoolingFrom27StopsTheFanAt23AndDriftsDownSilentlyUntilBelow22()
    {
        var f = Powered();
        f.Cab.indoorTemp = 27f;
        f.Click("airConditionerOnButton");
        f.Seconds(10f);
        // Cooling takes off 0.11 a second: 27 - 1.1 = 25.9 after ten seconds.
        Assert.Equal(27f - 0.11f * 10, f.Cab.indoorTemp, 0.03f);
        Assert.True(Fan(f).IsPlaying);
        // The 4 degrees down to 23 need about 36.4 s; 10 + 27 = 37 s is just enough.
        f.Seconds(27f);
        Assert.True(f.Cab.tempIsOK);
        Assert.False(Fan(f).IsPlaying);
        float settled = f.Cab.indoorTemp;
        f.Seconds(50f);
        // With the fan stopped the temperature still falls by 0.01 a second, which is 0.5 over 50
        // s.
        Assert.Equal(settled - 0.5f, f.Cab.indoorTemp, 0.02f);
        Assert.False(Fan(f).IsPlaying);
        // Set by hand because drifting from 23 to 22 at 0.01 a second would take about 100 s. One
        // frame below 22 is enough to clear tempIsOK.
        f.Cab.indoorTemp = 21.99f;
        f.World.Frames(1);
        Assert.False(f.Cab.tempIsOK);
    }

    [Fact]
    public void ClimateOnATrainWithoutItIsRefusedAndTheSwitchSpringsBack()
    {
        var f = Powered(climate: false);
        Assert.Equal("N/A", f.Text("outdoorTempText"));
        Assert.Equal("N/A", f.Text("indoorTempText"));
        f.Click("airConditionerOnButton");
        Assert.Equal("This system is not available on current train", f.Text("popupText"));
        var face = f.World.SceneObjectNamed("airConditionerOnButton").GetComponent<Image>()!;
        // The refused switch first shows its on face, and only goes back to off within the next
        // 0.55 s.
        Assert.Same(SpriteKit.LightSwitchOn, face.Sprite);
        f.Seconds(0.55f);
        Assert.Same(SpriteKit.LightSwitchOff, face.Sprite);
        Assert.False(f.Cab.airConditionerSysIsOn);
    }

    [Fact]
    public void LightsNeedTheBatteryAndSwitchTheirLampsAndLightmaps()
    {
        using var f = new CabFixture();
        // Clicked before any power is on, to get the refusal; the same switch is used again once
        // the battery runs.
        f.Click("headLightSwitcher");
        Assert.Equal("Start Battery first!", f.Text("popupText"));
        f.Seconds(0.6f);
        f.Click("generalSwButton");
        f.Seconds(1.6f);
        f.Click("batterySwButton");

        var resolutors = f.World.FindAll<lightMapResolutor>();
        Assert.Equal(2, resolutors.Count);
        f.Click("headLightSwitcher");
        Assert.True(f.World.SceneObjectNamed("headLights").ActiveSelf);
        // Lamp and lightmap must change together: the base index goes with lit headlights, the
        // dark index with unlit ones.
        foreach (var r in resolutors) Assert.Equal(r.BaseLightMapIndex, r.GetComponent<MeshRenderer>()!.LightmapIndex);
        f.Click("headLightSwitcher");
        Assert.False(f.World.SceneObjectNamed("headLights").ActiveSelf);
        foreach (var r in resolutors) Assert.Equal(lightMapResolutor.DarkLightmapIndex, r.GetComponent<MeshRenderer>()!.LightmapIndex);

        f.Click("cabLightSwitcher");
        Assert.True(f.World.SceneObjectNamed("cabLight").ActiveSelf);
        var saloon = f.World.SceneObjectNamed("saloonModel0").GetComponent<MeshRenderer>()!;
        f.Click("salonLightSwitcher");
        Assert.Equal(trainChangeLightmaps.LitLightmapIndex, saloon.LightmapIndex);
        f.Click("salonLightSwitcher");
        // An index of -1 means the saloon shows no lightmap.
        Assert.Equal(-1, saloon.LightmapIndex);
        f.AssertNoErrors();
    }

    [Fact]
    public void LeavingTheCabAndReturningRestoresTheSeatAndTheRotationOfStartUp()
    {
        using var f = new CabFixture();
        var walker = f.World.SceneObjectNamed("FPSController");
        f.Click("exitToSaloonButton");
        Assert.False(f.World.SceneObjectNamed("cabConsole").ActiveSelf);
        Assert.True(walker.GetComponent<FirstPersonWalker>()!.Enabled);
        Assert.True(walker.GetComponent<CharacterCollider>()!.Enabled);
        // Placed on the platform; the walker's gravity has had a frame to act since.
        var onFoot = walker.Transform.LocalPosition;
        Assert.Equal(CabRigScene.Platform.X, onFoot.X, 1e-4f);
        Assert.Equal(CabRigScene.Platform.Z, onFoot.Z, 1e-4f);
        Assert.InRange(onFoot.Y, CabRigScene.Platform.Y - 0.05f, CabRigScene.Platform.Y);

        // Turned away from the start-up heading, so that the 90 degrees checked below can only
        // come from the cab restoring it.
        walker.Transform.Rotation = Rotations.FromEuler(0, 200, 0);
        f.Click("backToCabButton");
        Assert.True(f.World.SceneObjectNamed("cabConsole").ActiveSelf);
        Assert.False(f.World.SceneObjectNamed("backToCabButton").ActiveSelf);
        Assert.False(walker.GetComponent<FirstPersonWalker>()!.Enabled);
        Assert.False(walker.GetComponent<CharacterCollider>()!.Enabled);
        Assert.Equal(CabRigScene.CabSeat, walker.Transform.LocalPosition);
        Assert.Equal(90f, walker.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void TheSecurityCameraWindowSwitchesTheCameraIntoItsTexture()
    {
        using var f = new CabFixture();
        var camera = f.World.SceneObjectNamed("security_camera").GetComponent<Camera>()!;
        f.Click("showSecurityCameraButton");
        Assert.True(f.World.SceneObjectNamed("securityCameraWindow").ActiveSelf);
        Assert.True(camera.Enabled);
        // Checked while the window is open; the second click on the same button then closes it and
        // disables the camera.
        Assert.Same(f.Cab.securityCameraRendTexture, camera.TargetTexture);
        f.Click("showSecurityCameraButton");
        Assert.False(f.World.SceneObjectNamed("securityCameraWindow").ActiveSelf);
        Assert.False(camera.Enabled);
    }
}
