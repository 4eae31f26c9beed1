using MetroCab.Engine.Core;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>What <see cref="TrainCarBuilder"/> made: the car's object and the parts animations need.</summary>
public sealed class TrainCar
{
    public TrainCar(SceneObject root, SceneObject body, SceneObject? cab, IReadOnlyList<TrainDoor> doors, IReadOnlyList<SceneObject> bogies)
    {
        Root = root;
        Body = body;
        Cab = cab;
        Doors = doors;
        Bogies = bogies;
    }

    public SceneObject Root { get; }

    /// <summary>The shell with its windows, bands and roof details.</summary>
    public SceneObject Body { get; }

    /// <summary>The cab front at the car's +Z end, on a car built with one.</summary>
    public SceneObject? Cab { get; }

    /// <summary>Left-side doorways first (-X), then right-side, each side from rear to front.</summary>
    public IReadOnlyList<TrainDoor> Doors { get; }

    public IReadOnlyList<SceneObject> Bogies { get; }
}
