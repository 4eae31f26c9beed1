/*
 * Checks the scenery objects that AuthoringKit builds: a signal mast, a box, a lamp and a platform
 * slab. Each test works in a world of its own, disposed at its end, and reads the result back
 * through child order, renderer bounds, materials and rotation. The expected numbers follow from
 * the arguments passed in.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class AuthoringKitTests
{
    /// <summary>
    /// Lit is a slot index from 0 to 2; -1 matches no slot, so all three must then be inactive.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SignalMastHasThreeLampSlotsThenItsBodyAndShowsOnlyTheLitOne(int lit)
    {
        using var world = new World();
        var signal = AuthoringKit.SignalMast(world, "signal7", null, new Vector3(2, 0, 100), lit);
        var t = signal.Transform;
        Assert.True(t.ChildCount >= 4);
        // The order is part of the contract: the loop below finds slots by index and pairs slot i
        // with SignalColors[i], so the body has to come after them.
        Assert.Equal(new[] { "red", "yellow", "green", "body" }, new[] { t.GetChild(0).Owner.Name, t.GetChild(1).Owner.Name, t.GetChild(2).Owner.Name, t.GetChild(3).Owner.Name });
        for (int i = 0; i < 3; i++)
        {
            var slot = t.GetChild(i).Owner;
            Assert.Equal(i == lit, slot.ActiveSelf);
            // Each slot's first child is its lamp model, which carries the lens flare.
            var lamp = slot.Transform.GetChild(0).Owner;
            Assert.NotNull(lamp.GetComponent<LensFlare>());
            Assert.Equal(AuthoringKit.SignalColors[i], lamp.GetComponent<MeshRenderer>()!.Color);
        }
        // Red at the top.
        Assert.True(t.GetChild(0).Position.Y > t.GetChild(1).Position.Y && t.GetChild(1).Position.Y > t.GetChild(2).Position.Y);
    }

    [Fact]
    public void BoxIsTheSharedUnitBoxScaledToSize()
    {
        using var world = new World();
        var a = AuthoringKit.Box(world, "a", null, new Vector3(1, 2, 3), new Vector3(4, 0.5f, 2), Color.Red);
        var b = AuthoringKit.Box(world, "b", null, Vector3.Zero, Vector3.One, Color.Red);
        var ra = a.GetComponent<MeshRenderer>()!;
        Assert.Same(MeshKit.UnitBox, ra.Mesh);
        // Different sizes but equal colours: the material depends on the colour, and the size
        // lives in the transform.
        Assert.Same(ra.Material, b.GetComponent<MeshRenderer>()!.Material);
        // Half the size is (2, 0.25, 1); taken from the centre (1, 2, 3) it gives (-1, 1.75, 2),
        // and added to it (3, 2.25, 4).
        Assert.Equal(new Vector3(-1, 1.75f, 2), ra.WorldBounds.Min);
        Assert.Equal(new Vector3(3, 2.25f, 4), ra.WorldBounds.Max);
    }

    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0)]
    public void LampsFaceWhereTheyAreTold(float x, float y, float z)
    {
        var facing = new Vector3(x, y, z);
        using var world = new World();
        var lamp = AuthoringKit.Lamp(world, "lamp", null, Vector3.Zero, 0.1f, Color.White, facing);
        // A lamp faces along its own +Y. Facing (0, -1, 0) is the awkward case: it is opposite to
        // +Y, so their cross product is zero and gives no axis to turn about.
        var axis = Vector3.Transform(Vector3.UnitY, lamp.Transform.Rotation);
        Assert.True(Vector3.Distance(facing, axis) < 1e-4f);
        Assert.True(lamp.GetComponent<MeshRenderer>()!.Material!.Unlit);
    }

    [Fact]
    public void PlatformSlabRunsAlongTheTrackWithItsSafetyLineAtTheEdge()
    {
        using var world = new World();
        var slab = AuthoringKit.PlatformSlab(world, "platform", null, new Vector3(0, 0, 50), 120f, Color.Gray);
        var bounds = slab.GetComponent<MeshRenderer>()!.WorldBounds;
        // The position marks the slab's near end, not its middle: from z = 50 a length of 120
        // reaches 170.
        Assert.Equal(50f, bounds.Min.Z, 3);
        Assert.Equal(170f, bounds.Max.Z, 3);
        Assert.Equal(ProfileTable.PlatformHeight, bounds.Max.Y, 3);
        var line = slab.Transform.Find("safety_line")!.Owner.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(line.Min.Y >= ProfileTable.PlatformHeight);
        Assert.InRange(line.Center.X, 1.6f, 2.1f);
    }
}
