using System.Numerics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class MeshKitTests
{
    public static TheoryData<string> Solids => new() { "box", "flat box", "cylinder", "coarse cylinder" };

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
        MeshAssert.Outward(mesh, Vector3.Zero);
    }

    [Fact]
    public void BoxHasTheAskedSizeAboutTheOrigin()
    {
        var mesh = BoxMesh.Create(new Vector3(2, 3, 4));
        Assert.Equal(24, mesh.Vertices.Length);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(-1, -1.5f, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1.5f, 2), mesh.Bounds.Max);
    }

    [Fact]
    public void KitWindingMatchesTheEnginesOwnNormals()
    {
        // A mesh made without normals gets the engine's; they must agree with the kit's.
        var kit = BoxMesh.Create(Vector3.One);
        var engine = new Mesh("plain", kit.Vertices.ToArray(), kit.Indices.ToArray());
        for (int i = 0; i < kit.Vertices.Length; i++)
            Assert.True(Vector3.Dot(kit.Normals[i], engine.Normals[i]) > 0.99f);
    }

    [Fact]
    public void MeshesAreBuiltOnceAndShared()
    {
        Assert.Same(MeshKit.UnitBox, MeshKit.Box(Vector3.One));
        Assert.Same(MeshKit.Straight(ProfileTable.Rail, 25f, 2), MeshKit.Straight(ProfileTable.Rail, 25f, 2));
        Assert.NotSame(MeshKit.Box(new Vector3(1, 2, 1)), MeshKit.Box(new Vector3(2, 1, 1)));
        Assert.NotSame(MeshKit.Arc(ProfileTable.Rail, 50, 30, 8), MeshKit.Arc(ProfileTable.Rail, 50, -30, 8));
    }

    [Fact]
    public void MirroredCopiesKeepTheirFacesOutwards()
    {
        var builder = new MeshBuilder();
        builder.AddMesh(BoxMesh.Create(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var mesh = builder.ToMesh("mirrored");
        MeshAssert.Valid(mesh);
        MeshAssert.Outward(mesh, new Vector3(5, 0, 0));
    }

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
        builder.AddMesh(BoxMesh.Create(Vector3.One), transform, turned: true);
        var mesh = builder.ToMesh("turned");
        MeshAssert.Valid(mesh);
        MeshAssert.Closed(mesh);
        MeshAssert.Inward(mesh, transform.Translation);
    }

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
