/*
 * Shows and edits one line's station names, with the preference store as the only source: the map
 * labels and the edit fields are both filled from it, and typed names reach the map by being saved
 * first. One refresh method serves start-up, opening the editor and confirming, with flags that
 * choose which side it fills. Selecting the route starts a scene load and, if one began, the
 * routine that shows its progress.
 */
using System.Collections;
using System.Globalization;
using MetroCab.Engine.Core;
using MetroCab.Engine.Scenes;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Informator;

/// <summary>
/// One route card: the line's stations by their stored names on its little map, the route's
/// temperature, the editing view that renames stations and opens the recorder for each, and the
/// select button that moves on to the depot.
/// </summary>
public sealed class routeButtonResolution : Component
{
    public int temperature;
    public Label? tempText;
    public string routePlayerPrefsPrefics = "";
    /// <summary>
    /// Its count sets how many stations are handled: entry i, child i of the edit rows and station
    /// number i + 1 in the store belong together, so the three must keep the same order.
    /// </summary>
    public List<SceneObject> stationNameObjects = new();
    public SceneObject? toHidePackWhenEdit;
    public SceneObject? editComponentsObject;
    public SceneObject? loadingScreenObject;
    public Button? editButton;
    public Button? selectRouteButton;
    public Button? okButton;
    public Button? cancelButton;
    public Transform? visAssistentPanel;
    public SceneLoad? loadSceneAsync;

    protected override void OnStart()
    {
        // The one call here that wires the record buttons; passing true again would add a second
        // listener to each.
        updateStationNames(false, false, true);
        tempText!.Text = TemperatureText(temperature, World.Preferences.GetString(PreferenceKeys.CurrentMeasurement));
        okButton!.OnClick.AddListener(okClick);
        cancelButton!.OnClick.AddListener(cancelClick);
        editButton!.OnClick.AddListener(editClick);
        selectRouteButton!.OnClick.AddListener(selectRouteClick);
    }

    /// <summary>"+21 C", "-5 C"; with "us_system" the Fahrenheit figure rounded, "+70 F".</summary>
    public static string TemperatureText(int celsius, string measurement)
    {
        if (measurement == "us_system")
        {
            // 21 gives 69.8 and so "+70 F"; -20 gives "-4 F". The plus is added from 1 upwards,
            // while a minus comes from the number itself.
            float f = celsius * 1.8f + 32f;
            return (f >= 1f ? "+" : "") + f.ToString("F0", CultureInfo.InvariantCulture) + " F";
        }
        return (celsius >= 1 ? "+" : "") + celsius.ToString(CultureInfo.InvariantCulture) + " C";
    }

    /// <summary>
    /// editorOnly leaves the map labels alone and mapOnly leaves the edit rows alone;
    /// includeVisButtons has an effect only when mapOnly is false.
    /// </summary>
    public void updateStationNames(bool editorOnly, bool mapOnly, bool includeVisButtons)
    {
        var prefs = World.Preferences;
        var rows = editComponentsObject!.Transform.GetChild(0);
        for (int i = 0; i < stationNameObjects.Count; i++)
        {
            int n = i + 1;
            string name = prefs.GetString(PreferenceKeys.StationName(routePlayerPrefsPrefics, n));
            if (!editorOnly) stationNameObjects[i].Transform.GetChild(0).Owner.GetComponent<Label>()!.Text = name;
            if (mapOnly) continue;
            var row = rows.GetChild(i);
            row.Owner.GetComponent<InputField>()!.Text = name;
            if (!includeVisButtons) continue;
            // Declared inside the loop so that each listener keeps its own station's clip name.
            string clip = PreferenceKeys.StationClip(routePlayerPrefsPrefics, n);
            row.GetChild(2).Owner.GetComponent<Button>()!.OnClick.AddListener(() => openRecorder(clip));
        }
    }

    public void saveStationNames()
    {
        var rows = editComponentsObject!.Transform.GetChild(0);
        for (int i = 0; i < stationNameObjects.Count; i++)
        {
            // Stored just as typed, an empty field included.
            string typed = rows.GetChild(i).Owner.GetComponent<InputField>()!.Text;
            World.Preferences.SetString(PreferenceKeys.StationName(routePlayerPrefsPrefics, i + 1), typed);
        }
    }

    private void openRecorder(string clipName)
    {
        World.Preferences.SetString(PreferenceKeys.CurrentProcessingMessage, clipName);
        visAssistentPanel!.Owner.SetActive(true);
        visAssistentPanel.Owner.GetComponent<visAssistentEngine>()!.checkClipAndActivePlay();
    }

    private void okClick()
    {
        // Saving comes first, since the map is then refreshed from the store and not from the
        // fields.
        saveStationNames();
        updateStationNames(false, true, false);
        toHidePackWhenEdit!.SetActive(true);
        editComponentsObject!.SetActive(false);
    }

    private void cancelClick()
    {
        // Nothing is stored, so the map needs no refresh; the abandoned text is overwritten when
        // the editor next opens.
        toHidePackWhenEdit!.SetActive(true);
        editComponentsObject!.SetActive(false);
    }

    private void editClick()
    {
        // Refills the fields from the store before they are shown, which drops text left by a
        // cancelled edit.
        updateStationNames(true, false, false);
        toHidePackWhenEdit!.SetActive(false);
        editComponentsObject!.SetActive(true);
    }

    private void selectRouteClick()
    {
        loadSceneAsync = SceneTransition.BeginLoad(World, SceneNames.TrainSelect);
        // The routine relies on loadSceneAsync being set, so it starts only when a load was
        // returned.
        if (loadSceneAsync != null) StartRoutine(ShowLoadingScreen(), nameof(ShowLoadingScreen));
    }

    public IEnumerator ShowLoadingScreen() => SceneTransition.ShowLoadingScreen(World, loadSceneAsync!, loadingScreenObject);
}
