/*
 * Checks the basic meshes of the kit: boxes, cylinders, quads and copies placed through
 * MeshBuilder, and the sharing of meshes by MeshKit. Tests build a mesh, pass it to the MeshAssert
 * checks and often walk its index list three at a time to judge each triangle by its front normal.
 * Valid comes first because it proves the indices in range and the winding in step with the
 * normals, which the later checks rely on.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class MeshKitTests
{
    public static TheoryData<string> Solids => new() { "box", "flat box", "cylinder", "coarse cylinder" };

    /// <summary>
    /// The coarse cylinder has three segments, the fewest that can enclose a volume.
    /// </summary>
    private static Mesh Solid(string name) => name switch
    {
        "box" => BoxMesh.Create(Vector3.One),
        "flat box" => BoxMesh.Create(new Vector3(4f, 0.1f, 20f)),
        "cylinder" => CylinderMesh.Create(0.5f, 2f, 16),
        "coarse cylinder" => CylinderMesh.Create(1f, 0.2f, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreValidClosedAndFaceOutwards(string name)
    {
        var mesh = Solid(name);
        MeshAssert.Valid(mesh);
        MeshAssert.Closed(mesh);
        // Judging faces from the origin works because these solids are convex and built about it;
        // a hollow or offset shape would need another test.
        MeshAssert.Outward(mesh, Vector3.Zero);
    }

    [Fact]
    public void BoxHasTheAskedSizeAboutTheOrigin()
    {
        var mesh = BoxMesh.Create(new Vector3(2, 3, 4));
        // Four vertices for each of six faces, not eight shared corners, so that each face can
        // carry its own flat normal.
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(-1, -1.5f, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1.5f, 2), mesh.Bounds.Max);
    }

    /// <summary>
    /// Each case leaves at least three faces, which between them still touch all six planes of the
    /// box. The bounds check at the end of the test depends on that, so a case leaving a single
    /// face would fail it.
    /// </summary>
    public static TheoryData<BoxFaces> LeftOut => new()
    {
        BoxFaces.Bottom, BoxFaces.Top | BoxFaces.Bottom, BoxFaces.Left, BoxFaces.Right | BoxFaces.Back,
        BoxFaces.Top | BoxFaces.Left | BoxFaces.Right, BoxFaces.Front,
    };

    private static readonly (BoxFaces Face, Vector3 Outward)[] BoxSides =
    {
        (BoxFaces.Right, Vector3.UnitX), (BoxFaces.Left, -Vector3.UnitX), (BoxFaces.Top, Vector3.UnitY),
        (BoxFaces.Bottom, -Vector3.UnitY), (BoxFaces.Front, Vector3.UnitZ), (BoxFaces.Back, -Vector3.UnitZ),
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void ABoxWithoutSomeFacesKeepsExactlyTheOthersWhereTheyWere(BoxFaces without)
    {
        var size = new Vector3(2, 3, 4);
        var mesh = MeshKit.Box(size, without);
        MeshAssert.Valid(mesh);
        MeshAssert.Outward(mesh, Vector3.Zero);
        foreach (var (face, outward) in BoxSides)
        {
            // Each face is two triangles lying in its plane, half the size out along its axis.
            int found = 0;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                // Box faces are square to the axes, so the dot product is 1 for the face in
                // question and 0 or -1 for the rest.
                if (Vector3.Dot(Vector3.Normalize(MeshAssert.FaceNormal(mesh, t)), outward) < 0.999f) continue;
                found++;
                // Abs(outward) picks out the size along the face's axis. For Left and size (2, 3,
                // 4) that is half of 2, so 1, and a corner at x = -1 dotted with -X gives 1 too.
                for (int k = 0; k < 3; k++)
                    Assert.Equal(Vector3.Dot(size * 0.5f, Vector3.Abs(outward)), Vector3.Dot(mesh.Vertices[mesh.Indices[t + k]], outward), 4);
            }
            Assert.Equal((without & face) != 0 ? 0 : 2, found);
        }
        // Left out or not, its corners stay where the closed box has them.
        Assert.Equal(BoxMesh.Create(size).Bounds.Max, mesh.Bounds.Max);
        Assert.Equal(BoxMesh.Create(size).Bounds.Min, mesh.Bounds.Min);
        // The faces left out must count when a shared box is looked up, or this would return the
        // whole one.
        Assert.NotSame(MeshKit.Box(size), mesh);
    }

    [Theory]
    [InlineData(CylinderCaps.Both, 2)]
    [InlineData(CylinderCaps.Top, 1)]
    [InlineData(CylinderCaps.Bottom, 1)]
    [InlineData(CylinderCaps.None, 0)]
    public void ACylinderIsClosedAtTheEndsAskedForOnly(CylinderCaps caps, int ends)
    {
        const int segments = 12;
        var mesh = CylinderMesh.Create(0.5f, 2f, segments, caps);
        MeshAssert.Valid(mesh);
        int up = 0, down = 0, round = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var n = Vector3.Normalize(MeshAssert.FaceNormal(mesh, t));
            // Cap normals point straight up or down and side normals lie level, so the three
            // counts cannot mix.
            if (n.Y > 0.999f) up++;
            else if (n.Y < -0.999f) down++;
            else round++;
        }
        // Each segment gives a side quad of two triangles and one triangle per cap: with 12
        // segments, 24 round the side and 12 at each closed end, 48 in all for Both.
        Assert.Equal(2 * segments, round);
        Assert.Equal((caps & CylinderCaps.Top) != 0 ? segments : 0, up);
        Assert.Equal((caps & CylinderCaps.Bottom) != 0 ? segments : 0, down);
        Assert.Equal(ends * segments + 2 * segments, mesh.TriangleCount);
    }

    [Fact]
    public void KitWindingMatchesTheEnginesOwnNormals()
    {
        // A mesh made without normals gets the engine's; they must agree with the kit's.
        var kit = BoxMesh.Create(Vector3.One);
        var engine = new Mesh("plain", kit.Vertices.ToArray(), kit.Indices.ToArray());
        // The box's faces share no vertices, so each vertex belongs to one face and the computed
        // normal can be compared directly with the stored one.
        for (int i = 0; i < kit.Vertices.Length; i++)
            Assert.True(Vector3.Dot(kit.Normals[i], engine.Normals[i]) > 0.99f);
    }

    [Fact]
    public void MeshesAreBuiltOnceAndShared()
    {
        Assert.Same(MeshKit.UnitBox, MeshKit.Box(Vector3.One));
        Assert.Same(MeshKit.Straight(ProfileTable.Rail, 25f, 2), MeshKit.Straight(ProfileTable.Rail, 25f, 2));
        // The same numbers in another order, or a turn the other way, are different shapes and
        // must not be taken for one another.
        Assert.NotSame(MeshKit.Box(new Vector3(1, 2, 1)), MeshKit.Box(new Vector3(2, 1, 1)));
        Assert.NotSame(MeshKit.Arc(ProfileTable.Rail, 50, 30, 8), MeshKit.Arc(ProfileTable.Rail, 50, -30, 8));
    }

    [Fact]
    public void MirroredCopiesKeepTheirFacesOutwards()
    {
        var builder = new MeshBuilder();
        // Scaling one axis by -1 reverses the winding, so the builder has to swing each triangle
        // back; otherwise the faces would look inwards from their new centre at x = 5.
        builder.AddMesh(BoxMesh.Create(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var mesh = builder.ToMesh("mirrored");
        MeshAssert.Valid(mesh);
        MeshAssert.Outward(mesh, new Vector3(5, 0, 0));
    }

    /// <summary>
    /// The translation is multiplied in last, so turning, mirroring and stretching happen about the
    /// box's own middle. Translation therefore remains the centre that the inward check needs.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "as built", Matrix4x4.Identity },
        { "moved and turned", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, 0) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) },
        { "stretched", Matrix4x4.CreateScale(3, 0.5f, 2) * Matrix4x4.CreateTranslation(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TurnedCopiesFaceInwardsAndAreLitOnThatSide(string placement, Matrix4x4 transform)
    {
        _ = placement;
        var builder = new MeshBuilder();
        // Turning must reverse the winding and the normals together, since Valid fails if only one
        // changes. In the mirrored case the mirror's own reversal comes on top of it.
        builder.AddMesh(BoxMesh.Create(Vector3.One), transform, turned: true);
        var mesh = builder.ToMesh("turned");
        MeshAssert.Valid(mesh);
        MeshAssert.Closed(mesh);
        MeshAssert.Inward(mesh, transform.Translation);
    }

    /// <summary>
    /// Up and down run parallel to UnitY, so the test crosses those with UnitX instead: a zero
    /// cross product cannot be normalised.
    /// </summary>
    public static TheoryData<string, Vector3> Facings => new()
    {
        { "up", Vector3.UnitY }, { "down", -Vector3.UnitY }, { "forward", Vector3.UnitZ }, { "back", -Vector3.UnitZ },
        { "right", Vector3.UnitX }, { "left", -Vector3.UnitX }, { "up and forward", Vector3.Normalize(new Vector3(0, 1, 1)) },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void QuadsGivenEitherWayRoundFaceTheAskedWay(string name, Vector3 facing)
    {
        _ = name;
        // Four corners of a square square to the facing, listed one way round and then the other.
        var side = Vector3.Normalize(Vector3.Cross(facing, MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(facing, side);
        var corners = new[] { side + up, side - up, -side - up, -side + up };
        foreach (bool reversed in new[] { false, true })
        {
            // Reversing the corners reverses the winding they imply, so the facing argument, not
            // the order given, has to decide which side is the front.
            var c = reversed ? corners.Reverse().ToArray() : corners;
            var builder = new MeshBuilder();
            builder.AddFlatQuadFacing(c[0], c[1], c[2], c[3], facing);
            var mesh = builder.ToMesh("quad");
            MeshAssert.Valid(mesh);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
                Assert.True(Vector3.Dot(Vector3.Normalize(MeshAssert.FaceNormal(mesh, t)), facing) > 0.99f, $"{name}, reversed {reversed}: triangle {t / 3}");
        }
    }
}
