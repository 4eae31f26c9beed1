using System.Numerics;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Tests.Motion;

public class GuideLostTests
{
    [Fact]
    public void AMoverThatNeverFindsItsGuideSlidesAboutASecondThenStands()
    {
        using var world = Fixture.NewWorld();
        var bodyAt = new Vector3(0, 0, -12);
        var rig = new MoverRig(world, Vector3.Zero, new Vector3(0, 0, -2), bodyAt);
        rig.Engine.spdFloat = 10f;

        world.Run(1f);
        float slidAfterOneSecond = rig.Transform.Position.X;
        world.Run(2f);
        float slid = rig.Transform.Position.X;
        world.Run(3f);

        // 0.85 x 10 units a second, for the 50 or 51 physics steps the second allows.
        Assert.InRange(slid, 8.5f - 0.01f, 8.67f + 0.01f);
        Assert.True(slid - slidAfterOneSecond < 0.2f);
        Assert.Equal(slid, rig.Transform.Position.X);
        Assert.True(rig.Mover.offMoving > 1f);
        // The body is dragged only in steps whose ray hits.
        Assert.Equal(bodyAt, rig.Body.Position);
    }

    [Fact]
    public void EveryMissedStepAddsAnOutwardPushUntilTheGuideCountsAsLost()
    {
        using var world = Fixture.NewWorld();
        var rig = new MoverRig(world, Vector3.Zero, new Vector3(0, 0, -2), new Vector3(0, 0, -12));
        rig.Engine.spdFloat = 10f;

        var pushes = new List<float>();
        float lastZ = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step(Fixture.Frame);
            float z = rig.Transform.Position.Z;
            pushes.Add(lastZ - z);
            lastZ = z;
        }
        // Outward is away from the guide ahead: -Z. The push grows as routines pile up...
        Assert.All(pushes, p => Assert.True(p >= -1e-6f));
        Assert.True(pushes[50] > pushes[10] * 3f, $"push at frame 10 {pushes[10]}, at frame 50 {pushes[50]}");
        // ...and stops once the second is over: all routines end together.
        Assert.Equal(0f, pushes[80]);
        Assert.True(lastZ < -0.1f);
    }

    [Fact]
    public void SpeedIsHandedToAllThreeMoversEveryFrame()
    {
        using var world = Fixture.NewWorld();
        var holder = world.CreateObject("movement_engine").AddComponent<movementEngine>();
        // Three cars of their own; hidden, so they only take the speed and slide nowhere.
        var movers = new trainCarMover[3];
        for (int i = 0; i < movers.Length; i++)
        {
            var car = world.CreateObject("mover" + i);
            car.SetActive(false);
            movers[i] = car.AddComponent<trainCarMover>();
        }
        holder.firstMoveSensor = movers[0];
        holder.secondMoveSensor = movers[1];
        holder.thirdMoveSensor = movers[2];
        Assert.All(movers, m => Assert.Equal(5f, m.currentMoveSpd));

        foreach (var speed in new[] { -3.5f, 12f })
        {
            holder.spdFloat = speed;
            world.Frames(1);
            Assert.All(movers, m => Assert.Equal(speed, m.currentMoveSpd));
        }
    }
}
