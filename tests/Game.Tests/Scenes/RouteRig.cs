/*
 * Loads the route scene for a test and finds its moving parts by object name. Preferences are
 * written before the scene loads, so the chosen train is already set by then, and two frames run
 * before the test gets control.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Core;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Scenes;

/// <summary>The real route scene, loaded headless with a chosen train.</summary>
internal sealed class RouteRig : IDisposable
{
    public readonly World World = Fixture.NewWorld();

    public void Dispose() => World.Dispose();

    public RouteRig(string? train, params (string Key, string Value)[] preferences)
    {
        // A null train leaves this preference unwritten.
        if (train != null) World.Preferences.SetString(PreferenceKeys.CurrentTrainName, train);
        foreach (var (key, value) in preferences) World.Preferences.SetString(key, value);
        GameSetup.Register(World);
        World.Scenes.LoadNow(SceneNames.OrangeLine);
        World.Frames(2);
    }

    public movementEngine Engine => World.FindObject("movement_engine")!.GetComponent<movementEngine>()!;

    public Transform Front => World.FindObject("planes_scanner")!.Transform;

    /// <summary>
    /// The car number completes the name: 0 looks up "car_mover0".
    /// </summary>
    public trainCarMover Mover(int car) => World.FindObject("car_mover" + car)!.GetComponent<trainCarMover>()!;

    public Vector3 Car(int car) => World.FindObject("car" + car)!.Transform.Position;
}
