using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using MetroCab.Game.Cab;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Informator;

/// <summary>
/// Plays the announcement the player recorded for a station on its route card when the train
/// stands at that station and opens its doors. A station without a recording stays quiet.
/// </summary>
public sealed class stationAnnouncer : Component
{
    /// <summary>The key prefix of the line this scene drives (the card's prefix).</summary>
    public string linePrefix = "";

    /// <summary>The stop-marker tracker: its current marker is the station the train is at.</summary>
    public stopPositionCotrol? tracker;

    private generalTrainEngine? train;
    private movementEngine? movement;
    private bool doorsWereOpen;

    protected override void OnFrame()
    {
        // The train is spawned as the scene comes in; looked up once it is there.
        if (train == null)
        {
            train = FindFirst<generalTrainEngine>();
            movement = FindFirst<movementEngine>();
            if (train == null) return;
        }
        bool open = train.doorsOpened;
        if (open && !doorsWereOpen && AtStation) StartRoutine(announce(tracker!.i + 1), nameof(announce));
        doorsWereOpen = open;
    }

    /// <summary>Standing, with the stop gauge of the current marker up.</summary>
    private bool AtStation => tracker != null && movement != null && movement.spdFloat == 0f && tracker.StopPositionController.SceneObject.ActiveSelf;

    private IEnumerator announce(int station)
    {
        string clip = PreferenceKeys.StationClip(linePrefix, station);
        string? path = saveAudioClip.PathOf(World.PersistentDataPath, clip);
        if (path == null || !File.Exists(path)) yield break;
        var loading = World.Audio.LoadClip("file://" + path);
        while (!loading.IsDone) yield return Wait.NextFrame;
        if (loading.Clip == null) yield break;
        Log.Info($"station {station}: playing its announcement {clip}.wav");
        FindObject("visAudioSource")?.GetComponent<AudioSource>()?.PlayOneShot(loading.Clip);
    }
}
