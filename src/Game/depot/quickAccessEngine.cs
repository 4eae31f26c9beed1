using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Depot;

/// <summary>
/// The depot's strip of one button per train: a click puts the walker in front of that train,
/// facing it, and makes the button the current one (outlined and disabled); the strip then
/// scrolls a tenth of its range a frame until the current button has crossed its centre marker.
/// The train sensor marks the button the same way when the walker reaches a train on foot.
/// </summary>
public sealed class quickAccessEngine : Component
{
    public const string ScrollViewName = "Scroll View";
    public const string CentreMarkerName = "quickAccesPanelMarker";

    public SceneObject? L10Marker;
    public SceneObject? S5Marker;
    public SceneObject? R143Marker;
    public SceneObject? L10Button;
    public SceneObject? S5Button;
    public SceneObject? R143Button;
    public SceneObject? lastActiveButton;
    public SceneObject? FPScontroller;
    public functionalZoneSensor? functionalZoneScript;
    public AudioClip? contentClickSound;
    public bool setCenterPositionIsRunning;

    // Made with the depot: a train found on foot scrolls the strip without starting anything new.
    private ReusableRoutine<SceneObject> centring = null!;

    protected override void OnStart()
    {
        centring = new ReusableRoutine<SceneObject>(this, nameof(setCenterPosition), setCenterPosition);
        centring.Prepare(1);
        lastActiveButton = L10Button;
        functionalZoneScript = FPScontroller?.GetComponent<functionalZoneSensor>();
        foreach (var button in new[] { L10Button, S5Button, R143Button })
        {
            if (button == null) continue;
            var clicked = button;
            button.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                changeFPSPosition(clicked);
                changeCurrentActiveButton(clicked);
            });
        }
    }

    /// <summary>The button held by the field of that name ("L10Button", "S5Button", "R143Button"), or null.</summary>
    public SceneObject? ButtonField(string fieldName) => fieldName switch
    {
        nameof(L10Button) => L10Button,
        nameof(S5Button) => S5Button,
        nameof(R143Button) => R143Button,
        _ => null,
    };

    /// <summary>Puts the walker at the clicked train's marker, facing along yaw 270, and re-arms the sensor there.</summary>
    public void changeFPSPosition(SceneObject clickedButton)
    {
        FindObject("soundsAudioSource")?.GetComponent<AudioSource>()?.PlayOneShot(contentClickSound);
        if (FPScontroller == null) return;
        var walker = FPScontroller.Transform;
        walker.Rotation = Rotations.FromEuler(0, 270, 0);
        var marker = clickedButton == L10Button ? L10Marker : clickedButton == S5Button ? S5Marker : clickedButton == R143Button ? R143Marker : null;
        if (marker != null) walker.Position = marker.Transform.Position;
        if (functionalZoneScript != null) functionalZoneScript.surfaceActive = false;
    }

    /// <summary>Makes <paramref name="clickedButton"/> the current button and, unless the strip is already moving, scrolls to it.</summary>
    public void changeCurrentActiveButton(SceneObject clickedButton)
    {
        SetOutline(lastActiveButton, false);
        SetOutline(clickedButton, true);
        SetInteractable(lastActiveButton, true);
        SetInteractable(clickedButton, false);
        lastActiveButton = clickedButton;
        if (!setCenterPositionIsRunning) centring.Run(clickedButton);
    }

    /// <summary>Each run scrolls towards the run's button (its argument) until it has crossed the centre marker.</summary>
    public IEnumerator setCenterPosition(ReusableRoutine<SceneObject> runs)
    {
        while (true)
        {
            var clickedButton = runs.Argument;
            var scroll = FindObject(ScrollViewName)?.GetComponent<ScrollRect>();
            var marker = FindObject(CentreMarkerName)?.GetComponent<RectTransform>();
            if (scroll != null && marker != null)
            {
                setCenterPositionIsRunning = true;
                bool left = clickedButton.Transform.Position.X < marker.Transform.Position.X;
                while (true)
                {
                    float x = clickedButton.Transform.Position.X, m = marker.Transform.Position.X;
                    float p = scroll.HorizontalNormalizedPosition;
                    if (left && x < m && p > 0.01f) scroll.HorizontalNormalizedPosition = p - 0.1f;
                    else if (!left && x > m && p < 0.99f) scroll.HorizontalNormalizedPosition = p + 0.1f;
                    else break;
                    yield return Wait.EndOfFrame;
                }
                setCenterPositionIsRunning = false;
            }
            yield return runs.EndOfRun;
        }
    }

    private static void SetOutline(SceneObject? button, bool on)
    {
        var outline = button?.GetComponent<Outline>();
        if (outline != null) outline.Enabled = on;
    }

    private static void SetInteractable(SceneObject? button, bool on)
    {
        var b = button?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }
}
