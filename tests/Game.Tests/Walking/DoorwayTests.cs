using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Cab;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Tests.Scenes;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Tests.Walking;

/// <summary>
/// Every doorway of every train at the first station, walked through with the walker's own
/// capsule: shut, none lets it out; open, each on the platform side that the cab's back wall
/// leaves clear takes it out onto the platform and back in, and the far side's stay shut.
/// </summary>
public class DoorwayTests
{
    private const float Frame = 1f / 60f;
    private const float Pace = 2.2f * Frame;
    private const float CarFloor = LineGeometry.RailTop + TrainCarBuilder.FloorHeight;

    private readonly record struct Doorway(string Name, Transform Door, Vector3 Outward, bool PlatformSide, bool ClearOfCab);

    [Theory]
    [InlineData("L10")]
    [InlineData("S5")]
    [InlineData("R143")]
    public void ShutDoorwaysHoldTheWalkerAndOpenOnesOnThePlatformSideLetItOutAndBack(string train)
    {
        using var rig = new RouteRig(train);
        var world = rig.World;
        StandAtFirstStation(rig);
        var walker = world.FindObject("FPSController")!;
        var body = walker.GetComponent<CharacterCollider>()!;
        body.Enabled = true;
        world.Step(Frame);
        var style = TrainStyleTable.Find(train)!;
        var doorways = Doorways(world, style);
        Assert.Equal(TrainTemplateBuilder.Cars * style.DoorsPerSide * 2, doorways.Count);

        // A doorway that the cab's back wall crosses is out of the walker's reach from the saloon.
        doorways.RemoveAll(d => !d.ClearOfCab);
        foreach (var d in doorways)
        {
            float out_ = WalkOut(world, walker, body, d, seconds: 2f);
            Assert.True(out_ < 0f, $"{d.Name} is shut but the walker got {out_:0.00} beyond it");
            Assert.True(walker.Transform.Position.Y > CarFloor - 0.01f, $"{d.Name}: the walker sank to {walker.Transform.Position.Y}");
        }

        world.FindFirst<generalTrainEngine>()!.openOrCloseDoors();
        world.Frames((int)(2f / Frame));
        foreach (var d in doorways)
        {
            float out_ = WalkOut(world, walker, body, d, seconds: 2f);
            if (!d.PlatformSide)
            {
                Assert.True(out_ < 0f, $"{d.Name} stays shut but the walker got {out_:0.00} beyond it");
                continue;
            }
            Assert.True(out_ > 2f, $"{d.Name} is open but the walker got only {out_:0.00} beyond it");
            Assert.True(body.IsGrounded, $"{d.Name}: not standing on the platform");
            Assert.InRange(walker.Transform.Position.Y, ProfileTable.PlatformHeight, ProfileTable.PlatformHeight + 0.05f);

            for (int f = 0; f < 2f / Frame; f++) Step(world, body, -d.Outward);
            Assert.True(Beyond(walker, d) < -0.5f, $"{d.Name}: the walker did not come back in");
            Assert.True(walker.Transform.Position.Y > CarFloor - 0.01f);
        }
    }

    /// <summary>Drives the train into the first station's stop window and stands it there.</summary>
    private static void StandAtFirstStation(RouteRig rig)
    {
        var gauge = rig.World.FindFirst<stopPositionCotrol>()!.StopPositionController;
        for (int f = 0; f < 120 * 60 && gauge.Value < 0.49f; f++)
        {
            rig.Engine.spdFloat = 16;
            rig.World.Step(Frame);
        }
        rig.Engine.spdFloat = 0;
        rig.World.Frames(10);
        Assert.InRange(gauge.Value, stopPositionCotrol.WindowLow, stopPositionCotrol.WindowHigh);
    }

    private static List<Doorway> Doorways(World world, TrainStyle style)
    {
        var list = new List<Doorway>();
        float half = style.CarLength * 0.5f;
        for (int car = 0; car < TrainTemplateBuilder.Cars; car++)
        {
            var model = world.FindObject("car" + car + "_body")!.Transform.Find("model")!;
            bool cab = model.Find("cab") != null;
            for (int i = 0; i < model.ChildCount; i++)
            {
                var door = model.GetChild(i);
                if (!door.Owner.Name.StartsWith("door_", StringComparison.Ordinal)) continue;
                var local = door.LocalPosition;
                var outward = Vector3.Normalize(Vector3.Transform(new Vector3(MathF.Sign(local.X), 0, 0), model.Rotation));
                // The station lies on the right of a train heading +X: towards world -Z.
                bool platform = outward.Z < -0.9f;
                bool clear = !cab || local.Z + style.DoorWidth * 0.5f < half - TrainCarBuilder.CabDepth - 0.1f;
                list.Add(new Doorway($"car{car}/{door.Owner.Name}", door, outward, platform, clear));
            }
        }
        return list;
    }

    /// <summary>Puts the walker inside the car in front of the doorway and walks it straight out; returns how far it got past the doorway.</summary>
    private static float WalkOut(World world, SceneObject walker, CharacterCollider body, Doorway d, float seconds)
    {
        body.Enabled = false;
        walker.Transform.Position = d.Door.Position - d.Outward * 0.7f + Vector3.UnitY * 0.05f;
        body.Enabled = true;
        for (int f = 0; f < seconds / Frame; f++) Step(world, body, d.Outward);
        return Beyond(walker, d);
    }

    private static void Step(World world, CharacterCollider body, Vector3 direction)
    {
        body.Move(direction * Pace - Vector3.UnitY * 0.5f * Frame);
        world.Step(Frame);
    }

    private static float Beyond(SceneObject walker, Doorway d) => Vector3.Dot(walker.Transform.Position - d.Door.Position, d.Outward);
}
