using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Line;
using MetroCab.Game.Tests.Scenes;

namespace MetroCab.Game.Tests.Ambience;

public class TubeOutlookTests
{
    private static readonly TrackPath Line = OrangeLineRoute.Path;

    /// <summary>The route as loaded, with every renderer the outlook watches as it stood before any was left undrawn.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly RouteRig Rig = new(TrainNames.L10);
        public readonly List<MeshRenderer> Watched = new();
        public readonly Transform Eye;

        public Scene()
        {
            Eye = Rig.World.Rendering.MainCamera!.Transform;
            // The line beyond the depot's shut gates is left undrawn for now, but there all the same.
            var beyondGates = Rig.World.FindFirst<DepotHallOutlook>()!.outside;
            foreach (var root in new[] { "orange_line", "surface_markers", "lightSignalsContainer" })
            {
                var found = new List<MeshRenderer>();
                Rig.World.SceneObjectNamed(root).GetComponentsInChildren(found, includeInactive: true);
                Watched.AddRange(found.Where(r => r.Mesh != null && (r.Enabled || beyondGates.Contains(r)) && r.SceneObject.GetComponentInParent<LineSky>() == null));
            }
        }

        public void Dispose() => Rig.Dispose();

        /// <summary>The eye put <paramref name="right"/> across and <paramref name="up"/> over the track, <paramref name="along"/> into segment <paramref name="segment"/>, turned <paramref name="yaw"/> from the track's heading; one frame run.</summary>
        public void Look(int segment, float along, float right, float up, float yaw, float pitch = 0f)
        {
            var pose = Line.PoseIn(segment, along);
            Eye.Position = pose.At(right, up);
            Eye.Rotation = Rotations.FromEuler(pitch, pose.Heading + yaw, 0);
            Rig.World.Frames(1);
        }

        /// <summary>The watched renderers below the object at <paramref name="path"/> (an object's name, or "A/B" for B below A).</summary>
        public List<MeshRenderer> Below(string path)
        {
            var parts = path.Split('/');
            var top = Rig.World.FindAllObjects(parts[0]);
            var objects = parts.Length == 1 ? top : top.SelectMany(t => Descendants(t.Transform).Where(d => d.Owner.Name == parts[1]).Select(d => d.Owner)).ToList();
            Assert.NotEmpty(objects);
            return Watched.Where(r => objects.Any(o => IsBelow(r.Transform, o.Transform))).ToList();
        }

        /// <summary>The portal at the start of segment <paramref name="segment"/>: its face and hillside.</summary>
        public List<MeshRenderer> Portal(int segment)
        {
            var at = Line.StartOf(segment).Position;
            var portals = Rig.World.FindAllObjects("portal").Select(p => Watched.Where(r => IsBelow(r.Transform, p.Transform)).ToList());
            return portals.OrderBy(pieces => pieces.Min(r => Vector3.Distance(r.WorldBounds.Center, at))).First();
        }

        private static IEnumerable<Transform> Descendants(Transform t)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                yield return t.GetChild(i);
                foreach (var d in Descendants(t.GetChild(i))) yield return d;
            }
        }

        private static bool IsBelow(Transform t, Transform root)
        {
            for (var at = t; at != null; at = at.Parent) if (at == root) return true;
            return false;
        }
    }

    /// <summary>Where the driver's eye sits from the train's front: across, up and along.</summary>
    private static Vector3 DriverSeat(Scene scene)
    {
        var front = scene.Rig.Front;
        var eye = scene.Eye.Position;
        var pose = Line.PoseIn(0, OrangeLineRoute.TrainFrontAt);
        var d = eye - front.Position;
        return new Vector3(Vector3.Dot(d, pose.Right), eye.Y, Vector3.Dot(d, pose.Forward));
    }

    public static TheoryData<string, int, float, float, string[], string[]> Spots => new()
    {
        // In the first tunnel: the station ahead down the straight tube and the other track's
        // train in its bore beyond the hall stay, and the bend's near stretches ("part": some of
        // it drawn, the rest not); past the bend, the open line behind and the hills go.
        { "tunnel", 6, 40f, 0f, new[] { "segment7", "segment8", "ai_train0", "segment9 part" }, new[] { "segment10", "segment12", "segment13", "segment14", "ai_train1", "segment5", "segment2", "portal 6", "portal 15" } },
        // At the stop the other track's bore is seen into only a little way past the hall's end:
        // the station's stretches down it and the train waiting there are drawn in part.
        { "station", 7, OrangeLineRoute.StopAt, 0f, new[] { "segment8", "segment9 part", "segment7 part", "ai_train0 part" }, new[] { "segment11", "segment13", "ai_train1", "segment6", "portal 6", "portal 15", "segment20" } },
        // Looking back out of the first mouth: the open line and its hillside are daylight.
        { "first mouth", 6, 6f, 180f, new[] { "segment5", "segment4", "segment3", "portal 6", "angar" }, new[] { "segment9", "segment12", "ai_train1" } },
        // From the second station down its straight tube to the daylight at its end.
        { "second station", 13, OrangeLineRoute.StopAt, 0f, new[] { "segment14", "segment15", "segment16", "portal 15", "segment13 part", "ai_train1 part" }, new[] { "segment9", "segment7", "ai_train0", "segment5" } },
        { "last mouth", 14, 60f, 0f, new[] { "segment15", "segment16", "segment20", "ai_train2", "portal 15" }, new[] { "segment10", "segment7", "portal 6", "segment3" } },
    };

    /// <summary>
    /// From the driver's seat at each spot, what the tube's walls hide is left undrawn, and what
    /// may be seen (the next station down a straight tube, daylight beyond a mouth) is drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spots))]
    public void FromTheCabWhatTheWallsHideIsLeftUndrawnAndWhatMayBeSeenIsDrawn(string spot, int segment, float along, float yaw, string[] drawn, string[] undrawn)
    {
        using var scene = new Scene();
        var seat = DriverSeat(scene);
        scene.Look(segment, along, seat.X, seat.Y, yaw);
        Assert.True(scene.Rig.World.FindFirst<TubeOutlook>()!.underground, $"{spot}: the eye is not taken to be in the tube");
        List<MeshRenderer> Of(string name) => name.StartsWith("portal ", StringComparison.Ordinal) ? scene.Portal(int.Parse(name[7..], System.Globalization.CultureInfo.InvariantCulture)) : scene.Below(name);
        foreach (var name in drawn)
        {
            if (name.EndsWith(" part", StringComparison.Ordinal))
            {
                var stretches = Of(name[..^5]);
                Assert.Contains(stretches, r => r.Enabled);
                Assert.Contains(stretches, r => !r.Enabled);
                continue;
            }
            var pieces = Of(name);
            Assert.NotEmpty(pieces);
            Assert.All(pieces, r => Assert.True(r.Enabled, $"{spot}: {name}'s {r.Mesh!.Name} is left undrawn"));
        }
        foreach (var name in undrawn)
        {
            var pieces = Of(name);
            Assert.NotEmpty(pieces);
            Assert.All(pieces, r => Assert.False(r.Enabled, $"{spot}: {name}'s {r.Mesh!.Name} is drawn"));
        }
    }

    /// <summary>
    /// Out of the tube everything is drawn again: from the open line before the first mouth,
    /// after a drive through the tube left most of it undrawn. Switched off, the outlook leaves
    /// nothing undrawn; switched on again, it hides what the walls hide again.
    /// </summary>
    [Fact]
    public void OutOfTheTubeOrSwitchedOffEverythingIsDrawnAgain()
    {
        using var scene = new Scene();
        scene.Look(10, 45f, 0f, 2.5f, 0f);
        var outlook = scene.Rig.World.FindFirst<TubeOutlook>()!;
        int hidden = outlook.undrawn;
        Assert.True(hidden > 50, $"only {hidden} pieces left undrawn in the lit tunnel");
        outlook.Enabled = false;
        scene.Look(10, 45f, 0f, 2.5f, 0f);
        Assert.All(scene.Watched, r => Assert.True(r.Enabled, $"{r.Mesh!.Name} left undrawn with the outlook off"));
        outlook.Enabled = true;
        scene.Look(10, 45f, 0f, 2.5f, 0f);
        Assert.Equal(hidden, outlook.undrawn);
        Assert.Equal(hidden, scene.Watched.Count(r => !r.Enabled));
        scene.Look(5, 20f, 0f, 2.5f, 0f);
        Assert.False(outlook.underground);
        Assert.Equal(0, outlook.undrawn);
        Assert.All(scene.Watched, r => Assert.True(r.Enabled, $"{r.Mesh!.Name} left undrawn in the open"));
    }

    /// <summary>
    /// Nothing the eye could see is left undrawn: from the driver's seat every few metres through
    /// the tube, looking ahead and back along the train, and from the platforms looking every way,
    /// lines of sight are cast over the whole view against the scene's triangles as it stood
    /// before anything was hidden; the first thing each meets must still be drawn.
    /// </summary>
    [Fact]
    public void NoLineOfSightFromTheTubeMeetsWhatWasLeftUndrawn()
    {
        using var scene = new Scene();
        var moving = scene.Watched.Where(r => IsMoving(r.Transform)).ToList();
        var grid = new SceneGrid(scene.Watched.Except(moving), moving);
        var camera = scene.Eye.Owner.GetComponent<Camera>()!;
        var seat = DriverSeat(scene);
        var failures = new List<string>();
        int looks = 0, hiddenSeen = 0;

        void Check(string where)
        {
            looks++;
            hiddenSeen += scene.Watched.Any(r => !r.Enabled) ? 1 : 0;
            float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * camera.Aspect;
            var eye = scene.Eye;
            const int across = 48, up = 27;
            for (int i = 0; i <= across && failures.Count < 10; i++)
                for (int j = 0; j <= up; j++)
                {
                    var local = new Vector3((i * 2f / across - 1f) * tanH, (j * 2f / up - 1f) * tanV, 1f);
                    var ray = Vector3.Normalize(Vector3.Transform(local, eye.Rotation));
                    if (grid.Nearest(eye.Position, ray, camera.FarClip) is not { } hit || hit.Renderer.Enabled) continue;
                    failures.Add($"{where}: looking ({local.X:0.00}, {local.Y:0.00}) the eye meets {hit.Renderer.Mesh!.Name} of {hit.Renderer.SceneObject.Transform.Parent!.Owner.Name}, left undrawn, {hit.Distance:0.0} m off");
                    break;
                }
        }

        for (int segment = 6; segment <= 14; segment++)
        {
            float length = Line.Segments[segment].Length;
            for (float along = 1f; along < length; along += 9f)
                foreach (float yaw in new[] { 0f, 180f })
                {
                    scene.Look(segment, along, seat.X, seat.Y, yaw);
                    Check($"segment {segment}, {along:0} m in, turned {yaw:0}");
                }
        }
        // On foot on both platforms, looking round.
        foreach (int segment in new[] { 7, 13 })
            foreach (float along in new[] { 20f, 50f, 80f })
                for (float yaw = 0f; yaw < 360f; yaw += 45f)
                {
                    scene.Look(segment, along, 4.5f, ProfileTable.PlatformHeight + 1.65f, yaw);
                    Check($"platform of segment {segment}, {along:0} m in, turned {yaw:0}");
                }
        // Into the other track's bore beyond each hall's far end, a blind tube of its own: from the
        // cab at the stop turned towards it, and from the platform's far end, with the train waiting
        // down it and then with the first station's train brought along the platform.
        void IntoTheBores(string train)
        {
            foreach (int segment in new[] { 7, 13 })
            {
                foreach (float yaw in new[] { -10f, -22f, -35f })
                {
                    scene.Look(segment, OrangeLineRoute.StopAt, seat.X, seat.Y, yaw);
                    Check($"cab at the stop of segment {segment}, turned {yaw:0}, {train}");
                }
                foreach (float yaw in new[] { -20f, -45f, -95f, -125f })
                {
                    scene.Look(segment, 84.5f, 3.5f, ProfileTable.PlatformHeight + 1.65f, yaw, pitch: 6f);
                    Check($"far end of the platform of segment {segment}, turned {yaw:0}, {train}");
                }
            }
        }
        IntoTheBores("the trains waiting");
        var back = Line.PoseIn(7, 0f).Forward * (Line.Segments[7].Length + 4f);
        foreach (var car in new[] { "ai_car_a", "ai_car_b", "ai_car_c" }) scene.Rig.World.FindAllObjects(car)[0].Transform.Position -= back;
        IntoTheBores("the first train along the platform");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(hiddenSeen == looks, "somewhere in the tube nothing was left undrawn at all");
    }

    private static bool IsMoving(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.Owner.GetComponent<Engine.Navigation.NavigationAgent>() != null) return true;
        return false;
    }
}
