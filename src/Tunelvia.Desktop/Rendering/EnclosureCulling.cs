using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What the tunnels hide from one eye: a box wholly inside an enclosure the eye is outside of is
/// seen only through one of its openings, that is, only if it reaches into the wedge of space
/// from the eye through an opening's rectangle. Every enclosure that holds a box must let it
/// through, so a room off a gallery inside the mine is looked at through both. Conservative:
/// an eye at an opening or near an enclosure's walls hides nothing of it. Allocates nothing once
/// its lists have grown.
/// </summary>
public sealed class EnclosureCulling
{
    /// <summary>Within this of an enclosure's box the eye counts as inside it (a camera brushing a wall, or standing in the mouth).</summary>
    public const float EyeMargin = 1f;

    private struct Closed
    {
        public Aabb Inside;
        public int FirstWedge, WedgeCount;
    }

    /// <summary>The four planes through the eye and an opening's edges, normals inwards.</summary>
    private struct Wedge
    {
        public Vector4 A, B, C, D;
    }

    private Closed[] _closed = new Closed[16];
    private Wedge[] _wedges = new Wedge[32];
    private int _closedCount, _wedgeCount;
    private Vector3 _eye;

    /// <summary>Enclosures that hide something from the current eye.</summary>
    public int Active => _closedCount;

    /// <summary>Sets up for one eye: the enclosures it stands outside of, with their openings' wedges.</summary>
    public void Begin(Vector3 eye, IReadOnlyList<Enclosure> enclosures)
    {
        _eye = eye;
        _closedCount = 0;
        _wedgeCount = 0;
        for (int i = 0; i < enclosures.Count; i++)
            if (enclosures[i].IsAlive) Add(enclosures[i].Inside, enclosures[i].Openings);
    }

    /// <summary>One enclosure more for the eye of <see cref="Begin"/>: ignored when the eye is in it or sees all of it through an opening.</summary>
    public void Add(in Aabb inside, IReadOnlyList<Opening> openings)
    {
        var grown = new Aabb(inside.Min - new Vector3(EyeMargin), inside.Max + new Vector3(EyeMargin));
        if (grown.Contains(_eye) || !IsFinite(inside)) return;
        int first = _wedgeCount;
        for (int k = 0; k < openings.Count; k++)
        {
            if (!TryWedge(_eye, openings[k], out var w))
            {
                _wedgeCount = first;
                return;
            }
            if (_wedgeCount == _wedges.Length) Array.Resize(ref _wedges, _wedges.Length * 2);
            _wedges[_wedgeCount++] = w;
        }
        if (_closedCount == _closed.Length) Array.Resize(ref _closed, _closed.Length * 2);
        _closed[_closedCount++] = new Closed { Inside = inside, FirstWedge = first, WedgeCount = _wedgeCount - first };
    }

    /// <summary>Whether the rock and walls of some enclosure hide the whole box from the eye.</summary>
    public bool Hides(in Aabb box)
    {
        for (int i = 0; i < _closedCount; i++)
        {
            ref readonly var c = ref _closed[i];
            if (!Within(box, c.Inside)) continue;
            bool seen = false;
            for (int k = 0; k < c.WedgeCount && !seen; k++) seen = Meets(_wedges[c.FirstWedge + k], box);
            if (!seen) return true;
        }
        return false;
    }

    private static bool Within(in Aabb box, in Aabb inside) =>
        box.Min.X >= inside.Min.X && box.Min.Y >= inside.Min.Y && box.Min.Z >= inside.Min.Z
        && box.Max.X <= inside.Max.X && box.Max.Y <= inside.Max.Y && box.Max.Z <= inside.Max.Z;

    private static bool IsFinite(in Aabb b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
        && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    /// <summary>
    /// The wedge from the eye through an opening; false where it cannot be made (an eye in the
    /// opening's plane, a degenerate or unreadable rectangle), and then the opening shows everything.
    /// </summary>
    private static bool TryWedge(Vector3 eye, in Opening o, out Wedge w)
    {
        w = default;
        var normal = Vector3.Cross(o.HalfWidth, o.HalfHeight);
        float area = normal.Length();
        if (!(area > 1e-6f) || !float.IsFinite(area)) return false;
        // An eye within a few centimetres of the opening's plane sees through it at any angle.
        if (MathF.Abs(Vector3.Dot(eye - o.Centre, normal / area)) < 0.05f) return false;
        var c0 = o.Centre - o.HalfWidth - o.HalfHeight;
        var c1 = o.Centre + o.HalfWidth - o.HalfHeight;
        var c2 = o.Centre + o.HalfWidth + o.HalfHeight;
        var c3 = o.Centre - o.HalfWidth + o.HalfHeight;
        return Side(eye, c0, c1, o.Centre, out w.A) && Side(eye, c1, c2, o.Centre, out w.B)
            && Side(eye, c2, c3, o.Centre, out w.C) && Side(eye, c3, c0, o.Centre, out w.D);
    }

    /// <summary>The plane through the eye and one edge, its normal towards the opening's centre.</summary>
    private static bool Side(Vector3 eye, Vector3 a, Vector3 b, Vector3 centre, out Vector4 plane)
    {
        var n = Vector3.Cross(a - eye, b - eye);
        float len = n.Length();
        plane = default;
        if (!(len > 1e-9f)) return false;
        n /= len;
        if (Vector3.Dot(n, centre - eye) < 0) n = -n;
        plane = new Vector4(n, -Vector3.Dot(n, eye));
        return true;
    }

    /// <summary>Whether the box reaches into the wedge (planes through one point cut out a single cone, never its mirror behind the eye).</summary>
    private static bool Meets(in Wedge w, in Aabb box) =>
        Inside(w.A, box) && Inside(w.B, box) && Inside(w.C, box) && Inside(w.D, box);

    /// <summary>Whether some of the box is on the inner side of the plane (its farthest corner along the normal).</summary>
    private static bool Inside(in Vector4 p, in Aabb box)
    {
        var corner = new Vector3(p.X >= 0 ? box.Max.X : box.Min.X, p.Y >= 0 ? box.Max.Y : box.Min.Y, p.Z >= 0 ? box.Max.Z : box.Min.Z);
        return p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W >= 0;
    }

}
