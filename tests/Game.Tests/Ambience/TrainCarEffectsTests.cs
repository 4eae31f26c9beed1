/*
 * Tests how trainCarEffects sways a car body according to the speed it reads from a
 * movementEngine. Build sets the body at a rest position away from its parent's origin, so a
 * return to rest cannot be mistaken for a reset to zero. The tests run the world to chosen moments
 * of the swing and compare LocalPosition with Rest; currentDirectory is 1 on the outward half and
 * 0 on the return.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Game.Ambience;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Ambience;

public class TrainCarEffectsTests
{
    private static readonly Vector3 Rest = new(2f, 1f, 3f);

    private static (World world, movementEngine engine, trainCarEffects sway, Transform body) Build(float speed)
    {
        var world = Fixture.NewWorld();
        var engine = world.Object("movement_engine").AddComponent<movementEngine>();
        engine.Enabled = false; // no movers here: only its speed is read
        engine.spdFloat = speed;
        var car = world.Object("car");
        var body = world.Object("body", parent: car.Transform);
        body.Transform.LocalPosition = Rest;
        var sway = body.AddComponent<trainCarEffects>();
        // A fixed seed gives the same swing offsets on each run.
        sway.Random = new Random(7);
        return (world, engine, sway, body.Transform);
    }

    [Fact]
    public void AStandingTrainDoesNotSway()
    {
        var (world, _, _, body) = Build(0f);
        world.Run(10f);
        Assert.Equal(Rest, body.LocalPosition);
    }

    [Fact]
    public void SwingsOutByTheSameSmallOffsetOnXAndZAndReturnsExactlyToRest()
    {
        var (world, _, sway, body) = Build(10f);
        // i starts at 1 and climbs 1 a second: the first outward swing begins after 0.5 s.
        world.Run(0.45f);
        Assert.Equal(Rest, body.LocalPosition);
        world.Run(0.1f);
        Assert.Equal(1, sway.currentDirectory);
        Assert.InRange(MathF.Abs(sway.movementRange), 0f, trainCarEffects.MaxOffset);
        // Moves for 1 s and holds for 0.5 s at the offset point.
        world.Run(1.2f);
        // 1.75 s have now run: the outward move ended at 1.5 s and the hold lasts until 2 s, so
        // the body stands at its full offset.
        var offset = body.LocalPosition - Rest;
        Assert.Equal(sway.movementRange, offset.X, 1e-5f);
        Assert.Equal(offset.X, offset.Z, 1e-6f);
        Assert.Equal(0f, offset.Y);
        // Return swing, then the next outward swing starts from the rest point.
        world.Run(0.3f);
        Assert.Equal(0, sway.currentDirectory);
        // This reaches 3.25 s, inside the hold that follows the return move from 2 s to 3 s.
        world.Run(1.2f);
        Assert.True((body.LocalPosition - Rest).Length() < 1e-6f);
    }

    [Fact]
    public void NeverDriftsOverManySwings()
    {
        var (world, _, sway, body) = Build(20f);
        float maxOffset = 0f;
        for (int n = 0; n < 60 * 30; n++)
        {
            world.Step(Fixture.Frame);
            maxOffset = MathF.Max(maxOffset, (body.LocalPosition - Rest).Length());
            // On the return half, i at 1 or more means the move is over and the body is holding,
            // so it must be back at rest.
            if (sway.currentDirectory == 0 && sway.i >= 1f)
                Assert.True((body.LocalPosition - Rest).Length() < 1e-6f, $"not back at rest after frame {n}");
        }
        // The lower bound proves the body moved at all. Equal offsets on X and Z make the distance
        // up to MaxOffset times the square root of 2.
        Assert.InRange(maxOffset, 1e-5f, trainCarEffects.MaxOffset * MathF.Sqrt(2f) + 1e-6f);
    }

    [Fact]
    public void ReversingSlidesBackToTheStartOfTheHalfSwingAndRestsThere()
    {
        var (world, engine, sway, body) = Build(10f);
        world.Run(1.0f); // half way out
        Assert.NotEqual(Rest, body.LocalPosition);
        // 3 s is longer than a whole half swing of 1.5 s, so the body would have gone on to the
        // return half if reversing did not hold it; currentDirectory staying 1 shows that it did.
        engine.spdFloat = -10f;
        world.Run(3f);
        Assert.Equal(Rest, body.LocalPosition);
        Assert.Equal(1, sway.currentDirectory);
    }
}
