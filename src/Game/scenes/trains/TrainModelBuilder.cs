using System.Numerics;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// A whole train's look: cars in a row behind the first along -Z, a cab at each end (the last
/// car turned round). The train's origin is at rail-top height under the middle of the first car.
/// </summary>
public static class TrainModelBuilder
{
    /// <summary>Space between two cars' bodies.</summary>
    public const float CarGap = 0.9f;

    /// <summary>
    /// Builds the cars as children "car0", "car1", ... of a new object <paramref name="name"/>
    /// (see <see cref="TrainCarBuilder.Build"/> for <paramref name="seenInside"/>).
    /// </summary>
    public static IReadOnlyList<TrainCar> Build(World world, TrainStyle style, string name, Transform? parent, Vector3 position, int cars = 3, bool seenInside = true)
    {
        if (cars < 1) throw new ArgumentOutOfRangeException(nameof(cars), "a train has at least one car");
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        var list = new List<TrainCar>();
        for (int i = 0; i < cars; i++)
        {
            bool last = i == cars - 1 && cars > 1;
            var car = TrainCarBuilder.Build(world, style, "car" + i, root.Transform, new Vector3(0, 0, -i * (style.CarLength + CarGap)), withCab: i == 0 || last, seenInside);
            if (last) car.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            list.Add(car);
        }
        return list;
    }
}
