using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Content;

namespace MetroCab.Game.Tests.Content;

public class SceneryMergeTests
{
    private static readonly Material Grey = MaterialKit.Solid(new Color(0.5f, 0.5f, 0.5f));
    private static readonly Material Red = MaterialKit.Solid(new Color(0.8f, 0.1f, 0.1f));

    private sealed class Rig
    {
        public readonly World World = Fixture.NewWorld();
        public readonly Transform Root;

        public Rig()
        {
            Root = World.CreateObject("segment").Transform;
            Root.Position = new Vector3(100, 0, 0);
            Root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        }

        public SceneObject Box(string name, Material material, Vector3 at, Vector3 size, Transform? parent = null, float turn = 0) =>
            AuthoringKit.Shape(World, name, parent ?? Root, MeshKit.UnitBox, material, at, size, Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), turn));

        public List<MeshRenderer> Renderers()
        {
            var list = new List<MeshRenderer>();
            Root.Owner.GetComponentsInChildren(list);
            return list;
        }
    }

    /// <summary>Every triangle drawn below the rig's root, in world space, by its centre and front normal (rounded, to compare as sets).</summary>
    private static List<(Vector3 Centre, Vector3 Front)> WorldTriangles(IEnumerable<MeshRenderer> renderers, Func<Vector3, bool>? keep = null)
    {
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        var list = new List<(Vector3, Vector3)>();
        foreach (var r in renderers)
        {
            if (!r.Enabled) continue;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh!.Vertices;
            var idx = r.Mesh.Indices;
            bool mirrored = m.GetDeterminant() < 0;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(v[idx[t]], m), b = Vector3.Transform(v[idx[t + 1]], m), c = Vector3.Transform(v[idx[t + 2]], m);
                if (mirrored) (b, c) = (c, b);
                if (keep != null && !keep(Vector3.Normalize(Vector3.Cross(b - a, c - a)))) continue;
                list.Add((Round((a + b + c) / 3f), Round(Vector3.Normalize(Vector3.Cross(b - a, c - a)))));
            }
        }
        list.Sort((p, q) => (p.Item1.X, p.Item1.Y, p.Item1.Z, p.Item2.X, p.Item2.Y, p.Item2.Z).CompareTo((q.Item1.X, q.Item1.Y, q.Item1.Z, q.Item2.X, q.Item2.Y, q.Item2.Z)));
        return list;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> EyePlaces => new()
    {
        // Boxes within 3 of the root's origin, square to its axes; the eyes' box in the root's
        // space, and the way the faces look that no eye there sees (none: zero).
        { "off to one side, anywhere along", new Vector3(15, -5, -EyeBox.Anywhere), new Vector3(30, 6, EyeBox.Anywhere), -Vector3.UnitX },
        { "high above", new Vector3(-10, 20, -10), new Vector3(10, 30, 10), -Vector3.UnitY },
        { "all round", new Vector3(-20, -20, -20), new Vector3(20, 20, 20), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(EyePlaces))]
    public void MergedForEyesInABoxItKeepsExactlyTheFacesSomeEyeThereSees(string place, Vector3 min, Vector3 max, Vector3 unseen)
    {
        _ = place;
        var rig = new Rig();
        foreach (var (at, size) in new[] { (Vector3.Zero, new Vector3(1, 2, 1)), (new Vector3(3, 1, 0), new Vector3(2, 1, 3)) })
            AuthoringKit.Shape(rig.World, "crate", rig.Root, MeshKit.UnitBox, Grey, at, size);
        AuthoringKit.Shape(rig.World, "post", rig.Root, MeshKit.UnitBox, Red, new Vector3(0, 0, 2), new Vector3(0.2f, 3, 0.2f));
        Matrix4x4.Invert(rig.Root.LocalToWorld, out var worldToRoot);
        var expected = WorldTriangles(rig.Renderers(), front => Vector3.Dot(Vector3.TransformNormal(front, worldToRoot), unseen) < 0.99f);
        Assert.Equal(unseen == Vector3.Zero ? 36 : 30, expected.Count);
        SceneryMerge.Merge(rig.World, rig.Root, seenFrom: EyeBox.Of(min, max, rig.Root.LocalToWorld));
        var merged = rig.Renderers();
        Assert.All(merged, r => Assert.Equal(SceneryMerge.MergedName, r.SceneObject.Name));
        Assert.Equal(expected, WorldTriangles(merged));
        // What is left uses only the vertices it needs.
        foreach (var r in merged)
        {
            var used = new HashSet<int>();
            foreach (int i in r.Mesh!.Indices) used.Add(i);
            Assert.Equal(r.Mesh.Vertices.Length, used.Count);
        }
    }

    [Fact]
    public void ScenerySeenByNoEyeLeavesNoMergedObjectBehind()
    {
        var rig = new Rig();
        // Two boxes about the same middle, every eye inside both: each face looks away from them all.
        rig.Box("shell", Grey, Vector3.Zero, new Vector3(4, 4, 4));
        rig.Box("shell", Grey, Vector3.Zero, new Vector3(3, 5, 3), turn: 0.3f);
        var centre = rig.Root.Position;
        Assert.Equal(2, SceneryMerge.Merge(rig.World, rig.Root, seenFrom: EyeBox.Of(centre - new Vector3(0.5f), centre + new Vector3(0.5f), Matrix4x4.Identity)));
        Assert.Empty(rig.Renderers());
    }

    /// <summary>Per material, in world space: the triangle count, their total area and their area-weighted centre.</summary>
    private static Dictionary<Material, (int Count, double Area, Vector3 Centre)> Drawn(IEnumerable<MeshRenderer> renderers)
    {
        var sums = new Dictionary<Material, (int Count, double Area, Vector3 Moment)>();
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh!.Vertices;
            var idx = r.Mesh.Indices;
            var (count, area, moment) = sums.GetValueOrDefault(r.Material!);
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(v[idx[t]], m), b = Vector3.Transform(v[idx[t + 1]], m), c = Vector3.Transform(v[idx[t + 2]], m);
                float piece = Vector3.Cross(b - a, c - a).Length() * 0.5f;
                count++;
                area += piece;
                moment += piece * (a + b + c) / 3f;
            }
            sums[r.Material!] = (count, area, moment);
        }
        var result = new Dictionary<Material, (int, double, Vector3)>();
        foreach (var (material, (count, area, moment)) in sums) result[material] = (count, area, moment / (float)area);
        return result;
    }

    [Fact]
    public void PlainBoxesFoldIntoOneMeshPerMaterialDrawingTheSameTrianglesWithTheSameFacing()
    {
        var rig = new Rig();
        var group = rig.World.CreateObject("group", rig.Root).Transform;
        group.LocalPosition = new Vector3(0, 3, 5);
        group.LocalScale = new Vector3(1, 2, 1);
        for (int i = 0; i < 30; i++) rig.Box("sleeper", i % 3 == 0 ? Red : Grey, new Vector3(i, 0.1f * i, -i), new Vector3(0.5f + i * 0.1f, 0.2f, 2f), i % 2 == 0 ? rig.Root : group, i * 0.3f);
        // A mirrored one: its faces must still look outwards after folding.
        var mirrored = rig.Box("mirrored", Grey, new Vector3(-5, 1, 0), new Vector3(1, 1, 1));
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        var before = Drawn(rig.Renderers());
        var centre = mirrored.Transform.Position;

        Assert.Equal(31, SceneryMerge.Merge(rig.World, rig.Root));

        var after = rig.Renderers();
        Assert.Equal(2, after.Count);
        Assert.All(after, r => Assert.Equal(SceneryMerge.MergedName, r.SceneObject.Name));
        var drawn = Drawn(after);
        Assert.Equal(before.Count, drawn.Count);
        foreach (var (material, (count, area, middle)) in before)
        {
            Assert.Equal(count, drawn[material].Count);
            Assert.Equal(area, drawn[material].Area, 2);
            Assert.True(Vector3.Distance(middle, drawn[material].Centre) < 1e-3f, $"{material}: drawn about {drawn[material].Centre}, was {middle}");
        }
        Assert.Empty(rig.World.FindAllObjects("sleeper"));
        // The mirrored cube's triangles in the grey mesh face away from its centre, normals agreeing.
        var grey = after.Single(r => r.Material == Grey).Mesh!;
        MeshAssert.Valid(grey);
        for (int t = 0; t < grey.Indices.Length; t += 3)
        {
            var m = after[0].Transform.LocalToWorld;
            var c = Vector3.Transform((grey.Vertices[grey.Indices[t]] + grey.Vertices[grey.Indices[t + 1]] + grey.Vertices[grey.Indices[t + 2]]) / 3f, m);
            if (Vector3.Distance(c, centre) > 0.8f) continue;
            Assert.True(Vector3.Dot(Vector3.TransformNormal(MeshAssert.FaceNormal(grey, t), m), c - centre) > 0, "a face of the mirrored box looks inwards");
        }
    }

    [Fact]
    public void ObjectsWithBehaviourAnotherLayerOwnColourOrGlassStayWithEverythingBelowThem()
    {
        var rig = new Rig();
        var clock = rig.Box("clock", Grey, Vector3.Zero, Vector3.One);
        clock.AddComponent<TextMesh>();
        var underClock = rig.Box("hand", Grey, Vector3.UnitY, Vector3.One, clock.Transform);
        var guide = rig.Box("guide", Grey, Vector3.UnitZ, Vector3.One);
        guide.Layer = 9;
        var tinted = rig.Box("tinted", Grey, -Vector3.UnitX, Vector3.One);
        tinted.GetComponent<MeshRenderer>()!.Color = new Color(1, 0, 0);
        var glass = rig.Box("glass", MaterialKit.Glass(new Color(0.5f, 0.6f, 0.7f, 0.3f)), -Vector3.UnitZ, Vector3.One);
        var hidden = rig.Box("hidden", Grey, -Vector3.UnitY, Vector3.One);
        hidden.SetActive(false);
        var plain = new[] { rig.Box("plain", Grey, new Vector3(3, 0, 0), Vector3.One), rig.Box("plain", Grey, new Vector3(4, 0, 0), Vector3.One) };

        Assert.Equal(2, SceneryMerge.Merge(rig.World, rig.Root));

        foreach (var kept in new[] { clock, underClock, guide, tinted, glass, hidden })
        {
            Assert.False(kept.IsDestroyed, $"{kept.Name} was folded away");
            Assert.True(kept.GetComponent<MeshRenderer>()!.Enabled, $"{kept.Name} no longer draws itself");
        }
        Assert.All(plain, p => Assert.True(p.IsDestroyed));
        Assert.Single(rig.World.FindAllObjects(SceneryMerge.MergedName));
    }

    [Fact]
    public void ShapesWithACollidersOrAGlowKeepThoseButTheirLookIsFoldedIn()
    {
        var rig = new Rig();
        var column = rig.Box("column", Grey, Vector3.Zero, new Vector3(0.5f, 4f, 0.5f));
        var solid = column.AddComponent<BoxCollider>();
        var lamp = rig.Box("lamp", Red, Vector3.UnitX * 2, Vector3.One * 0.3f);
        var flare = lamp.AddComponent<LensFlare>();
        var shade = rig.Box("shade", Grey, Vector3.UnitY * 0.3f, Vector3.One, lamp.Transform);
        var wall = rig.Box("wall", Grey, new Vector3(0, 0, 5), new Vector3(10, 3, 0.2f));
        var before = Drawn(rig.Renderers());

        // The column and the lamp stay with their collider and glow, their renderers off; the shade and wall fold away.
        Assert.Equal(4, SceneryMerge.Merge(rig.World, rig.Root));

        foreach (var (kept, part) in new (SceneObject, Component)[] { (column, solid), (lamp, flare) })
        {
            Assert.False(kept.IsDestroyed, $"{kept.Name} was folded away with its {part.GetType().Name}");
            Assert.Same(part, kept.Components.Single(c => c.GetType() == part.GetType()));
            Assert.False(kept.GetComponent<MeshRenderer>()!.Enabled, $"{kept.Name} still draws itself beside the combined mesh");
        }
        Assert.True(shade.IsDestroyed);
        Assert.True(wall.IsDestroyed);
        // The same triangles in the same places, drawn once: two combined meshes, grey and red.
        var drawn = rig.Renderers().Where(r => r.Enabled).ToList();
        Assert.Equal(2, drawn.Count);
        var after = Drawn(drawn);
        foreach (var (material, (count, area, centre)) in before)
        {
            Assert.Equal(count, after[material].Count);
            Assert.Equal(area, after[material].Area, 3);
            Assert.True(Vector3.Distance(centre, after[material].Centre) < 1e-3f, $"{material}: the drawn triangles moved");
        }
    }

    [Fact]
    public void FoldingColoursPlainPartsOfEveryColourShareOneWhiteMeshTheirColoursInTheirVertices()
    {
        var rig = new Rig();
        var striped = new Color(0.2f, 0.4f, 0.6f);
        var painted = new Mesh("painted", MeshKit.UnitBox.Vertices.ToArray(), MeshKit.UnitBox.Indices.ToArray(), MeshKit.UnitBox.Normals.ToArray(),
            MeshKit.UnitBox.Uvs.ToArray(), Enumerable.Repeat(striped, MeshKit.UnitBox.Vertices.Length).ToArray());
        rig.Box("coat", Red, Vector3.Zero, Vector3.One);
        rig.Box("legs", Grey, Vector3.UnitY * -1, Vector3.One);
        AuthoringKit.Shape(rig.World, "scarf", rig.Root, painted, Red, Vector3.UnitY, Vector3.One * 0.5f);
        rig.Box("shell", MaterialKit.Shell(new Color(0.1f, 0.7f, 0.2f)), Vector3.UnitX * 3, Vector3.One);
        // Not only a colour: a glow, glass and a texture keep their own materials.
        var glow = MaterialKit.Glowing(new Color(1f, 0.9f, 0.5f));
        var glass = MaterialKit.Glass(new Color(0.5f, 0.6f, 0.7f, 0.3f));
        var textured = new Material("tiles", Color.White, new Texture("tiles", 2, 2));
        rig.Box("lamp", glow, Vector3.UnitX * -3, Vector3.One);
        rig.Box("lamp", glow, Vector3.UnitX * -4, Vector3.One);
        rig.Box("pane", glass, Vector3.UnitZ * 3, Vector3.One);
        rig.Box("tiled", textured, Vector3.UnitZ * -3, Vector3.One);
        int boxVertices = MeshKit.UnitBox.Vertices.Length;

        SceneryMerge.Merge(rig.World, rig.Root, foldColours: true);

        var drawn = rig.Renderers();
        var white = Assert.Single(drawn, r => r.Material == MaterialKit.Solid(Color.White)).Mesh!;
        Assert.Equal(3 * boxVertices, white.Vertices.Length);
        // Part by part in the order built: the coat red, the legs grey, the scarf its own colour under red.
        var colours = white.Colors.ToArray();
        Assert.All(colours[..boxVertices], c => Assert.Equal(Red.Color, c));
        Assert.All(colours[boxVertices..(2 * boxVertices)], c => Assert.Equal(Grey.Color, c));
        Assert.All(colours[(2 * boxVertices)..], c => Assert.Equal(striped * Red.Color, c));
        // A part seen from both sides stays so, in a white shell of its own.
        var shell = Assert.Single(drawn, r => r.Material == MaterialKit.Shell(Color.White)).Mesh!;
        Assert.All(shell.Colors.ToArray(), c => Assert.Equal(new Color(0.1f, 0.7f, 0.2f), c));
        Assert.Equal(2 * boxVertices, Assert.Single(drawn, r => r.Material == glow).Mesh!.Vertices.Length);
        Assert.Single(drawn, r => r.Material == textured);
        Assert.Single(drawn, r => r.Material == glass && r.SceneObject.Name == "pane");
        Assert.Equal(5, drawn.Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1 << 12, false)]
    public void AWalkingSurfacesLookFoldsOnlyWhereItsLayerIsGivenAndItKeepsTheLayer(int lookLayers, bool drawsItself)
    {
        var rig = new Rig();
        var bench = rig.Box("bench_seat", Grey, Vector3.Zero, new Vector3(2f, 0.1f, 0.5f));
        bench.AddComponent<BoxCollider>();
        bench.Layer = 12;
        rig.Box("wall", Grey, new Vector3(0, 0, 5), new Vector3(10, 3, 0.2f));
        rig.Box("wall", Grey, new Vector3(0, 0, 8), new Vector3(10, 3, 0.2f));

        SceneryMerge.Merge(rig.World, rig.Root, lookLayers);

        Assert.False(bench.IsDestroyed);
        Assert.Equal(12, bench.Layer);
        Assert.Equal(drawsItself, bench.GetComponent<MeshRenderer>()!.Enabled);
        int combinedTriangles = Assert.Single(rig.World.FindAllObjects(SceneryMerge.MergedName)).GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        Assert.Equal(MeshKit.UnitBox.TriangleCount * (drawsItself ? 2 : 3), combinedTriangles);
    }

    [Fact]
    public void ABigGroupIsSplitSoNoCombinedMeshPassesThe16BitIndexLimit()
    {
        var rig = new Rig();
        int perBox = MeshKit.UnitBox.Vertices.Length;
        int count = SceneryMerge.MaxVertices / perBox + 50;
        for (int i = 0; i < count; i++) rig.Box("pebble", Grey, new Vector3(i * 0.1f, 0, 0), new Vector3(0.05f));

        Assert.Equal(count, SceneryMerge.Merge(rig.World, rig.Root));

        var merged = rig.Renderers();
        Assert.Equal(2, merged.Count);
        Assert.All(merged, r => Assert.True(r.Mesh!.Vertices.Length <= SceneryMerge.MaxVertices));
        Assert.Equal(count * perBox, merged.Sum(r => r.Mesh!.Vertices.Length));
    }

    /// <summary>A rig square to the world, so the triangles compare exactly after rounding, with a row of crates 60 long in the root's space (12 triangles each).</summary>
    private static Rig RowOfCrates()
    {
        var rig = new Rig();
        rig.Root.Position = Vector3.Zero;
        rig.Root.Rotation = Quaternion.Identity;
        for (int i = 0; i < 60; i++) rig.Box("crate", Grey, new Vector3(i + 0.5f, 0, 0), new Vector3(0.5f, 1, 0.5f));
        return rig;
    }

    [Fact]
    public void CutIntoStretchesEachStretchDrawsItsOwnTrianglesAndNoneIsLost()
    {
        var rig = RowOfCrates();
        // And one lone red post.
        rig.Box("post", Red, new Vector3(30, 0, 2), new Vector3(0.2f, 3, 0.2f));
        var expected = WorldTriangles(rig.Renderers());

        SceneryMerge.Merge(rig.World, rig.Root, stretchOf: p => (int)MathF.Floor(p.X / 20f));

        var merged = rig.Renderers();
        Assert.Equal(expected, WorldTriangles(merged));
        var crates = merged.Where(r => r.Material!.Color == Grey.Color).ToList();
        Assert.Equal(3, crates.Count);
        for (int k = 0; k < 3; k++)
        {
            // Stretch k holds the twenty crates between 20k and 20k + 20, each reaching 0.25 either side of its middle.
            float min = float.MaxValue, max = float.MinValue;
            foreach (var v in crates[k].Mesh!.Vertices) (min, max) = (MathF.Min(min, v.X), MathF.Max(max, v.X));
            Assert.Equal(20 * k + 0.25f, min, 3);
            Assert.Equal(20 * k + 19.75f, max, 3);
        }
        // Too few triangles to be worth a draw of their own: the post stays one mesh.
        Assert.Single(merged, r => r.Material!.Color == Red.Color);
    }

    /// <summary>
    /// A rail laid in one piece the length of the row would stretch whichever stretch took its
    /// triangles over the whole row, and keep it drawn wherever any of the row is seen: it goes into
    /// a mesh of its own instead, while a beam crossing only into the next stretch still goes by its
    /// triangles' middles.
    /// </summary>
    [Fact]
    public void ATriangleReachingFurtherThanTheNextStretchGoesIntoAMeshOfItsOwn()
    {
        var rig = RowOfCrates();
        rig.Box("rail", Grey, new Vector3(30f, 0, 1), new Vector3(59f, 0.1f, 0.1f));
        rig.Box("beam", Grey, new Vector3(40f, 0, -1), new Vector3(36f, 0.1f, 0.1f));
        var expected = WorldTriangles(rig.Renderers());

        SceneryMerge.Merge(rig.World, rig.Root, stretchOf: p => (int)MathF.Floor(p.X / 20f));

        var merged = rig.Renderers();
        Assert.Equal(expected, WorldTriangles(merged));
        Assert.Equal(4, merged.Count);
        var rail = Assert.Single(merged, r => r.Mesh!.Bounds.Min.X < 1f && r.Mesh.Bounds.Max.X > 59f);
        // Its four long faces: the short ends at either end stay with their stretches.
        Assert.Equal(8, rail.Mesh!.TriangleCount);
        Assert.Equal(1f, rail.Mesh.Bounds.Center.Z, 3);
        // Each of the others reaches no further than the stretches either side of its own.
        var stretches = merged.Where(r => r != rail).OrderBy(r => r.Mesh!.Bounds.Center.X).ToList();
        for (int k = 0; k < 3; k++)
        {
            var bounds = stretches[k].Mesh!.Bounds;
            Assert.InRange(bounds.Min.X, 20f * (k - 1), 20f * k + 1f);
            Assert.InRange(bounds.Max.X, 20f * (k + 1) - 1f, 20f * (k + 2));
        }
    }

    /// <summary>
    /// Too few triangles for a draw of their own go with those beside them: a crate alone past the
    /// row's end joins the last stretch, and two rails' long triangles, crossing about the same
    /// stretches, one mesh covering both.
    /// </summary>
    [Fact]
    public void AFewTrianglesAloneGoWithTheStretchOrTheRunBesideThem()
    {
        var rig = RowOfCrates();
        rig.Box("lone_crate", Grey, new Vector3(65f, 0, 0), new Vector3(0.5f, 1, 0.5f));
        rig.Box("rail", Grey, new Vector3(30f, 0, 1), new Vector3(59f, 0.1f, 0.1f));
        rig.Box("rail", Grey, new Vector3(50f, 0, -1), new Vector3(59f, 0.1f, 0.1f));
        var expected = WorldTriangles(rig.Renderers());

        SceneryMerge.Merge(rig.World, rig.Root, stretchOf: p => (int)MathF.Floor(p.X / 20f));

        var merged = rig.Renderers();
        Assert.Equal(expected, WorldTriangles(merged));
        Assert.Equal(4, merged.Count);
        var rails = Assert.Single(merged, r => r.Mesh!.Bounds.Size.X > 70f);
        Assert.Equal(16, rails.Mesh!.TriangleCount);
        var last = merged.Where(r => r != rails).MaxBy(r => r.Mesh!.Bounds.Max.X)!;
        Assert.InRange(last.Mesh!.Bounds.Min.X, 39f, 41f);
        Assert.Equal(79.5f, last.Mesh.Bounds.Max.X, 3);
    }
}
