/*
 * Takes the cab from switched off to ready to drive. generalSwClick starts a lamp test, and its
 * end sets generalIsOn, which the battery switch requires; the engine and compressor switches then
 * require batteryIsOn and may be thrown in either order. The compressor runs as two routines that
 * share the needle's angle: makePressureByCompressor turns it and activateCompressorUnit polls it.
 * Whichever of engine and compressor becomes ready second calls allowExitToRoute, which unlocks
 * the driving buttons. The switch faces carry state too, since a switch powers up only while it
 * shows the off sprite.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

// Power-up: master switch, battery, engine and compressor, each only in its turn.
public sealed partial class routeInterfaceScript
{
    private const float LampTestSeconds = 1.5f;
    private const float SpringBackSeconds = 0.5f;
    /// <summary>
    /// Both compressor routines stop at this angle. They must share it: if the needle halted below
    /// the angle the polling routine waits for, the compressor would never report ready.
    /// </summary>
    private const float FullPressureDegrees = 157f;

    /// <summary>What both temperatures read on a train without a climate system.</summary>
    private const string NoClimate = "N/A";

    // The same mark in the player's language: the climate switch tells a train without one by it.
    private string NotAvailable = NoClimate;

    /// <summary>The first switch of the power-up, in its order, that is still off; null once all four are on.</summary>
    public Button? nextPowerUpSwitch()
    {
        // A button that is not set does not count as off, so it is passed over. With general and
        // battery on, the engine switch is returned even if the compressor is off too.
        if (showsOff(generalSwButton)) return generalSwButton;
        if (showsOff(batterySwButton)) return batterySwButton;
        if (showsOff(engineSwButton)) return engineSwButton;
        if (showsOff(compressorSwButton)) return compressorSwButton;
        return null;
    }

    /// <summary>Whether the power switch's face shows off.</summary>
    public bool showsOff(Button? sw) => sw != null && Shows(sw, havySwOffSprite);

    public void generalSwClick()
    {
        // Sound and banner come before the off check, so a click on a switch that is already on
        // still triggers them; the lamp test does not start again.
        soundsAudioSource!.PlayOneShot(havySwSound);
        advertisements?.bannerView?.Show();
        bool hasClimate = FindObject("air_conditioner_system") != null;
        if (!Shows(generalSwButton!, havySwOffSprite)) return;

        if (!hasClimate)
        {
            outdoorTempText!.Text = NotAvailable;
            indoorTempText!.Text = NotAvailable;
        }
        else
        {
            outdoorTempText!.Text = outdoorTemp.ToString(CultureInfo.InvariantCulture);
            indoorTempText!.Text = indoorTemp.ToString(CultureInfo.InvariantCulture);
        }
        // NaN is unequal to any number, itself included, so no indoor reading can match this key
        // and pass for already shown.
        shownIndoorKey = float.NaN;

        // Played as the source's clip; startAllSystems stops the same source when the lamp test
        // ends.
        soundsAudioSource.Clip = trainEngineScript!.firstWarningSound;
        soundsAudioSource.Play();

        var lamps = warningSignals!;
        warningLightImage!.Sprite = lamps.warningOnSprite;
        engineLightImage!.Sprite = lamps.engineOnSprite;
        compressorLightImage!.Sprite = lamps.compressorOnSprite;
        batteryLightImage!.Sprite = lamps.batteryOnSprite;
        atcLightImage!.Sprite = lamps.atcOnSprite;
        doorsBlockedImage!.Sprite = lamps.ledOnSprite;

        // The face turns on before the wait begins, so a second click during the lamp test fails
        // the off check and starts no second routine.
        FaceOf(generalSwButton!).Sprite = havySwOnSprite;
        StartRoutine(startAllSystems(), nameof(startAllSystems));
    }

    /// <summary>
    /// Ends the lamp test after 1.5 s. Until then generalIsOn is still false, so an early battery
    /// click is refused and springs back. The warning lamp is left lit here; allowExitToRoute puts
    /// it out once the engine and compressor are ready.
    /// </summary>
    public IEnumerator startAllSystems()
    {
        yield return Wait.Seconds(LampTestSeconds);
        generalIsOn = true;
        var lamps = warningSignals!;
        compressorLightImage!.Sprite = lamps.compressorOffSprite;
        engineLightImage!.Sprite = lamps.engineOffSprite;
        batteryLightImage!.Sprite = lamps.batteryOffSprite;
        atcLightImage!.Sprite = lamps.atcOffSprite;
        trainEngineScript!.controlGeneralSystem(true);
        soundsAudioSource!.Stop();
    }

    public void batterySwClick()
    {
        // Tested ahead of the face, so a click out of turn gets the popup and the spring-back and
        // leaves batteryIsOn alone.
        if (!generalIsOn)
        {
            popupMessage!.showPopupMessage("Activate Master Sw first!", "error");
            StartRoutine(deactivateGeneralSw(batterySwButton!.Transform), nameof(deactivateGeneralSw));
            return;
        }
        if (!Shows(batterySwButton!, havySwOffSprite)) return;

        soundsAudioSource!.PlayOneShot(havySwSound);
        batteryLightImage!.Sprite = warningSignals!.batteryOnSprite;
        FindObject("battery_sound")!.GetComponent<AudioSource>()!.Play();
        FaceOf(batterySwButton!).Sprite = havySwOnSprite;
        batteryIsOn = true;
    }

    public void engineSwClick()
    {
        if (!batteryIsOn)
        {
            popupMessage!.showPopupMessage("Activate Battery first!", "error");
            StartRoutine(deactivateGeneralSw(engineSwButton!.Transform), nameof(deactivateGeneralSw));
            return;
        }
        if (!Shows(engineSwButton!, havySwOffSprite)) return;

        soundsAudioSource!.PlayOneShot(havySwSound);
        engineLightImage!.Sprite = warningSignals!.engineOnSprite;
        FaceOf(engineSwButton!).Sprite = havySwOnSprite;
        // Set before compressorIsOn is read, as the compressor does with its own flag before
        // reading engineIsOn. Whichever finishes second therefore finds both true, and the first
        // shows its own ready message.
        engineIsOn = true;
        if (compressorIsOn) allowExitToRoute();
        else popupMessage!.showPopupMessage("Engine is ready.", "info");
    }

    public void compressorSwClick()
    {
        if (!batteryIsOn)
        {
            popupMessage!.showPopupMessage("Activate Battery first!", "error");
            StartRoutine(deactivateGeneralSw(compressorSwButton!.Transform), nameof(deactivateGeneralSw));
            return;
        }
        if (!Shows(compressorSwButton!, havySwOffSprite)) return;

        soundsAudioSource!.PlayOneShot(havySwSound);
        // Turning the face now blocks a second pair of pump routines, because compressorIsOn stays
        // false until full pressure.
        FaceOf(compressorSwButton!).Sprite = havySwOnSprite;
        StartRoutine(activateCompressorUnit(), nameof(activateCompressorUnit));
        popupMessage!.showPopupMessage("Stabilization of pressure... Please wait...", "info");
    }

    /// <summary>
    /// Blinks the compressor lamp once a second until the needle is at full pressure, then marks
    /// the compressor ready. The needle is checked on the same beat, so readiness can come up to
    /// about a second after the needle stops.
    /// </summary>
    public IEnumerator activateCompressorUnit()
    {
        var lamps = warningSignals!;
        compressorBusyImage!.Sprite = lamps.ledOnSprite;
        StartRoutine(makePressureByCompressor(), nameof(makePressureByCompressor));
        var compressorSound = FindObject("compressor_sound")!.GetComponent<AudioSource>()!;
        compressorSound.Play();
        while (true)
        {
            yield return Wait.Seconds(1f);
            compressorLightImage!.Sprite = compressorLightImage.Sprite == lamps.compressorOnSprite
                ? lamps.compressorOffSprite
                : lamps.compressorOnSprite;
            if (compressorArrowIndicator!.Transform.LocalEulerAngles.Z >= FullPressureDegrees)
            {
                compressorSound.Stop();
                compressorSound.PlayOneShot(trainEngineScript!.compressorOverSound);
                compressorBusyImage.Sprite = lamps.ledOffSprite;
                compressorWaitingImage!.Sprite = lamps.ledOnSprite;
                compressorIsOn = true;
                // The blink above may have just left the lamp on, so it is put out explicitly.
                compressorLightImage.Sprite = lamps.compressorOffSprite;
                if (engineIsOn) allowExitToRoute();
                else popupMessage!.showPopupMessage("Compressor is ready", "info");
                yield break;
            }
        }
    }

    /// <summary>
    /// Turns the needle one degree per pass, each pass taking at least 0.1 s plus the wait for the
    /// end of the frame. From 0 degrees that is 157 passes, or no less than 15.7 s.
    /// </summary>
    public IEnumerator makePressureByCompressor()
    {
        var needle = compressorArrowIndicator!.Transform;
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            float z = needle.LocalEulerAngles.Z;
            needle.LocalEulerAngles = new Vector3(0, 0, z + 1);
            if (needle.LocalEulerAngles.Z >= FullPressureDegrees) yield break;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>
    /// Called by the engine click or the compressor routine, once both flags are set.
    /// </summary>
    public void allowExitToRoute()
    {
        warningLightImage!.Sprite = warningSignals!.warningOffSprite;
        forwardButton!.Interactable = true;
        brakesButton!.Interactable = true;
        emgBrakesButton!.Interactable = true;
        popupMessage!.showPopupMessage("All systems are ready to go. Good luck!", "info");
        soundsAudioSource!.PlayOneShot(shortBellSound);
        gatesAnimator!.Play("open_angar_doors");
    }

    /// <summary>
    /// Answers a switch thrown out of turn: it flips on, then back off after half a second, with no
    /// power flag changed. During that half second showsOff reads the switch as on.
    /// </summary>
    public IEnumerator deactivateGeneralSw(Transform sw)
    {
        soundsAudioSource!.PlayOneShot(havySwSound);
        FaceOf(sw).Sprite = havySwOnSprite;
        yield return Wait.Seconds(SpringBackSeconds);
        soundsAudioSource.PlayOneShot(havySwSound);
        FaceOf(sw).Sprite = havySwOffSprite;
    }

    /// <summary>
    /// The same spring-back with the light switches' sound and sprites.
    /// </summary>
    public IEnumerator deactivateLightSw(Transform sw)
    {
        soundsAudioSource!.PlayOneShot(switcherSound);
        FaceOf(sw).Sprite = switcherIsOnSprite;
        yield return Wait.Seconds(SpringBackSeconds);
        soundsAudioSource.PlayOneShot(switcherSound);
        FaceOf(sw).Sprite = switcherIsOffSprite;
    }
}
