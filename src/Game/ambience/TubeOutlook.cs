using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Ambience;

/// <summary>
/// What the tube's walls hide is left undrawn. Every frame, after the cameras have moved, the line
/// is walked from each camera's eye forwards and backwards one cross-section at a time, keeping
/// the directions (seen from above) that pass between the walls of every cross-section so far and
/// lie in the camera's view. Where none are left, nothing further along can be seen; where the
/// walk comes out of a tunnel mouth with some left, everything beyond may be. Scenery lying wholly
/// out of sight is left undrawn until it may be seen again. An eye out in the open hides nothing.
/// </summary>
public sealed class TubeOutlook : Component
{
    /// <summary>The line's cross-sections in order along it, a few metres apart.</summary>
    public TubeSection[] sections = Array.Empty<TubeSection>();

    /// <summary>The blind tubes beside the line (the other track's bores), seen into only as the walk along the line passes their mouths.</summary>
    public TubeBranch[] branches = Array.Empty<TubeBranch>();

    /// <summary>Slack on each piece's stretch of the line, so one just reaching a cross-section never pops.</summary>
    public float spanMargin = 1.5f;

    /// <summary>How much wider than it is each camera's view is taken, seen from above, in degrees.</summary>
    public float viewMargin = 3f;

    /// <summary>How many pieces are left undrawn now.</summary>
    public int undrawn;

    /// <summary>Whether every camera's eye is in the tube (else nothing is hidden).</summary>
    public bool underground;

    /// <summary>The depot hall's outlook: while the hall is shut, what lies beyond its gates is left undrawn here too.</summary>
    public DepotHallOutlook? hall;

    /// <summary>One piece of scenery: the stretch of the line it covers and whether it is in the tube.</summary>
    private struct Piece
    {
        public MeshRenderer Renderer;
        public float From, To;
        public bool Underground, Hidden, BeyondGates;

        // The blind tube it lies in (-1: none), or for a moving piece the one it may run into; its stretch is then down that tube.
        public int Branch, MayBranch;

        // A piece that moves: what it rides on, how far it reaches from there, and its last cross-section.
        public Transform? Rides;
        public float Reach;
        public int Hint;
    }

    /// <summary>What the cameras can see together: the stretch in the tube, and which way they see out of a mouth, from where.</summary>
    private struct Sight
    {
        public float From, To;
        public bool BackOut, AheadOut;
        public float BackMouth, AheadMouth;

        public static Sight Everything => new() { From = float.NegativeInfinity, To = float.PositiveInfinity, BackOut = true, AheadOut = true, BackMouth = float.PositiveInfinity, AheadMouth = float.NegativeInfinity };

        public static Sight Nothing => new() { From = float.PositiveInfinity, To = float.NegativeInfinity, BackMouth = float.NegativeInfinity, AheadMouth = float.PositiveInfinity };
    }

    private const int MaxCameras = 8;
    private readonly List<(Transform Root, SceneryPlace Place)> watched = new();
    private Piece[] still = Array.Empty<Piece>();
    private Piece[] moving = Array.Empty<Piece>();
    private Vector2[] lefts = Array.Empty<Vector2>(), rights = Array.Empty<Vector2>();
    private readonly int[] eyeHints = new int[MaxCameras];
    private Sight shown = Sight.Everything;

    // How far down each blind tube the cameras see, this frame and as last shown; which tube leaves at each of the line's cross-sections.
    private float[] branchSight = Array.Empty<float>(), branchShown = Array.Empty<float>();
    private int[] forks = Array.Empty<int>();
    private bool shutIn, lookAfresh;

    /// <summary>Leaves the pieces under <paramref name="root"/> undrawn where they cannot be seen; call before the scene starts.</summary>
    public void Watch(Transform root, SceneryPlace place) => watched.Add((root, place));

    protected override void OnStart()
    {
        int n = sections.Length;
        lefts = new Vector2[n];
        rights = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            lefts[i] = sections[i].LeftEnd;
            rights[i] = sections[i].RightEnd;
        }
        forks = new int[n];
        Array.Fill(forks, -1);
        for (int b = 0; b < branches.Length; b++)
            if (branches[b].Fork >= 0 && branches[b].Fork < n) forks[branches[b].Fork] = b;
        branchSight = new float[branches.Length];
        branchShown = new float[branches.Length];
        Array.Fill(branchShown, float.PositiveInfinity);
        var found = new List<MeshRenderer>();
        var stills = new List<Piece>();
        var movers = new List<Piece>();
        int hint = 0;
        if (n < 2) watched.Clear();
        foreach (var (root, place) in watched)
        {
            found.Clear();
            root.Owner.GetComponentsInChildren(found, includeInactive: true);
            foreach (var r in found)
            {
                // What the depot hall's shut gates hide is only hidden for now; what a merge switched off stays off.
                bool beyondGates = hall != null && hall.outside.Contains(r);
                if (r.Mesh == null || !(r.Enabled || beyondGates)) continue;
                var piece = new Piece { Renderer = r, BeyondGates = beyondGates, Hidden = !r.Enabled, Branch = -1, MayBranch = BranchOf(root) };
                if (piece.Hidden) undrawn++;
                if (Moves(r.Transform, root))
                {
                    piece.Rides = r.Transform;
                    piece.Reach = Reach(r);
                    piece.Hint = Bracket(Flat(r.Transform.Position), hint);
                    piece.Underground = place == SceneryPlace.Underground || (place == SceneryPlace.WhereItStands && !sections[piece.Hint].Open);
                    movers.Add(piece);
                    continue;
                }
                if (piece.MayBranch >= 0 && InBranch(r, piece.MayBranch, out piece.From, out piece.To))
                {
                    piece.Branch = piece.MayBranch;
                    piece.Underground = true;
                    stills.Add(piece);
                    continue;
                }
                Span(r, ref hint, out piece.From, out piece.To);
                int at = Bracket(Flat(r.WorldBounds.Center), hint);
                piece.Underground = place == SceneryPlace.Underground || (place == SceneryPlace.WhereItStands && !sections[at].Open);
                stills.Add(piece);
            }
        }
        still = stills.ToArray();
        moving = movers.ToArray();
        watched.Clear();
    }

    protected override void OnAfterFrame()
    {
        if (sections.Length < 2) return;
        var sight = Sight.Nothing;
        Array.Fill(branchSight, float.NegativeInfinity);
        var cameras = World.Rendering.Cameras;
        bool inTube = cameras.Count > 0;
        for (int i = 0; i < cameras.Count && inTube; i++) inTube = Look(cameras[i], i, ref sight);
        if (!inTube)
        {
            sight = Sight.Everything;
            Array.Fill(branchSight, float.PositiveInfinity);
        }
        underground = inTube;
        bool shut = hall is { ShutIn: true };
        bool branchesMoved = false;
        for (int b = 0; b < branchSight.Length; b++) branchesMoved |= branchSight[b] != branchShown[b];
        if (!Same(sight, shown) || branchesMoved || shut != shutIn || lookAfresh)
        {
            lookAfresh = false;
            shown = sight;
            Array.Copy(branchSight, branchShown, branchSight.Length);
            shutIn = shut;
            for (int i = 0; i < still.Length; i++) Show(ref still[i], Seen(still[i]));
        }
        for (int i = 0; i < moving.Length; i++)
        {
            ref var piece = ref moving[i];
            var at = Flat(piece.Rides!.Position);
            piece.Hint = Bracket(at, piece.Hint);
            // Wholly down a blind tube it goes by how far down it the eye sees; anywhere else by the line.
            piece.Branch = -1;
            float d;
            if (piece.MayBranch >= 0 && branches[piece.MayBranch].Holds(at, 0f, out float down) && down >= piece.Reach)
            {
                piece.Branch = piece.MayBranch;
                d = down;
            }
            else d = DistanceAt(at, piece.Hint);
            piece.From = d - piece.Reach - spanMargin;
            piece.To = d + piece.Reach + spanMargin;
            Show(ref piece, Seen(piece));
        }
    }

    /// <summary>Switched off, it leaves nothing undrawn; the depot hall's outlook sees to its gates again.</summary>
    protected override void OnDisabled()
    {
        shown = Sight.Everything;
        shutIn = false;
        for (int i = 0; i < still.Length; i++) Show(ref still[i], true);
        for (int i = 0; i < moving.Length; i++) Show(ref moving[i], true);
    }

    /// <summary>Switched on again, it takes up what is drawn now (the hall's outlook may have hidden some meanwhile) and looks afresh.</summary>
    protected override void OnEnabled()
    {
        undrawn = 0;
        for (int i = 0; i < still.Length; i++) TakeUp(ref still[i]);
        for (int i = 0; i < moving.Length; i++) TakeUp(ref moving[i]);
        lookAfresh = true;
    }

    private void TakeUp(ref Piece piece)
    {
        piece.Hidden = !piece.Renderer.Enabled;
        if (piece.Hidden) undrawn++;
    }

    /// <summary>
    /// Adds what <paramref name="camera"/> sees to <paramref name="sight"/>; false when its eye is
    /// out in the open (or above the tube), where the walls hide nothing.
    /// </summary>
    private bool Look(Camera camera, int slot, ref Sight sight)
    {
        // Where it stands now: the pose it is drawn at lags by a fixed step at most, which the slack on every span covers.
        var m = camera.Transform.LocalToWorld;
        var eye3 = m.Translation;
        var eye = new Vector2(eye3.X, eye3.Z);
        int hint = slot < MaxCameras ? eyeHints[slot] : 0;
        int k = Bracket(eye, hint);
        if (slot < MaxCameras) eyeHints[slot] = k;
        ref readonly var here = ref sections[k];
        float lateral = Vector2.Dot(eye - here.Centre, here.Across);
        if (here.Open || lateral < here.Left || lateral > here.Right || eye3.Y > here.Top) return false;

        // The camera's view seen from above: the angles of its corners about its own forward.
        var forward = Flat(new Vector3(m.M31, m.M32, m.M33));
        bool all = forward.LengthSquared() < 0.0025f * Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M31, m.M32, m.M33));
        float lo = 0f, hi = 0f;
        if (!all)
        {
            forward = Vector2.Normalize(forward);
            var side = new Vector2(forward.Y, -forward.X);
            float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanH = tanV * camera.Aspect;
            var r = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
            var u = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
            var f = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
            lo = float.PositiveInfinity;
            hi = float.NegativeInfinity;
            for (int c = 0; c < 4 && !all; c++)
            {
                var corner = Flat(r * ((c & 1) == 0 ? -tanH : tanH) + u * ((c & 2) == 0 ? -tanV : tanV) + f);
                float angle = MathF.Atan2(Vector2.Dot(corner, side), Vector2.Dot(corner, forward));
                all = corner.LengthSquared() < 1e-6f || MathF.Abs(angle) > MathF.PI * 0.95f;
                lo = MathF.Min(lo, angle);
                hi = MathF.Max(hi, angle);
            }
            float margin = viewMargin * MathF.PI / 180f;
            lo -= margin;
            hi += margin;
            all |= hi - lo >= MathF.PI;
        }

        Walk(eye, k, +1, forward, all, lo, hi, out float ahead, out bool aheadOut, out float aheadMouth, branchSight);
        Walk(eye, k, -1, forward, all, lo, hi, out float back, out bool backOut, out float backMouth, null);
        sight.From = MathF.Min(sight.From, back);
        sight.To = MathF.Max(sight.To, ahead);
        if (backOut)
        {
            sight.BackOut = true;
            sight.BackMouth = MathF.Max(sight.BackMouth, backMouth);
        }
        if (aheadOut)
        {
            sight.AheadOut = true;
            sight.AheadMouth = MathF.Min(sight.AheadMouth, aheadMouth);
        }
        return true;
    }

    /// <summary>
    /// Walks from the eye (between cross-sections <paramref name="k"/> and the next) one way along the
    /// line. In the walk's own frame (forward along the line that way, right across it) a direction
    /// is its slope, across over forward; the slopes still open shrink at each cross-section. Gives
    /// how far the tube can be seen (always a cross-section's distance, so what is seen changes only
    /// as the eye passes one), or that the walk came out of a mouth and where the mouth is. Given
    /// <paramref name="down"/>, as the walk passes a blind tube's mouth it looks down that tube too,
    /// with the directions still open there, and keeps in <paramref name="down"/> the furthest it sees.
    /// </summary>
    private void Walk(Vector2 eye, int k, int way, Vector2 view, bool all, float viewLo, float viewHi, out float end, out bool outOfMouth, out float mouth, float[]? down)
    {
        var f = sections[k].Forward * way;
        var r = new Vector2(f.Y, -f.X);
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        outOfMouth = false;
        mouth = 0f;
        if (!all)
        {
            // The view's angles in this frame, then the part of them ahead of the eye, as slopes.
            float offset = MathF.Atan2(Vector2.Dot(view, r), Vector2.Dot(view, f));
            float a = offset + viewLo, b = offset + viewHi;
            if (a > MathF.PI) { a -= MathF.Tau; b -= MathF.Tau; }
            else if (b < -MathF.PI) { a += MathF.Tau; b += MathF.Tau; }
            const float half = MathF.PI * 0.5f;
            if (b <= -half || a >= half)
            {
                // Nothing of the view lies this way: the walk ends at the eye's own cross-sections.
                end = sections[way > 0 ? k + 1 : k].At;
                return;
            }
            if (a > -half) lo = MathF.Tan(a);
            if (b < half) hi = MathF.Tan(b);
        }
        for (int j = way > 0 ? k + 1 : k; j >= 0 && j < sections.Length; j += way)
        {
            if (sections[j].Open)
            {
                // Out of the tube with directions left: whatever lies beyond may be seen.
                outOfMouth = true;
                mouth = sections[j - way].At;
                end = way * float.PositiveInfinity;
                return;
            }
            if (down != null && forks[j] >= 0)
            {
                int b = forks[j];
                down[b] = MathF.Max(down[b], DownBranch(branches[b], eye, f, r, lo, hi));
            }
            if (!Narrow(eye, f, r, lefts[j], rights[j], ref lo, ref hi))
            {
                end = sections[j].At;
                return;
            }
        }
        end = way * float.PositiveInfinity;
    }

    /// <summary>How far down <paramref name="branch"/> the eye sees with the directions (slopes in the walk's frame) still open at its mouth.</summary>
    private static float DownBranch(TubeBranch branch, Vector2 eye, Vector2 f, Vector2 r, float lo, float hi)
    {
        var tube = branch.Sections;
        for (int i = 0; i < tube.Length; i++)
            if (!Narrow(eye, f, r, tube[i].LeftEnd, tube[i].RightEnd, ref lo, ref hi)) return tube[i].At;
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Shrinks the open slopes to those passing between <paramref name="left"/> and
    /// <paramref name="right"/>, a cross-section's wall ends; false when none are left. A
    /// cross-section reaching back beside the eye bounds nothing.
    /// </summary>
    private static bool Narrow(Vector2 eye, Vector2 f, Vector2 r, Vector2 left, Vector2 right, ref float lo, ref float hi)
    {
        var l = left - eye;
        var q = right - eye;
        float yl = Vector2.Dot(l, f), yq = Vector2.Dot(q, f);
        if (yl <= 0.05f || yq <= 0.05f) return true;
        float sl = Vector2.Dot(l, r) / yl, sq = Vector2.Dot(q, r) / yq;
        lo = MathF.Max(lo, MathF.Min(sl, sq));
        hi = MathF.Min(hi, MathF.Max(sl, sq));
        return lo <= hi;
    }

    private bool Seen(in Piece piece)
    {
        if (shutIn && piece.BeyondGates) return false;
        // Down a blind tube: as far down it as the eye sees.
        if (piece.Branch >= 0) return piece.From <= branchShown[piece.Branch];
        var s = shown;
        // In the tube a piece is seen along the stretch in sight or beyond a mouth seen out of;
        // out in the open (the hill over a tunnel, the street) only beyond such a mouth.
        bool beyond = (s.BackOut && piece.From <= s.BackMouth) || (s.AheadOut && piece.To >= s.AheadMouth);
        return beyond || (piece.Underground && piece.To >= s.From && piece.From <= s.To);
    }

    private void Show(ref Piece piece, bool seen)
    {
        if (piece.Hidden != seen) return;
        piece.Hidden = !seen;
        piece.Renderer.Enabled = seen;
        undrawn += seen ? -1 : 1;
    }

    private static bool Same(in Sight a, in Sight b) =>
        a.From == b.From && a.To == b.To && a.BackOut == b.BackOut && a.AheadOut == b.AheadOut && a.BackMouth == b.BackMouth && a.AheadMouth == b.AheadMouth;

    /// <summary>The cross-section at or behind <paramref name="p"/> (the one before the next ahead of it), searched from <paramref name="hint"/>.</summary>
    private int Bracket(Vector2 p, int hint)
    {
        int k = Math.Clamp(hint, 0, sections.Length - 2);
        while (k > 0 && Behind(p, k)) k--;
        while (k < sections.Length - 2 && !Behind(p, k + 1)) k++;
        return k;
    }

    private bool Behind(Vector2 p, int k) => Vector2.Dot(p - sections[k].Centre, sections[k].Forward) < 0f;

    /// <summary>How far along the line <paramref name="p"/> lies, between cross-section <paramref name="k"/> and the next (beyond the ends, past them).</summary>
    private float DistanceAt(Vector2 p, int k)
    {
        ref readonly var s = ref sections[k];
        float along = Vector2.Dot(p - s.Centre, s.Forward);
        float gap = sections[k + 1].At - s.At;
        if (k > 0) along = MathF.Max(along, 0f);
        if (k < sections.Length - 2 || along < gap) along = MathF.Min(along, gap);
        return s.At + along;
    }

    /// <summary>The stretch of the line a still piece's vertices cover.</summary>
    private void Span(MeshRenderer r, ref int hint, out float from, out float to)
    {
        var m = r.Transform.LocalToWorld;
        from = float.PositiveInfinity;
        to = float.NegativeInfinity;
        foreach (var v in r.Mesh!.Vertices)
        {
            var p = Flat(Vector3.Transform(v, m));
            hint = Bracket(p, hint);
            float d = DistanceAt(p, hint);
            from = MathF.Min(from, d);
            to = MathF.Max(to, d);
        }
        from -= spanMargin;
        to += spanMargin;
    }

    /// <summary>The blind tube the scenery under <paramref name="root"/> may lie in, or -1.</summary>
    private int BranchOf(Transform root)
    {
        for (int b = 0; b < branches.Length; b++)
            if (branches[b].Owner == root) return b;
        return -1;
    }

    /// <summary>Whether every vertex of a still piece lies inside blind tube <paramref name="b"/>, and the stretch down it they cover.</summary>
    private bool InBranch(MeshRenderer r, int b, out float from, out float to)
    {
        var m = r.Transform.LocalToWorld;
        from = float.PositiveInfinity;
        to = float.NegativeInfinity;
        foreach (var v in r.Mesh!.Vertices)
        {
            if (!branches[b].Holds(Flat(Vector3.Transform(v, m)), spanMargin, out float down)) return false;
            from = MathF.Min(from, down);
            to = MathF.Max(to, down);
        }
        from -= spanMargin;
        to += spanMargin;
        return true;
    }

    /// <summary>How far a moving piece reaches from its object's origin, any way it turns.</summary>
    private static float Reach(MeshRenderer r)
    {
        var b = r.Mesh!.Bounds;
        var scale = r.Transform.LossyScale;
        float reach = 0f;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z) * scale;
            reach = MathF.Max(reach, corner.Length());
        }
        return reach;
    }

    /// <summary>Whether the piece rides on something that walks or drives (a passenger, a train on the other track).</summary>
    private static bool Moves(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            if (at.Owner.GetComponent<NavigationAgent>() != null) return true;
            if (at == root) break;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
