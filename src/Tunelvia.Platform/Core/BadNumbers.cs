using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tunelvia.Platform;

/// <summary>
/// Keeps numbers that would break the physics or the drawing out of the engine: not a number,
/// infinite, or beyond anything a scene uses. A refused value is logged once per object and field,
/// and the object keeps the value it had.
/// </summary>
internal static class BadNumbers
{
    /// <summary>Farthest a placement goes from the origin along any axis, in metres (a thousand kilometres).</summary>
    public const float MaxCoordinate = 1e6f;
    /// <summary>Largest scale factor of an object.</summary>
    public const float MaxScale = 1e6f;
    /// <summary>Largest size of a collision shape, in metres.</summary>
    public const float MaxSize = 1e5f;
    /// <summary>Fastest a body is let move, in metres per second.</summary>
    public const float MaxSpeed = 1e4f;
    /// <summary>Fastest a body is let turn, in radians per second.</summary>
    public const float MaxSpin = 1e3f;
    /// <summary>Strongest gravity, in metres per second squared.</summary>
    public const float MaxAcceleration = 1e4f;

    private static readonly ConditionalWeakTable<object, HashSet<string>> Told = new();

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Finite, and no component farther from zero than the limit.</summary>
    public static bool Within(Vector3 v, float limit) =>
        MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    /// <summary>Finite, and no farther from zero than the limit.</summary>
    public static bool Within(float f, float limit) => MathF.Abs(f) <= limit;

    /// <summary>Logs a refused value: "who": field value refused, keeps kept (once per owner and field).</summary>
    public static void Refused(object owner, string who, string field, string value, string kept) =>
        Tell(owner, who, field, field + " " + value + " refused, keeps " + kept);

    /// <summary>Logs a value too large that was held at a limit (once per owner and field).</summary>
    public static void Held(object owner, string who, string field, string value, string now) =>
        Tell(owner, who, field, field + " " + value + " too large, held at " + now);

    /// <summary>Logs something else done about a bad value (once per owner and field).</summary>
    public static void Note(object owner, string who, string field, string text) => Tell(owner, who, field, text);

    private static void Tell(object owner, string who, string field, string text)
    {
        lock (Told)
        {
            if (!Told.GetOrCreateValue(owner).Add(field)) return;
        }
        Log.Write(who + ": " + text);
    }

    /// <summary>How an object is named in these lines.</summary>
    public static string Who(SceneObject? o) => o == null ? "(no object)" : "\"" + o.Name + "\"";

    public static string Who(Component c) => Who(c.OwnerOrNull);

    public static string Text(float f) => f.ToString("G4", CultureInfo.InvariantCulture);

    public static string Text(Vector3 v) => "(" + Text(v.X) + ", " + Text(v.Y) + ", " + Text(v.Z) + ")";

    public static string Text(Quaternion q) => "(" + Text(q.X) + ", " + Text(q.Y) + ", " + Text(q.Z) + ", " + Text(q.W) + ")";
}
