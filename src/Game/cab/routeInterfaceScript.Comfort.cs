/*
 * Answers clicks on the cab's comfort controls and steps the cabin temperature. The light switches
 * need the battery and keep their state in the sprite on their face: a click reads the sprite,
 * then changes light and sprite together. The climate clicks only set airConditionerSysIsOn and
 * heatIsOn, which stepClimate acts on when it next runs. Leaving and entering the cab are mirror
 * images sharing setWalking, and each announcement runs as a routine that gives its button back at
 * the end.
 */
using System.Collections;
using System.Globalization;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

// Lights, climate, side views, pause, leaving the cab and the recorded announcements.
public sealed partial class routeInterfaceScript
{
    /// <summary>
    /// Both targets lie inside the comfort band of 22 to 26, so reaching one can set tempIsOK and
    /// the fan rests until the temperature leaves the band.
    /// </summary>
    private const float HeatTarget = 25f;
    private const float CoolTarget = 23f;
    /// <summary>
    /// Degrees per second, as is the drift. Heating gains 0.1 and loses 0.01, a net 0.09, so 22 to
    /// 25 takes about 33 seconds; cooling and drift add up to 0.11.
    /// </summary>
    private const float ClimateRate = 0.1f;
    private const float CabinDrift = 0.01f;
    private const float ComfortLow = 22f;
    private const float ComfortHigh = 26f;
    private const float FanLoopEnd = 5f;
    private const float FanLoopStart = 2f;

    /// <summary>
    /// NaN equals nothing, itself included, so the first call of showIndoorTemp is sure to write
    /// the text.
    /// </summary>
    private float shownIndoorKey = float.NaN;

    public void headLightSwitcherClick()
    {
        if (!batteryIsOn)
        {
            popupMessage!.showPopupMessage("Start Battery first!", "error");
            StartRoutine(deactivateLightSw(headLightSwitcher!.Transform), nameof(deactivateLightSw));
            return;
        }
        soundsAudioSource!.PlayOneShot(switcherSound);
        var headLights = FindObject("head_light_pack")!.Transform.GetChild(0).Owner;
        var face = FaceOf(headLightSwitcher!);
        // The sprite is the only record of whether the lights are on, so code that changes the
        // face also changes what the next click does.
        if (face.Sprite == switcherIsOffSprite)
        {
            headLights.SetActive(true);
            face.Sprite = switcherIsOnSprite;
            // The models' lightmaps must change with the lamps, or surfaces would keep the baked
            // look of the other state.
            for (int k = 0; k < lightMapsResolutorScript.Count; k++) lightMapsResolutorScript[k].changetoBaseIndex();
        }
        else
        {
            headLights.SetActive(false);
            face.Sprite = switcherIsOffSprite;
            for (int k = 0; k < lightMapsResolutorScript.Count; k++) lightMapsResolutorScript[k].changeToSpIndex();
        }
    }

    public void salonLightSwitcherClick()
    {
        if (!batteryIsOn)
        {
            popupMessage!.showPopupMessage("Start Battery first!", "error");
            StartRoutine(deactivateLightSw(salonLightSwitcher!.Transform), nameof(deactivateLightSw));
            return;
        }
        soundsAudioSource!.PlayOneShot(switcherSound);
        var saloon = FindObject("general_light_management")!.GetComponent<trainChangeLightmaps>()!;
        var face = FaceOf(salonLightSwitcher!);
        bool turnOn = face.Sprite == switcherIsOffSprite;
        saloon.ChangeSalonLight(turnOn);
        face.Sprite = turnOn ? switcherIsOnSprite : switcherIsOffSprite;
    }

    public void cabLightSwitcherClick()
    {
        if (!batteryIsOn)
        {
            popupMessage!.showPopupMessage("Start Battery first!", "error");
            StartRoutine(deactivateLightSw(cabLightSwitcher!.Transform), nameof(deactivateLightSw));
            return;
        }
        soundsAudioSource!.PlayOneShot(switcherSound);
        // Only the lamp object is switched here; the cab's lightmaps follow from cabLightLamp as
        // it is enabled or disabled.
        var cabLight = FindObject("cab_light_container")!.Transform.GetChild(0).Owner;
        var face = FaceOf(cabLightSwitcher!);
        bool turnOn = face.Sprite == switcherIsOffSprite;
        cabLight.SetActive(turnOn);
        face.Sprite = turnOn ? switcherIsOnSprite : switcherIsOffSprite;
    }

    public void airConditionerOnButtonClick()
    {
        soundsAudioSource!.PlayOneShot(switcherSound);
        // The outdoor read-out's text doubles as the mark of a train without this system, so it is
        // tested before the battery and a change to that text changes this branch.
        if (outdoorTempText!.Text == NotAvailable)
        {
            popupMessage!.showPopupMessage("This system is not available on current train", "info");
            StartRoutine(deactivateLightSw(airConditionerOnButton!.Transform), nameof(deactivateLightSw));
        }
        else if (batteryIsOn)
        {
            // Flag and sprite are flipped separately, so they stay in step only if they start out
            // in agreement.
            airConditionerSysIsOn = !airConditionerSysIsOn;
            var face = FaceOf(airConditionerOnButton!);
            face.Sprite = face.Sprite == switcherIsOffSprite ? switcherIsOnSprite : switcherIsOffSprite;
        }
        else
        {
            popupMessage!.showPopupMessage("Start Battery before turnin on AC system", "error");
            StartRoutine(deactivateLightSw(airConditionerOnButton!.Transform), nameof(deactivateLightSw));
        }
    }

    public void heatCoolingSwBtnClick()
    {
        soundsAudioSource!.PlayOneShot(havySwSound);
        var face = FaceOf(heatCoolingSwBtn!);
        // Read before the sprite changes: an off face means this click selects heating, an on face
        // cooling. No battery is needed, since this only picks the mode.
        heatIsOn = face.Sprite == havySwOffSprite;
        face.Sprite = heatIsOn ? havySwOnSprite : havySwOffSprite;
    }

    public void showSecurityCameraButtonClick()
    {
        soundsAudioSource!.PlayOneShot(switcherSound);
        var camera = FindObject("security_camera")!.GetComponent<Camera>()!;
        if (securityCameraWindow!.ActiveSelf)
        {
            camera.Enabled = false;
            securityCameraWindow.SetActive(false);
        }
        else
        {
            // The target is set before the camera is enabled, so its first picture already goes to
            // the window's texture; closing the window disables the camera too.
            camera.TargetTexture = securityCameraRendTexture;
            camera.Enabled = true;
            securityCameraWindow.SetActive(true);
        }
    }

    public void informatorSettingsButtonClick()
    {
        soundsAudioSource!.PlayOneShot(contentClickSound);
        informatorSettingsWindow!.SetActive(!informatorSettingsWindow.ActiveSelf);
    }

    public void pauseButtonClick()
    {
        advertisements?.bannerView?.Hide();
        pauseScreenObject!.SetActive(true);
        // This only pauses: a second click does not resume, and time stays stopped until other
        // code restores the scale.
        Time.TimeScale = 0;
    }

    public void enterOutdoorButtonClick()
    {
        for (int k = 0; k < hideObjectsWhenInSaloon.Count; k++) hideObjectsWhenInSaloon[k].SetActive(false);
        for (int k = 0; k < showObjects.Count; k++) showObjects[k].SetActive(true);
        setWalking(true);
        firstPersonController!.Transform.LocalPosition = trainEngineScript!.outdoorPlayerPosition;
    }

    public void enterCabButtonClick()
    {
        for (int k = 0; k < hideObjectsWhenInSaloon.Count; k++) hideObjectsWhenInSaloon[k].SetActive(true);
        for (int k = 0; k < showObjects.Count; k++) showObjects[k].SetActive(false);
        setWalking(false);
        var walker = firstPersonController!.Transform;
        walker.LocalPosition = trainEngineScript!.cabPlayerPosition;
        // The position is local to the walker's parent, while the rotation is the world one taken
        // at start, so the driver faces forward again however they turned on foot.
        walker.Rotation = trainEngineScript.startPlayerRotation;
    }

    private void setWalking(bool walking)
    {
        var walker = firstPersonController!;
        // OnFootColliders watches this collider and switches the train's walking surfaces to
        // match, so it also decides whether floors and walls are solid.
        walker.GetComponent<CharacterCollider>()!.Enabled = walking;
        walker.GetComponent<FirstPersonWalker>()!.Enabled = walking;
    }

    public void playDoorsMessageButtonClick()
    {
        // Switched off before the routine starts, so a second click cannot start the same message
        // twice; waitForPlayBack switches it on again.
        playDoorsMessageButton!.Interactable = false;
        StartRoutine(waitForPlayBack("doorsMessage", playDoorsMessageButton), nameof(waitForPlayBack));
    }

    public void playServiceMessageButtonClick()
    {
        playServiceMessageButton!.Interactable = false;
        StartRoutine(waitForPlayBack("serviceMessage", playServiceMessageButton), nameof(waitForPlayBack));
    }

    public bool checkClipExist(string fileName)
    {
        Log.Info(fileName + ".wav");
        return File.Exists(Path.Combine(World.PersistentDataPath, fileName + ".wav"));
    }

    public IEnumerator waitForPlayBack(string fileNmae, Button senderButton)
    {
        Log.Info("started");
        var url = "file://" + Path.Combine(World.PersistentDataPath, fileNmae + ".wav");
        var loading = AudioFileLoader.Load(url, Log);
        while (!loading.IsDone) yield return Wait.NextFrame;

        Log.Info("loadIsDone");
        var announcer = FindObject("visAudioSource")!.GetComponent<AudioSource>()!;
        announcer.PlayOneShot(loading.Clip);
        // Half a second for playback to get going before IsPlaying is polled, as an early false
        // would release the button at once.
        yield return Wait.Seconds(0.5f);

        Log.Info("loading passed");
        while (announcer.IsPlaying) yield return Wait.NextFrame;
        senderButton.Interactable = true;
    }

    /// <summary>Step 8: the cabin warms or cools towards its target while it slowly loses heat.</summary>
    private void stepClimate(float dt)
    {
        var fan = coolingAudioSource!;
        // With the system off the method ends here, so the temperature neither drifts nor is
        // redrawn.
        if (!airConditionerSysIsOn)
        {
            fan.Stop();
            return;
        }
        if (!fan.IsPlaying && !tempIsOK) fan.Play();

        if (heatIsOn)
        {
            if (indoorTemp < HeatTarget) indoorTemp += ClimateRate * dt;
            else { tempIsOK = true; fan.Stop(); }
        }
        else
        {
            if (indoorTemp > CoolTarget) indoorTemp -= ClimateRate * dt;
            else { tempIsOK = true; fan.Stop(); }
        }

        // Past 5 seconds the sound jumps back to 2, so the opening 2 seconds are heard once per
        // start and the stretch from 2 to 5 repeats.
        if (fan.Time > FanLoopEnd) fan.Time = FanLoopStart;
        if (indoorTemp < ComfortLow || indoorTemp > ComfortHigh) tempIsOK = false;
        showIndoorTemp();
        indoorTemp -= CabinDrift * dt;
    }

    /// <summary>The cabin temperature with no decimals; formatted only when the shown figure changes.</summary>
    private void showIndoorTemp()
    {
        // Rounded as the text is: going from 22.4 to 22.6 moves the key from 22 to 23 and redraws,
        // while 22.6 to 22.9 makes no new string.
        float key = MathF.Round(indoorTemp, MidpointRounding.AwayFromZero);
        if (key == 0 && indoorTemp < 0) key = -0.5f; // "-0" is its own text
        if (key == shownIndoorKey) return;
        shownIndoorKey = key;
        indoorTempText!.Text = indoorTemp.ToString("F0", CultureInfo.InvariantCulture);
    }
}
