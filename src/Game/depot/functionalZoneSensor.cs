using System.Collections;
using System.Globalization;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Routines;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Depot;

/// <summary>
/// On the depot's walker: looks straight down every frame, and when the walker steps onto a
/// train's floor zone it takes that train as the chosen one, highlights its quick-access button
/// and refreshes the info panel. Its three buttons act on the last train found: into its saloon,
/// into its cab, and choose it for the route.
/// </summary>
public sealed class functionalZoneSensor : Component
{
    public const string HideState = "train_info_panel_hide";
    public const string UpdateState = "train_info_panel_update";

    /// <summary>How far below the walker's feet a zone is looked for.</summary>
    public const float RayLength = 2f;

    /// <summary>The measurement that shows km/h; anything else shows mph.</summary>
    public const string MetricSystem = "cl_system";

    public const float MilesPerKilometre = 0.62137f;

    public RaycastHit hit;
    public int hitLayer;
    public string? trainName;
    public string? trainSystems;
    public string? trainMaxSpeed;
    public string? trainClass;
    public bool surfaceActive;
    public Label? trainNameText;
    public Label? trainSystemsText;
    public Label? trainMaxSpeedText;
    public Label? trainClassText;
    public Image? trainClassImage;
    public SceneObject? trainInfoPanelView;
    public SceneObject? loadingScreenObject;
    public Transform? cabMarker;
    public Transform? interiorMarker;
    public Button? goToSalonButton;
    public Button? goToCabButton;
    public Button? choiceButton;
    public AudioClip? contentClickSound;
    public SceneLoad? loadSceneAsync;

    /// <summary>The canvas of the on-screen stick, hidden once the route is chosen.</summary>
    public string joystickCanvasName = "joystickCanvas";

    private Animator? panelAnimator;

    // Made with the depot, so that stepping onto a train's zone makes nothing: the panel's
    // refresh, each train's button name, and its texts in the measurement they were made for.
    private ReusableRoutine panelRefresh = null!;
    private readonly Dictionary<string, string> buttonFields = new();
    private readonly Dictionary<string, string> systemsLines = new();
    private readonly Dictionary<string, string> maxSpeedLines = new();
    private string maxSpeedMeasurement = "";

    protected override void OnStart()
    {
        panelRefresh = new ReusableRoutine(this, nameof(changeInfoPanelData), changeInfoPanelData);
        panelRefresh.Prepare(1);
        foreach (var row in DepotTrainTable.Rows) buttonFields[row.StoredName] = row.StoredName + "Button";
        MakeTexts(World.Preferences.GetString(PreferenceKeys.CurrentMeasurement));
        panelAnimator = trainInfoPanelView?.GetComponent<Animator>();
        goToSalonButton?.OnClick.AddListener(goToSalonButtonClick);
        goToCabButton?.OnClick.AddListener(goToCabButtonClick);
        choiceButton?.OnClick.AddListener(choiceButtonClick);
    }

    protected override void OnFrame()
    {
        // 1-2: nothing under the feet re-arms the sensor.
        if (!World.Physics.Raycast(Transform.Position, -Transform.Up, RayLength, hitLayer, out hit))
        {
            surfaceActive = false;
            return;
        }
        // 3-4: a zone is handled once while the walker stays on it.
        if (surfaceActive) return;
        surfaceActive = true;

        // 5: the train is the zone's parent.
        var train = hit.Transform!.Parent;
        if (train == null) return;
        cabMarker = train.Find("cab_marker");
        interiorMarker = train.Find("salon_marker");

        // 6: a parent the table does not know keeps the previous train's texts.
        var row = DepotTrainTable.ByZoneParent(train.Owner.Name);
        if (row != null)
        {
            trainName = row.TrainName;
            trainSystems = row.Systems;
            trainMaxSpeed = row.MaxSpeed;
            trainClass = row.TrainClass;
        }
        // Before any known train there is nothing to choose or show.
        if (trainName == null) return;

        // 7-10.
        panelAnimator?.Play(HideState);
        string stored = StoredName(trainName);
        World.Preferences.SetString(PreferenceKeys.CurrentTrainName, stored);
        var quickAccess = FindObject("scripts")?.GetComponent<quickAccessEngine>();
        var button = quickAccess?.ButtonField(buttonFields.TryGetValue(stored, out var field) ? field : stored + "Button");
        if (button != null) quickAccess!.changeCurrentActiveButton(button);
        EnableTrainButtons();
        panelRefresh.Run();
    }

    private static string StoredName(string trainName) => trainName == "R143(M)" ? TrainNames.R143 : trainName;

    /// <summary>Each run refreshes the panel's texts and class bar behind its hide animation, then shows it again.</summary>
    public IEnumerator changeInfoPanelData(ReusableRoutine runs)
    {
        while (true)
        {
            while (panelAnimator != null && panelAnimator.CurrentStateName != HideState) yield return Wait.NextFrame;
            while (panelAnimator != null && panelAnimator.NormalizedTime < 1f && !panelAnimator.IsInTransition) yield return Wait.EndOfFrame;

            if (trainNameText != null) trainNameText.Text = trainName ?? "";
            if (trainSystemsText != null) trainSystemsText.Text = SystemsLine(trainSystems ?? "");
            if (trainMaxSpeedText != null) trainMaxSpeedText.Text = MaxSpeedLine(trainMaxSpeed);
            if (trainClassText != null) trainClassText.Text = trainClass ?? "";
            if (trainClassImage != null && TrainClassBar.TryGet(trainClass, out float fill, out var colour))
            {
                trainClassImage.FillAmount = fill;
                trainClassImage.Color = colour;
            }
            panelAnimator?.Play(UpdateState);
            yield return runs.EndOfRun;
        }
    }

    /// <summary>Every train's systems and top speed as the panel shows them, in <paramref name="measurement"/>.</summary>
    private void MakeTexts(string measurement)
    {
        var table = FindFirst<localizationEngine>();
        maxSpeedMeasurement = measurement;
        maxSpeedLines.Clear();
        foreach (var row in DepotTrainTable.Rows)
        {
            systemsLines[row.Systems] = table?.SayLines(row.Systems) ?? row.Systems;
            maxSpeedLines[row.MaxSpeed] = MaxSpeedLine(row.MaxSpeed, measurement, table);
        }
    }

    private string SystemsLine(string systems) =>
        systemsLines.TryGetValue(systems, out var line) ? line : FindFirst<localizationEngine>()?.SayLines(systems) ?? systems;

    private string MaxSpeedLine(string? kilometresPerHour)
    {
        // The measurement is a setting: texts made for another are made again.
        string measurement = World.Preferences.GetString(PreferenceKeys.CurrentMeasurement);
        if (measurement != maxSpeedMeasurement) MakeTexts(measurement);
        return kilometresPerHour != null && maxSpeedLines.TryGetValue(kilometresPerHour, out var line)
            ? line
            : MaxSpeedLine(kilometresPerHour, measurement, FindFirst<localizationEngine>());
    }

    /// <summary>The maximum-speed line: km/h as given for "cl_system", otherwise whole mph; the unit in the language of <paramref name="table"/>.</summary>
    public static string MaxSpeedLine(string? kilometresPerHour, string measurement, localizationEngine? table = null)
    {
        if (measurement == MetricSystem) return kilometresPerHour + " " + Unit(table, "km/h");
        int kmh = int.Parse(kilometresPerHour ?? "0", NumberStyles.Integer, CultureInfo.InvariantCulture);
        return (kmh * MilesPerKilometre).ToString("F0", CultureInfo.InvariantCulture) + " " + Unit(table, "mph");
    }

    private static string Unit(localizationEngine? table, string unit) => table?.Say(unit) ?? unit;

    private void EnableTrainButtons()
    {
        if (goToSalonButton != null) goToSalonButton.Interactable = true;
        if (goToCabButton != null) goToCabButton.Interactable = true;
        if (choiceButton != null) choiceButton.Interactable = true;
    }

    private void PlayClick() => FindObject("soundsAudioSource")?.GetComponent<AudioSource>()?.PlayOneShot(contentClickSound);

    private void goToSalonButtonClick()
    {
        if (interiorMarker == null) return;
        PlayClick();
        Transform.Position = interiorMarker.Position;
    }

    private void goToCabButtonClick()
    {
        if (cabMarker == null) return;
        PlayClick();
        Transform.Position = cabMarker.Position;
        Transform.Rotation = Rotations.FromEuler(0, 90, 0);
    }

    private void choiceButtonClick()
    {
        // The loading screen covers everything; a second press (a key) must not start a second load.
        if (loadSceneAsync != null) return;
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.OrangeLine);
        if (loadSceneAsync == null) return;
        StartRoutine(ShowLoadingScreen());
        FindObject(joystickCanvasName)?.SetActive(false);
        // The choice is made: walking on under the loading screen must not find another train.
        var legs = GetComponent<FirstPersonWalker>();
        if (legs != null) legs.Enabled = false;
        Enabled = false;
    }

    private IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
