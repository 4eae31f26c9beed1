using System.Numerics;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Content;

/// <summary>
/// Cuts a merged mesh into stretches along the line, so what is out of view or out of sight is
/// left undrawn a stretch at a time. Each triangle goes by the stretch its middle lies in. One
/// whose corners lie further apart than the next stretch (a wall or a rail laid in one piece)
/// would stretch its stretch's bounds over all it crosses and keep that drawn wherever any of it
/// is seen: it goes instead into a mesh with the others crossing about the same stretches. A
/// stretch of only a few triangles (the sliver of a box's end past a segment's end) goes with the
/// stretch beside it: a draw of its own would cost more than leaving it undrawn saves.
/// </summary>
public static class SceneryStretches
{
    /// <summary>A stretch, or a run of long triangles, with fewer triangles than this joins the one beside it.</summary>
    public const int MinTriangles = 48;

    /// <summary>The triangles of one mesh to be: the stretches they lie in, from first to last (the same for a plain stretch).</summary>
    private sealed class Bucket(int from, int to)
    {
        public int From = from, To = to;
        public readonly List<int> Triangles = new();

        public bool Long => To > From;
    }

    /// <summary><paramref name="mesh"/> cut by <paramref name="stretchOf"/> (the stretch a point of the mesh lies in), in stretch order.</summary>
    public static List<Mesh> Cut(Mesh mesh, Func<Vector3, int> stretchOf)
    {
        var v = mesh.Vertices;
        var src = mesh.Indices;
        var at = new int[v.Length];
        for (int i = 0; i < v.Length; i++) at[i] = stretchOf(v[i]);
        var byRange = new Dictionary<(int, int), Bucket>();
        for (int t = 0; t < src.Length; t += 3)
        {
            int a = at[src[t]], b = at[src[t + 1]], c = at[src[t + 2]];
            int from = Math.Min(a, Math.Min(b, c)), to = Math.Max(a, Math.Max(b, c));
            if (to - from < 2) from = to = stretchOf((v[src[t]] + v[src[t + 1]] + v[src[t + 2]]) / 3f);
            if (!byRange.TryGetValue((from, to), out var bucket)) byRange.Add((from, to), bucket = new Bucket(from, to));
            bucket.Triangles.Add(t);
        }
        var stretches = byRange.Values.Where(b => !b.Long).OrderBy(b => b.From).ToList();
        var runs = byRange.Values.Where(b => b.Long).OrderByDescending(b => b.Triangles.Count).ToList();
        JoinSmallStretches(stretches);
        JoinSmallRuns(runs);

        var pieces = new List<Mesh>(stretches.Count + runs.Count);
        if (stretches.Count + runs.Count == 1) { pieces.Add(mesh); return pieces; }
        foreach (var b in stretches.Concat(runs).OrderBy(b => b.From).ThenBy(b => b.To))
        {
            b.Triangles.Sort();
            pieces.Add(SceneryMerge.Keep(mesh, b.Long ? $"{mesh.Name} stretches {b.From} to {b.To}" : $"{mesh.Name} stretch {b.From}", b.Triangles));
        }
        return pieces;
    }

    /// <summary>The smallest stretch of too few triangles joins the nearer of those beside it (the smaller, if both are as near), until none is left so small.</summary>
    private static void JoinSmallStretches(List<Bucket> stretches)
    {
        while (stretches.Count > 1)
        {
            int small = -1;
            for (int i = 0; i < stretches.Count; i++)
                if (stretches[i].Triangles.Count < MinTriangles && (small < 0 || stretches[i].Triangles.Count < stretches[small].Triangles.Count)) small = i;
            if (small < 0) return;
            var s = stretches[small];
            int before = small - 1, after = small + 1;
            int into = before < 0 ? after
                : after >= stretches.Count ? before
                : s.From - stretches[before].From != stretches[after].From - s.From ? (s.From - stretches[before].From < stretches[after].From - s.From ? before : after)
                : stretches[before].Triangles.Count <= stretches[after].Triangles.Count ? before : after;
            stretches[into].Triangles.AddRange(s.Triangles);
            stretches.RemoveAt(small);
        }
    }

    /// <summary>A run of too few long triangles joins the run it overlaps most (the longest first taking the others), which then covers both.</summary>
    private static void JoinSmallRuns(List<Bucket> runs)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Triangles.Count >= MinTriangles) continue;
            int best = -1, most = 0;
            for (int j = 0; j < runs.Count; j++)
            {
                if (j == i) continue;
                int overlap = Math.Min(run.To, runs[j].To) - Math.Max(run.From, runs[j].From) + 1;
                if (overlap > most) (best, most) = (j, overlap);
            }
            if (best < 0) continue;
            var into = runs[best];
            into.Triangles.AddRange(run.Triangles);
            into.From = Math.Min(into.From, run.From);
            into.To = Math.Max(into.To, run.To);
            runs.RemoveAt(i);
            i = -1;
        }
    }
}
