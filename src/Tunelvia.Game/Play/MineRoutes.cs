using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// The walkways of the mine as a graph: the centre lines of the access, the main drift, the south
/// drift and the west leg, with a branch into every side gallery, room, bay and refuge niche. A
/// walk finds the nearest points it can see at both ends and goes the shortest way between them.
/// </summary>
public sealed class MineRoutes
{
    private readonly List<Vector3> _nodes = new();
    private readonly List<List<(int to, float cost)>> _edges = new();

    private static readonly Lazy<MineRoutes> _mine = new(Build);

    public static MineRoutes Mine => _mine.Value;

    /// <summary>How far from the road's centre line the walkways run.</summary>
    public const float RoadSide = 1.7f;

    /// <summary>How near the road's centre line a miner is in the truck's way.</summary>
    public const float RoadBand = 1.55f;

    /// <summary>Distance across the floor from a point to the truck's road.</summary>
    public static float RoadDistance(Vector3 p)
    {
        var road = MineLayout.TruckPath;
        float best = float.MaxValue;
        var q = Flat(p);
        for (int i = 1; i < road.Length; i++)
        {
            var a = Flat(road[i - 1]);
            var ab = Flat(road[i]) - a;
            float k = Math.Clamp(Vector3.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(q, a + ab * k));
        }
        return best;
    }

    // The trunks meet at shared points (the crossing at the foot of the access, the corner of the west leg).
    private static MineRoutes Build()
    {
        var r = new MineRoutes();
        float drift = MineLayout.DriftFloor, deep = MineLayout.DeepFloor;
        // The walkways keep to the side of the truck's road: the west side of the access, the east
        // side of the south drift and the south side of the west leg; the main drift crosses it.
        float side = RoadSide;
        var trunks = new List<List<Vector3>>
        {
            new() { MineLayout.PlayerStart.Position, new(-side, MineLayout.AccessFloor(MineLayout.MouthZ + 1f), MineLayout.MouthZ + 1f),
                new(-side, MineLayout.AccessFloor(MineLayout.AccessBottomZ), MineLayout.AccessBottomZ), new(-side, drift, MineLayout.DriftZ) },
            new() { new(MineLayout.DriftWestX + 0.5f, drift, MineLayout.DriftZ), new(-side, drift, MineLayout.DriftZ), new(side, drift, MineLayout.DriftZ),
                new(MineLayout.DriftEastX - 0.5f, drift, MineLayout.DriftZ) },
            new() { new(side, drift, MineLayout.DriftZ), new(side, -1.04f, -60f), new(side, -1.12f, -68f), new(side, deep, MineLayout.WestLegZ - side) },
            new() { new(side, deep, MineLayout.WestLegZ - side), new(MineLayout.WestLegWestX + 0.5f, deep, MineLayout.WestLegZ - side) },
        };
        var branches = new List<Vector3[]>();
        foreach (var g in MineLayout.Galleries)
            branches.Add([g.Mouth, g.Point(MineLayout.Depth.EntranceTo), g.Point(MineLayout.Depth.SpotCentre), g.Point(g.Length - 1.5f)]);
        foreach (var room in new[] { MineLayout.Storage, MineLayout.Boards, MineLayout.Classroom })
            branches.Add([room.Door, room.ChamberStart, room.Point(1.5f), room.Point(room.Length * 0.5f)]);
        foreach (var bay in new[] { MineLayout.ParkingBay, MineLayout.ShotcreteBay })
            branches.Add([bay.Mouth, bay.Point(bay.Length * 0.5f)]);
        foreach (var (mouth, yaw) in MineLayout.Niches)
            branches.Add([mouth, mouth + Geo.YawDirection(yaw) * (MineLayout.NicheDepth * 0.6f)]);

        // Each branch joins the trunk segment nearest its mouth, at the mouth's foot on it.
        var onSegment = new Dictionary<(int trunk, int seg), List<Vector3>>();
        foreach (var b in branches)
        {
            var (t, s, foot) = Nearest(trunks, b[0]);
            if (!onSegment.TryGetValue((t, s), out var list)) onSegment[(t, s)] = list = new();
            list.Add(foot);
            int prev = r.Node(foot);
            foreach (var p in b)
            {
                int n = r.Node(p);
                r.Link(prev, n);
                prev = n;
            }
        }
        for (int t = 0; t < trunks.Count; t++)
        for (int s = 0; s + 1 < trunks[t].Count; s++)
        {
            var a = trunks[t][s];
            var b = trunks[t][s + 1];
            var points = new List<Vector3> { a, b };
            if (onSegment.TryGetValue((t, s), out var feet)) points.AddRange(feet);
            var dir = b - a;
            points.Sort((p, q) => Vector3.Dot(p - a, dir).CompareTo(Vector3.Dot(q - a, dir)));
            for (int i = 1; i < points.Count; i++) r.Link(r.Node(points[i - 1]), r.Node(points[i]));
        }
        return r;
    }

    private static (int trunk, int seg, Vector3 foot) Nearest(List<List<Vector3>> trunks, Vector3 p)
    {
        (int, int, Vector3) best = (0, 0, trunks[0][0]);
        float bestD = float.MaxValue;
        for (int t = 0; t < trunks.Count; t++)
        for (int s = 0; s + 1 < trunks[t].Count; s++)
        {
            var a = trunks[t][s];
            var ab = trunks[t][s + 1] - a;
            float k = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var foot = a + ab * k;
            float d = Vector3.DistanceSquared(Flat(foot), Flat(p));
            if (d < bestD) { bestD = d; best = (t, s, foot); }
        }
        return best;
    }

    private int Node(Vector3 p)
    {
        for (int i = 0; i < _nodes.Count; i++)
            if (Vector3.DistanceSquared(Flat(_nodes[i]), Flat(p)) < 0.09f) return i;
        _nodes.Add(p);
        _edges.Add(new());
        return _nodes.Count - 1;
    }

    private void Link(int a, int b)
    {
        if (a == b) return;
        float cost = Vector3.Distance(_nodes[a], _nodes[b]);
        _edges[a].Add((b, cost));
        _edges[b].Add((a, cost));
    }

    /// <summary>
    /// The points to walk through from one place to another, the goal last. <paramref name="clear"/>
    /// tells whether the straight line between two points is free of rock.
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 to, Func<Vector3, Vector3, bool> clear)
    {
        if (Vector3.Distance(Flat(from), Flat(to)) < 30f && clear(from, to) && AcrossTheRoad(from, to)) return [to];
        int start = Visible(from, clear), goal = Visible(to, clear);
        if (start < 0 || goal < 0) return [to];
        var path = Shortest(start, goal);
        // Skip the first point when the second is already in sight.
        while (path.Count > 1 && clear(from, _nodes[path[1]]) && AcrossTheRoad(from, _nodes[path[1]])) path.RemoveAt(0);
        var points = path.Select(i => _nodes[i]).ToList();
        points.Add(to);
        return points;
    }

    /// <summary>Whether a straight line stays off the truck's road but for a crossing (a few metres of it).</summary>
    public static bool AcrossTheRoad(Vector3 a, Vector3 b)
    {
        float len = Vector3.Distance(Flat(a), Flat(b));
        int steps = Math.Max(1, (int)(len / 0.5f));
        int inRoad = 0;
        for (int i = 0; i <= steps; i++)
            if (RoadDistance(Vector3.Lerp(a, b, i / (float)steps)) < RoadBand) inRoad++;
        return inRoad * (len / steps) <= 4f;
    }

    private int Visible(Vector3 p, Func<Vector3, Vector3, bool> clear)
    {
        var order = Enumerable.Range(0, _nodes.Count).OrderBy(i => Vector3.DistanceSquared(Flat(_nodes[i]), Flat(p))).Take(8);
        foreach (var i in order)
            if (clear(p, _nodes[i])) return i;
        return -1;
    }

    private List<int> Shortest(int start, int goal)
    {
        var dist = Enumerable.Repeat(float.MaxValue, _nodes.Count).ToArray();
        var prev = Enumerable.Repeat(-1, _nodes.Count).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int n, out float d))
        {
            if (n == goal) break;
            if (d > dist[n]) continue;
            foreach (var (to, cost) in _edges[n])
            {
                float nd = d + cost;
                if (nd >= dist[to]) continue;
                dist[to] = nd;
                prev[to] = n;
                queue.Enqueue(to, nd);
            }
        }
        var path = new List<int>();
        for (int n = goal; n >= 0; n = prev[n]) path.Insert(0, n);
        return path.Count > 0 && path[0] == start ? path : [goal];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
