using System.Globalization;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>Named places of a play script: "x,y,z", or a shown object (a trigger volume is reached by stepping into it).</summary>
public static class PlayPlaces
{
    /// <summary>The point to walk to and, for a volume, its boxes.</summary>
    public static bool Resolve(Engine engine, string name, out Vector3 point, out List<Aabb>? boxes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        boxes = null;
        var parts = name.Split(',');
        if (parts.Length == 3 && parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            var n = parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            point = new Vector3(n[0], n[1], n[2]);
            return n.All(float.IsFinite);
        }
        var o = Find(engine, name);
        if (o == null) { point = default; return false; }
        var triggers = o.GetComponents<Collider>().Where(c => c.IsTrigger).ToList();
        if (triggers.Count == 0)
        {
            point = o.Position;
            return true;
        }
        boxes = triggers.Select(c => c.WorldBounds).ToList();
        var first = boxes[0];
        point = new Vector3(first.Center.X, first.Min.Y, first.Center.Z);
        return true;
    }

    /// <summary>A shown object by name, or by a path "Parent/Child" from a shown object.</summary>
    public static SceneObject? Find(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0) return engine.Find(name);
        var child = engine.Find(name[..slash])?.FindChild(name[(slash + 1)..]);
        return child is { ActiveInHierarchy: true } ? child : null;
    }

    public static bool Reached(Vector3 at, Vector3 point, List<Aabb>? boxes, float reach)
    {
        if (boxes != null)
        {
            var probe = at + new Vector3(0, 0.5f, 0);
            foreach (var b in boxes)
                if (probe.X >= b.Min.X && probe.X <= b.Max.X && probe.Y >= b.Min.Y && probe.Y <= b.Max.Y && probe.Z >= b.Min.Z && probe.Z <= b.Max.Z)
                    return true;
        }
        var d = at - point;
        return d.X * d.X + d.Z * d.Z < reach * reach && MathF.Abs(d.Y) < 2.5f;
    }

    /// <summary>Whether a miner could walk the straight line between two floor points: no fixed rock or wall across it at chest height.</summary>
    public static bool Clear(Engine engine, Vector3 a, Vector3 b)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var lift = new Vector3(0, 1.1f, 0);
        var from = a + lift;
        var dir = b + lift - from;
        float len = dir.Length();
        if (len < 1e-3f) return true;
        foreach (var hit in engine.Physics().RaycastAll(from, dir / len, len))
            if (!hit.Collider.IsAttachedToBody) return false;
        return true;
    }

    public static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
