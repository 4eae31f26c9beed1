/*
 * Governs running direction, doors and the end of the route. ShowReverseScreen opens the reverser
 * window, whose buttons write currentReverse; stepSpeed reads that field to pick the sign of the
 * acceleration. If reverse running leaves the gauge window around the stop marker, stepSpeed
 * starts reverseAutoBrake, which brings the train to rest and puts the cab back to forward.
 * stepDoorsAndRouteEnd follows stepSpeed in the frame and decides from speed and handle colour
 * whether the doors may open or the route is over.
 */
using System.Collections;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

// Reverser window and reverse driving near the marker, doors, and the end of the route.
public sealed partial class routeInterfaceScript
{
    private static readonly Color SelectedChoice = new(0, 0.41960785f, 1, 1);
    private static readonly Color OtherChoice = new(0, 0, 0, 1);
    private static readonly Color HandleGreen = new(0, 1, 0, 1);
    private const float StandingSpeed = 0.01f;
    private const string RouteCompleted = "The route is completed";
    private string RouteCompletedText = RouteCompleted;

    private Slider? stopGauge;

    public void ShowReverseScreen()
    {
        if (moveScript!.spdFloat != 0)
        {
            dialogMessage!.ShowMessageDialog("You can't change reverse while train moving", "warning", "ok_only");
            return;
        }
        float v = gaugeValue();
        // These limits match the window stepSpeed tests in reverse. If they were wider here, a
        // driver could choose reverse and have the auto brake take over on the next frame.
        if (v <= 0.3f || v >= 0.8f)
        {
            dialogMessage!.ShowMessageDialog("Use reverse near the stop marker", "warning", "ok_only");
            return;
        }
        reverseScreen!.SetActive(true);
    }

    public void changeToReverseButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsSound);
        currentReverse = "reverse";
        showReverserChoice(reverse: true);
    }

    public void changeToForwardButtonClick()
    {
        soundsAudioSource!.PlayOneShot(controlsSound);
        currentReverse = "fwd";
        showReverserChoice(reverse: false);
    }

    public void closeReverseWindowButtonClick() => reverseScreen!.SetActive(false);

    private void showReverserChoice(bool reverse)
    {
        FaceOf(changeToReverseButton!).Color = reverse ? SelectedChoice : OtherChoice;
        FaceOf(changeToForwardButton!).Color = reverse ? OtherChoice : SelectedChoice;
    }

    public IEnumerator reverseAutoBrake()
    {
        // stepSpeed has just put the position at -2, so this click moves it to -3 and takes that
        // notch's command.
        brakesButtonClick();
        // Makes stepSpeed add command * -0.5 * dt, so a braking command lifts a negative speed
        // towards zero: command -1 over 0.02 s adds 0.01.
        canUseAutoBrake = true;
        while (moveScript!.spdFloat < 0) yield return Wait.NextFrame;
        soundsAudioSource!.PlayOneShot(trainEngineScript!.specialWarningSound);
        popupMessage!.showPopupMessage("Reverse changed to forward", "info");
        // Flag and direction change with no yield between them. In forward the auto-brake term
        // would exactly cancel the normal one, and the controller would have no effect.
        canUseAutoBrake = false;
        currentControllerPosition = 0;
        currentReverse = "fwd";
        forwardButton!.Interactable = true;
        brakesButton!.Interactable = true;
        showReverserChoice(reverse: false);
    }

    public void openDoorsButtonClick()
    {
        var lamps = warningSignals!;
        var train = trainEngineScript!;
        // Read before openOrCloseDoors, so buttons and lamps follow the state being left: open
        // doors mean closing, which unlocks traction and puts the lamps out.
        bool closing = train.doorsOpened;
        forwardButton!.Interactable = closing;
        brakesButton!.Interactable = closing;
        var lamp = closing ? lamps.ledOffSprite : lamps.ledOnSprite;
        firstCarDoorsIndicator!.Sprite = lamp;
        secondCarDoorsIndicator!.Sprite = lamp;
        thirdCarDoorsIndicator!.Sprite = lamp;
        train.openOrCloseDoors();
    }

    /// <summary>Step 6: a rolling train keeps the doors and the cab door shut; standing on green releases the doors or ends the route.</summary>
    private void stepDoorsAndRouteEnd()
    {
        if (MathF.Abs(moveScript!.spdFloat) > StandingSpeed)
        {
            exitToSaloonButton!.Interactable = false;
            openDoorsButton!.Interactable = false;
            doorsBlockedImage!.Sprite = warningSignals!.ledOnSprite;
            return;
        }
        exitToSaloonButton!.Interactable = true;
        // Off green, the door button and the blocked lamp keep their last state, so a train
        // stopped short of the marker stays locked.
        if (!HandleIsGreen()) return;

        var tracker = stopControlScript!;
        if (tracker.stopMarkers.Count == tracker.i + 1)
        {
            // Depends on the window's hierarchy: the label sits on the first child of its first
            // child.
            var message = endRouteWindow!.Transform.GetChild(0).GetChild(0).Owner.GetComponent<Label>()!;
            message.Text = RouteCompletedText;
            endRouteWindow.SetActive(true);
        }
        else
        {
            openDoorsButton!.Interactable = true;
        }
        doorsBlockedImage!.Sprite = warningSignals!.ledOffSprite;
    }

    private bool HandleIsGreen()
    {
        var c = stopPositionHandlerImage!.Color;
        float dr = c.R - HandleGreen.R, dg = c.G - HandleGreen.G, db = c.B - HandleGreen.B, da = c.A - HandleGreen.A;
        // Squared distance over all four channels, about 0.00001 unsquared. One channel off by
        // 0.001 gives 0.000001 and already fails.
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }

    /// <summary>The stop-position gauge: the slider two levels above its handle image.</summary>
    private float gaugeValue()
    {
        stopGauge ??= stopPositionHandlerImage!.Transform.Parent!.Parent!.Owner.GetComponent<Slider>();
        return stopGauge!.Value;
    }
}
