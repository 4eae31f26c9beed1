using System.Collections;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Cab;

// Traction/brake controller, emergency brake, speed integration and the speed read-outs.
public sealed partial class routeInterfaceScript
{
    private const float LargeLabelSeconds = 5f;
    // In the player's language, made once at start (Translate), so a notch change joins no new text.
    private string ForwardLine = "\n<size=17>forward</size>";
    private string BackwardLine = "\n<size=17>backward</size>";
    private string ControllerPrefix = "Controller ";
    private string SpeedPrefix = "Speed: ";
    private string SpeedUnit = " kph";

    // Speed texts by shown km/h, made once each so a steady frame allocates nothing.
    private readonly Dictionary<int, string> speedTexts = new();
    private readonly Dictionary<int, string> indicatorTexts = new();
    private readonly Dictionary<(string, string), string> composedTexts = new();
    private int shownSpeed = -1;
    private TextMesh? speedIndicatorText;
    private bool speedIndicatorLookedUp;
    private Routine? autoBrake;

    public void forwardButtonClick()
    {
        int before = currentControllerPosition;
        currentControllerPosition = before + 1;
        switch (before)
        {
            case -3:
                brakesButton!.Interactable = true;
                break;
            case 0:
                if (moveScript!.spdFloat <= 0) soundsAudioSource!.PlayOneShot(trainEngineScript!.startMoveSound);
                break;
            case 2:
                forwardButton!.Interactable = false;
                break;
        }
        showNotch(before >= ControllerNotches.Lowest && before < ControllerNotches.Highest, before + 1);
    }

    public void brakesButtonClick()
    {
        int before = currentControllerPosition;
        currentControllerPosition = before - 1;
        switch (before)
        {
            case 3:
                forwardButton!.Interactable = true;
                break;
            case -2:
                brakesButton!.Interactable = false;
                break;
        }
        showNotch(before > ControllerNotches.Lowest && before <= ControllerNotches.Highest, before - 1);
    }

    /// <summary>Takes the command of a table notch; a step off the table keeps the command and shows a blank white label.</summary>
    private void showNotch(bool onTable, int position)
    {
        if (!onTable)
        {
            updateControlleInfo(ControllerNotches.Unknown, "");
            return;
        }
        var notch = ControllerNotches.At(position);
        moveProgressFloat = notch.Command;
        updateControlleInfo(notch.Colour, notch.Label);
    }

    public void updateControlleInfo(Color textColor, string textInfo)
    {
        soundsAudioSource!.PlayOneShot(trainEngineScript!.controllerChangeSound);
        currentControllerText!.Color = textColor;
        controllerBigText!.Color = textColor;
        currentControllerText.Text = Composed(ControllerPrefix, textInfo);
        controllerBigText.Text = Composed(textInfo, currentReverse == "fwd" ? ForwardLine : BackwardLine);
        controllerBigText.SceneObject.SetActive(true);
        // Replacing the running wait with a new one is moving its end: one routine, made once,
        // so a notch change starts nothing new.
        hideBigControllerTextAt = World.Time.Time + LargeLabelSeconds;
        hideBigControllerText ??= new ReusableRoutine(this, nameof(HideControllerText), HideControllerText);
        if (!hideBigControllerText.IsRunning) hideBigControllerText.Run();
    }

    private double hideBigControllerTextAt;

    /// <summary>Waits until 5 s after the last notch change, then hides the large label.</summary>
    public IEnumerator HideControllerText(ReusableRoutine runs)
    {
        while (true)
        {
            while (World.Time.Time < hideBigControllerTextAt)
                yield return Wait.Delay((float)(hideBigControllerTextAt - World.Time.Time));
            controllerBigText!.SceneObject.SetActive(false);
            yield return runs.EndOfRun;
        }
    }

    public void emgBrakesRelease()
    {
        FindObject("compressor_sound")!.GetComponent<Engine.Audio.AudioSource>()!.PlayOneShot(trainEngineScript!.compressorOverSound);
        forwardButton!.Interactable = false;
        brakesButton!.Interactable = false;
        emgBrakesButton!.Interactable = false;
        var emergency = ControllerNotches.Emergency;
        updateControlleInfo(emergency.Colour, emergency.Label);
        currentControllerPosition = emergency.Position;
        moveProgressFloat = emergency.Command;
        StartRoutine(activeButtonsAfterEmgBrakes(), nameof(activeButtonsAfterEmgBrakes));
    }

    public IEnumerator activeButtonsAfterEmgBrakes()
    {
        while (moveScript!.spdFloat > 0) yield return Wait.NextFrame;
        emgBrakesButton!.Interactable = true;
        // Traction stays locked while the doors are open, whatever the brake: closing them gives it back.
        if (!trainEngineScript!.doorsOpened) forwardButton!.Interactable = true;
    }

    /// <summary>Steps 2 to 5 of the frame: rest, limit, integration (forwards or in reverse) and the auto brake.</summary>
    private void stepSpeed(float dt)
    {
        var move = moveScript!;
        if (move.spdFloat < 0 && currentReverse == "fwd")
        {
            moveProgressFloat = 0;
            move.spdFloat = 0;
        }

        int maximal = trainEngineScript!.maximalTrainSpd;
        if (MathF.Abs(move.spdFloat) * 5f >= maximal)
            move.spdFloat = MathF.CopySign(maximal / 5, move.spdFloat);

        if (currentReverse == "fwd")
        {
            move.spdFloat += moveProgressFloat * 0.5f * dt;
        }
        else
        {
            if (move.spdFloat > 0)
            {
                moveProgressFloat = 0;
                move.spdFloat = 0;
            }
            float v = gaugeValue();
            if (v > 0.3f && v < 0.8f)
            {
                move.spdFloat += moveProgressFloat * -0.5f * dt;
            }
            else
            {
                forwardButton!.Interactable = false;
                brakesButton!.Interactable = false;
                currentControllerPosition = -2;
                // One auto brake at a time: a routine per frame outside the window stacked up
                // dozens of warning sounds and popups in the frame the train came to rest.
                if (autoBrake is not { IsRunning: true })
                    autoBrake = StartRoutine(reverseAutoBrake(), nameof(reverseAutoBrake));
            }
        }

        if (canUseAutoBrake) move.spdFloat += moveProgressFloat * -0.5f * dt;
    }

    /// <summary>Step 7: the speed from the start of the frame, in km/h, on the panel and the cab's 3D indicator.</summary>
    private void showSpeed(float s0)
    {
        int kph = (int)MathF.Round(MathF.Abs(s0 * 4f), MidpointRounding.ToEven);
        if (!speedIndicatorLookedUp)
        {
            speedIndicatorLookedUp = true;
            speedIndicatorText = trainEngineScript!.spdIndicator?.GetComponentInChildren<TextMesh>(includeInactive: true);
        }
        if (kph == shownSpeed) return;
        shownSpeed = kph;
        if (speedIndicatorText != null) speedIndicatorText.Text = IndicatorText(kph);
        currentSpdText!.Text = SpeedText(kph);
    }

    /// <summary>
    /// Every speed the train can show, made at start-up: made as each first appeared, the
    /// drive's first minutes allocated a frame in every few.
    /// </summary>
    private void PrepareSpeedTexts()
    {
        Translate();
        int top = Math.Max(trainEngineScript?.maximalTrainSpd ?? 0, 0) + PreparedSpeedMargin;
        for (int kph = 0; kph <= top; kph++)
        {
            SpeedText(kph);
            IndicatorText(kph);
        }
    }

    /// <summary>The cab's run-time texts in the player's language; English as written when that is the language.</summary>
    private void Translate()
    {
        var table = FindFirst<Shell.localizationEngine>();
        if (table == null) return;
        ForwardLine = "\n<size=17>" + table.Say("forward") + "</size>";
        BackwardLine = "\n<size=17>" + table.Say("backward") + "</size>";
        ControllerPrefix = table.Say("Controller") + " ";
        SpeedPrefix = table.Say("Speed") + ": ";
        SpeedUnit = " " + table.Say("kph");
        RouteCompletedText = table.Say(RouteCompleted);
        NotAvailable = table.Say(NoClimate);
        // The panel's first line is the neutral notch as built.
        if (currentControllerText is { Text: "Controller N" }) currentControllerText.Text = Composed(ControllerPrefix, ControllerNotches.At(0).Label);
    }

    /// <summary>Speeds above the train's top one that a downhill run may still show.</summary>
    private const int PreparedSpeedMargin = 30;

    /// <summary>The two texts joined, made once per pair: the notches' labels are few, and a click then allocates no text.</summary>
    private string Composed(string first, string second)
    {
        var key = (first, second);
        if (!composedTexts.TryGetValue(key, out var text))
        {
            text = first + second;
            composedTexts[key] = text;
        }
        return text;
    }

    private string SpeedText(int kph)
    {
        if (!speedTexts.TryGetValue(kph, out var text))
        {
            text = SpeedPrefix + kph.ToString(System.Globalization.CultureInfo.InvariantCulture) + SpeedUnit;
            speedTexts[kph] = text;
        }
        return text;
    }

    private string IndicatorText(int kph)
    {
        if (!indicatorTexts.TryGetValue(kph, out var text))
        {
            text = (kph < 10 ? "0" : "") + kph.ToString(System.Globalization.CultureInfo.InvariantCulture);
            indicatorTexts[kph] = text;
        }
        return text;
    }
}
