/*
 * Builds single cars and a whole train from the style table and inspects the resulting objects,
 * without stepping a frame. The checks cover the parts present, the outline, the travel of the
 * door leaves, the closedness of shell and nose meshes, the sharing of meshes and materials, and
 * the order of cars in a train. Single cars are built at the origin without a parent, so world
 * positions can be compared directly with style dimensions: X across, Y up from the rails, Z
 * towards the cab.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Trains;
using MetroCab.Game.Tests.Content;

namespace MetroCab.Game.Tests.Trains;

public class TrainCarBuilderTests
{
    public static TheoryData<string> Trains => new() { "L10", "S5", "R143" };

    /// <summary>
    /// Inactive parts are collected too, so a hidden renderer without a mesh or material also fails
    /// the checks.
    /// </summary>
    private static void Renderers(SceneObject obj, List<MeshRenderer> into) => obj.GetComponentsInChildren(into, includeInactive: true);

    [Theory]
    [MemberData(nameof(Trains))]
    public void ACarHasItsDoorsBogiesAndCab(string train)
    {
        var style = TrainStyleTable.Find(train)!;
        using var world = new World();
        var car = TrainCarBuilder.Build(world, style, "car0", null, Vector3.Zero, withCab: true);
        // DoorsPerSide counts one wall, while Doors lists both.
        Assert.Equal(2 * style.DoorsPerSide, car.Doors.Count);
        Assert.Equal(2, car.Bogies.Count);
        Assert.NotNull(car.Cab);
        Assert.Same(car.Root.Transform, car.Cab!.Transform.Parent);
        var renderers = new List<MeshRenderer>();
        Renderers(car.Root, renderers);
        Assert.All(renderers, r => Assert.NotNull(r.Mesh));
        Assert.All(renderers, r => Assert.NotNull(r.Material));
        // Within the car's outline: on the rails, under the roof units, not wider than the body plus fittings.
        var bounds = renderers[0].WorldBounds;
        // The union grows from the first renderer's box and not from an empty one, which could
        // pull in a point where no part lies.
        foreach (var r in renderers) bounds = bounds.Encapsulate(r.WorldBounds);
        Assert.InRange(bounds.Min.Y, -0.01f, 0.1f);
        Assert.InRange(bounds.Max.Y, style.Height, style.Height + 0.4f);
        Assert.InRange(bounds.Size.X, style.Width, style.Width + 0.2f);
        // The nose makes the car reach between 0.1 and 0.8 beyond half its length at the cab end.
        Assert.InRange(bounds.Max.Z, style.CarLength * 0.5f + 0.1f, style.CarLength * 0.5f + 0.8f);
    }

    [Fact]
    public void DoorLeavesSlideApartAlongTheCarAndBack()
    {
        using var world = new World();
        var car = TrainCarBuilder.Build(world, TrainStyleTable.L10, "car0", null, Vector3.Zero, withCab: false);
        Assert.Null(car.Cab);
        foreach (var door in car.Doors)
        {
            Assert.Same(door.Door.Transform, door.RearLeaf.Transform.Parent);
            Assert.Same(door.Door.Transform, door.FrontLeaf.Transform.Parent);
            var rear = door.RearLeaf.Transform.Position;
            var front = door.FrontLeaf.Transform.Position;
            // 1 is fully open: the rear leaf moves by Travel towards -Z and the front leaf by
            // Travel towards +Z, while X stays, so a leaf neither swings nor sinks into the wall.
            door.SetOpen(1f);
            Assert.Equal(rear.Z - door.Travel, door.RearLeaf.Transform.Position.Z, 4);
            Assert.Equal(front.Z + door.Travel, door.FrontLeaf.Transform.Position.Z, 4);
            Assert.Equal(rear.X, door.RearLeaf.Transform.Position.X, 4);
            door.SetOpen(0f);
            // Compared without tolerance: closing has to restore the very same position, so
            // repeated opening cannot make the leaves drift.
            Assert.Equal(rear, door.RearLeaf.Transform.Position);
            Assert.Equal(front, door.FrontLeaf.Transform.Position);
        }
        // Leaves of one side stay on that side of the car.
        Assert.All(car.Doors, d => Assert.True(MathF.Abs(d.RearLeaf.Transform.Position.X) > TrainStyleTable.L10.Width * 0.5f));
    }

    [Fact]
    public void TheThreeTrainsLookDifferent()
    {
        using var world = new World();
        var looks = new List<(HashSet<Color> Colors, HashSet<Mesh> Meshes)>();
        foreach (var style in TrainStyleTable.All)
        {
            var car = TrainCarBuilder.Build(world, style, style.Name, null, Vector3.Zero, withCab: true);
            var renderers = new List<MeshRenderer>();
            Renderers(car.Root, renderers);
            var colors = new HashSet<Color>();
            // Meshes are told apart by instance, so two styles count as sharing a mesh only when
            // they use the same object.
            var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
            foreach (var r in renderers) { colors.Add(r.Color); meshes.Add(r.Mesh!); }
            looks.Add((colors, meshes));
            Assert.Equal(style.Body, car.Body.GetComponent<MeshRenderer>()!.Color);
        }
        // Each pair is compared once; three styles give (0,1), (0,2) and (1,2). SetEquals fails
        // only on identical sets, so styles may still have some colours and parts in common.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                Assert.False(looks[i].Colors.SetEquals(looks[j].Colors));
                Assert.False(looks[i].Meshes.SetEquals(looks[j].Meshes)); // own shell and nose shapes
            }
    }

    [Theory]
    [MemberData(nameof(Trains))]
    public void ShellIsClosedButForItsDoorwaysAndTheNoseButWhereItIsCovered(string train)
    {
        var style = TrainStyleTable.Find(train)!;
        using var world = new World();
        var car = TrainCarBuilder.Build(world, style, "car", null, Vector3.Zero, withCab: true);
        var shell = car.Body.GetComponent<MeshRenderer>()!.Mesh!;
        MeshAssert.Valid(shell);
        // The shell's own space runs from the car's rear end; a doorway spans the door's width in
        // both side walls (the walls' edges beside it run their whole height).
        var spans = new List<(float From, float To)>();
        for (int i = 0; i < style.DoorsPerSide; i++)
        {
            // The car's length is split into equal bays with a door in the middle of each. With a
            // length of 20, 4 doors a side and a door width of 1.2, the first centre is 2.5 and
            // its span runs from 1.9 to 3.1.
            float centre = style.CarLength * (i + 0.5f) / style.DoorsPerSide;
            spans.Add((centre - style.DoorWidth * 0.5f, centre + style.DoorWidth * 0.5f));
        }
        // The quarter-width limit keeps points near the middle of floor or roof from passing as
        // doorway edges, even when their Z lies in a span; 1e-3 absorbs rounding at the edges.
        bool OnDoorway(Vector3 p) => MathF.Abs(p.X) > style.Width * 0.25f
            && spans.Exists(s => p.Z >= s.From - 1e-3f && p.Z <= s.To + 1e-3f);
        // An open edge is accepted only when both of its ends lie on a doorway. The accepted edges
        // come back for the check below.
        var open = MeshAssert.ClosedExcept(shell, (a, b) => OnDoorway(a) && OnDoorway(b));
        // And every doorway inside the shell is open on both sides, so an open door shows what is outside.
        float end = shell.Bounds.Max.Z;
        foreach (var (from, to) in spans)
            foreach (float side in new[] { -1f, 1f })
                if (to < end)
                    Assert.Contains(open, e => MathF.Sign(e.A.X) == side && e.A.Z > from - 1e-3f && e.A.Z < to + 1e-3f);
        MeshAssert.Outward(shell, shell.Bounds.Center);
        // The nose is closed but for its top (under the pillars and the windscreen's reveal) and
        // its back on the front plane (behind the frame), and its faces look out.
        var nose = car.Cab!.Transform.Find("nose")!.Owner.GetComponent<MeshRenderer>()!.Mesh!;
        MeshAssert.Valid(nose);
        float top = nose.Bounds.Max.Y;
        // Both ends of an open edge must lie on the same plane, so a gap running from the back up
        // to the top still fails. The back is compared with exactly 0, which the builder must
        // therefore keep for that plane; the top has a small tolerance.
        MeshAssert.ClosedExcept(nose, (a, b) => (a.Z == 0 && b.Z == 0) || (MathF.Abs(a.Y - top) < 1e-4f && MathF.Abs(b.Y - top) < 1e-4f));
        MeshAssert.Outward(nose, nose.Bounds.Center);
    }

    [Fact]
    public void PartsShareMeshesAndMaterials()
    {
        using var world = new World();
        var a = TrainCarBuilder.Build(world, TrainStyleTable.S5, "a", null, Vector3.Zero, withCab: true);
        var b = TrainCarBuilder.Build(world, TrainStyleTable.S5, "b", null, Vector3.Zero, withCab: true);
        var ra = a.Body.GetComponent<MeshRenderer>()!;
        var rb = b.Body.GetComponent<MeshRenderer>()!;
        // Same asks for one instance, not equal contents: a builder that made a new mesh for each
        // car would fail here.
        Assert.Same(ra.Mesh, rb.Mesh);
        Assert.Same(ra.Material, rb.Material);
        var wheels = new List<MeshRenderer>();
        Renderers(a.Bogies[0], wheels);
        // The axles' ends are in their wheels: theirs is the shared open cylinder.
        var shared = new[] { MeshKit.UnitBox, MeshKit.UnitCylinder, MeshKit.UnitCylinderWith(CylinderCaps.None) };
        Assert.All(wheels, w => Assert.Contains(w.Mesh, shared));
    }

    [Fact]
    public void ATrainHasACabAtEachEnd()
    {
        using var world = new World();
        var cars = TrainModelBuilder.Build(world, TrainStyleTable.R143, "R143", null, Vector3.Zero);
        Assert.Equal(3, cars.Count);
        Assert.NotNull(cars[0].Cab);
        Assert.Null(cars[1].Cab);
        Assert.NotNull(cars[2].Cab);
        // The first car stands at the origin with its cab towards +Z, and the others follow
        // towards -Z.
        Assert.True(cars[0].Cab!.Transform.Position.Z > 0);
        // The last car is turned round: its cab looks back down the line.
        Assert.True(cars[2].Cab!.Transform.Position.Z < cars[2].Root.Transform.Position.Z);
        Assert.True(cars[1].Root.Transform.Position.Z < cars[0].Root.Transform.Position.Z);
    }
}
