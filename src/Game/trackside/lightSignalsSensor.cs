using System.Globalization;
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Trackside;

/// <summary>
/// Rides with the train and watches the next signal: shows its distance on the cab's
/// "next_signal" display, counts the moment it is reached, warns when that happens on red, turns
/// it red behind the train, and clears a red signal ahead ten seconds after the train first
/// comes within 30 units of it.
/// </summary>
public sealed class lightSignalsSensor : Component
{
    public const float ReachDistance = 1.7f;
    public const float ClearingZone = 30f;
    public const float ClearingSeconds = 10f;
    public const string RedSignalWarning = "Moving on red signal!";

    public Sprite? redSignalSprite;
    public Sprite? yellowSignalSprite;
    public Sprite? greenSignalSprite;
    public Label distanceText = null!;
    public bool isOn;
    public int currentSignal;
    public lightSignalsContainer signalsContiner = null!;

    private Image signalImage = null!;
    private Action clearCurrent = null!;

    // Distance labels by whole unit, so the read-out allocates nothing while driving: those the
    // line can show are made at the start, any others the first time they are needed.
    private readonly string?[] distanceLabels = new string?[4096];
    private int shownDistance = -1;

    // Always metres, abbreviated in the player's language.
    private string metres = " m";

    protected override void OnStart()
    {
        signalsContiner = FindObject("lightSignalsContainer")!.GetComponent<lightSignalsContainer>()!;
        var display = FindObject("next_signal")!.Transform;
        distanceText = display.GetChild(2).Owner.GetComponent<Label>()!;
        signalImage = display.GetChild(1).Owner.GetComponent<Image>()!;
        metres = " " + Shell.localizationEngine.Say(World, "m");
        MakeDistanceLabels();
        clearCurrent = ClearCurrent;
    }

    /// <summary>Whether a red signal ahead is waiting out its ten seconds.</summary>
    public bool ClearingPending => IsRoutineRunning(nameof(turnSignalToGreen));

    protected override void OnFrame()
    {
        var signals = signalsContiner.signals;
        // Past the last signal there is nothing ahead to watch.
        if (currentSignal >= signals.Count) return;

        if (DistanceTo(signals[currentSignal]) <= ReachDistance)
        {
            if (!isOn) Reach(signals);
        }
        else
        {
            isOn = false;
        }
        if (currentSignal >= signals.Count)
        {
            distanceText.Text = "";
            return;
        }

        var next = signals[currentSignal];
        float d = DistanceTo(next);
        ShowDistance(d);
        if (d <= ClearingZone && Slot(next, lightSignalsContainer.RedSlot).ActiveSelf && !ClearingPending)
            turnSignalToGreen();
    }

    private void Reach(List<SceneObject> signals)
    {
        StopRoutine(nameof(turnSignalToGreen));
        isOn = true;
        var reached = signals[currentSignal];
        if (Slot(reached, lightSignalsContainer.RedSlot).ActiveSelf)
            FindObject("popUpMessageScript")!.GetComponent<createPopupMessage>()!.showPopupMessage(RedSignalWarning, createPopupMessage.Error);
        // Red behind the train.
        Slot(reached, lightSignalsContainer.YellowSlot).SetActive(false);
        Slot(reached, lightSignalsContainer.GreenSlot).SetActive(false);
        Slot(reached, lightSignalsContainer.RedSlot).SetActive(true);
        currentSignal++;
        if (currentSignal >= signals.Count) return;

        // Only here does the display learn the next signal's colour.
        var next = signals[currentSignal];
        if (Slot(next, lightSignalsContainer.RedSlot).ActiveSelf) signalImage.Sprite = redSignalSprite;
        if (Slot(next, lightSignalsContainer.YellowSlot).ActiveSelf) signalImage.Sprite = yellowSignalSprite;
        if (Slot(next, lightSignalsContainer.GreenSlot).ActiveSelf) signalImage.Sprite = greenSignalSprite;
    }

    /// <summary>Ten seconds' wait, then the signal that is current by then is cleared; the train's arrival stops it.</summary>
    private void turnSignalToGreen() => RunAfter(ClearingSeconds, clearCurrent, nameof(turnSignalToGreen));

    /// <summary>Red off, green on.</summary>
    private void ClearCurrent()
    {
        var signals = signalsContiner.signals;
        if (currentSignal >= signals.Count) return;
        var signal = signals[currentSignal];
        Slot(signal, lightSignalsContainer.RedSlot).SetActive(false);
        Slot(signal, lightSignalsContainer.GreenSlot).SetActive(true);
    }

    private float DistanceTo(SceneObject signal) => Vector3.Distance(signal.Transform.Position, Transform.Position);

    private static SceneObject Slot(SceneObject signal, int slot) => signal.Transform.GetChild(slot).Owner;

    private void ShowDistance(float d)
    {
        // "F0" rounds halves to even.
        int whole = (int)MathF.Round(d, MidpointRounding.ToEven);
        if (whole == shownDistance) return;
        shownDistance = whole;
        if (whole >= 0 && whole < distanceLabels.Length)
            distanceText.Text = distanceLabels[whole] ??= Label(d);
        else
            distanceText.Text = Label(d);
    }

    /// <summary>
    /// Every whole distance the read-out can show while the train runs on between signals: from
    /// the train to the first signal, and past each signal (within reach of it) up to the next.
    /// </summary>
    private void MakeDistanceLabels()
    {
        var signals = signalsContiner.signals;
        float farthest = 0f;
        for (int i = 0; i < signals.Count; i++)
        {
            float span = i == 0 ? DistanceTo(signals[0]) : ReachDistance + Vector3.Distance(signals[i - 1].Transform.Position, signals[i].Transform.Position);
            farthest = MathF.Max(farthest, span);
        }
        int last = Math.Min((int)MathF.Ceiling(farthest) + 1, distanceLabels.Length - 1);
        for (int whole = 0; whole <= last; whole++) distanceLabels[whole] ??= Label(whole);
    }

    private string Label(float d) => d.ToString("F0", CultureInfo.InvariantCulture) + metres;
}
