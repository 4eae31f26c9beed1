/*
 * Drives the walking player through simulated key presses in a small physics world and checks
 * where it ends up. Rig builds the floor, a wall ahead on +Z and the walker, then lets the scene
 * run before handing it over. Each test holds a key for a number of frames, sixty to the second,
 * and compares positions or yaw before and after.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Physics;
using MetroCab.Game.Core;

namespace MetroCab.Game.Tests.Core;

public class FirstPersonWalkerTests
{
    private static (World world, SceneObject walker) Rig(bool withCollider = true)
    {
        var world = Fixture.NewWorld();
        var floor = world.Object("floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = world.Object("wall", new Vector3(0, 1, 3));
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 0.2f);

        var walker = world.Object("FPSController", new Vector3(0, 1.0f, 0));
        // Kept inactive while it is put together, so that it goes live only once the collider, if
        // wanted, has its size.
        walker.SetActive(false);
        if (withCollider)
        {
            var body = walker.AddComponent<CharacterCollider>();
            body.Radius = 0.3f;
            body.Height = 1.8f;
        }
        walker.AddComponent<FirstPersonWalker>();
        walker.SetActive(true);
        // Half a second to come to rest: the disabled-walker test compares positions exactly, so
        // leftover settling would fail it.
        world.Frames(30);
        return (world, walker);
    }

    [Fact]
    public void WalksWhereItFacesAndStopsAtAWall()
    {
        var (world, walker) = Rig();
        var start = walker.Transform.Position;

        world.Input.PressKey(Key.W);
        world.Frames(60);
        var afterOneSecond = walker.Transform.Position;
        Assert.InRange(afterOneSecond.Z - start.Z, 1.5f, 2.5f);
        Assert.InRange(MathF.Abs(afterOneSecond.X - start.X), 0f, 0.01f);

        // Three more seconds at 1.5 units or more would carry it well past the wall if nothing
        // stopped it. The upper limit is 2.9 - 0.3 = 2.6 plus a small tolerance.
        world.Frames(180);
        // The wall's near face is at z = 2.9; the capsule's radius keeps it off the face.
        Assert.InRange(walker.Transform.Position.Z, 2.4f, 2.61f);
        world.Input.ReleaseKey(Key.W);
    }

    [Fact]
    public void TurningWithTheKeysChangesTheWalkingDirection()
    {
        var (world, walker) = Rig(withCollider: false);

        world.Input.PressKey(Key.E);
        world.Frames(60);
        world.Input.ReleaseKey(Key.E);
        world.Frames(1);
        float yaw = walker.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 75f, 85f);

        var before = walker.Transform.Position;
        world.Input.PressKey(Key.W);
        world.Frames(30);
        var moved = walker.Transform.Position - before;
        // Turned right towards +X: walking forward now mostly goes along +X.
        Assert.True(moved.X > 5 * MathF.Abs(moved.Z), $"moved {moved}");
    }

    [Fact]
    public void ADisabledWalkerIgnoresTheKeys()
    {
        var (world, walker) = Rig();
        // Switched off only after Rig has run its frames, so this covers a walker that was already
        // working.
        walker.GetComponent<FirstPersonWalker>()!.Enabled = false;
        var start = walker.Transform.Position;

        world.Input.PressKey(Key.W);
        world.Frames(60);

        Assert.Equal(start, walker.Transform.Position);
    }
}
