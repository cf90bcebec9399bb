using System.Numerics;
using Tunelvia.Game.Driving;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The numbers of the driving course, read by the builders, the play runner and the tests. The
/// haul road is a loop around the open pit, driven anticlockwise seen from above (left-hand
/// curves), in the right-hand lane: four straights and four curves of the same radius. A place on
/// it is its distance along the centre line from the west end of the south straight.
/// </summary>
public static class CourseLayout
{
    /// <summary>Half the loop's size across (X) and along (Z), and the radius of its curves, on the centre line.</summary>
    public const float HalfX = 120f, HalfZ = 85f, CurveRadius = 35f;
    /// <summary>The lanes' middles lie this far either side of the centre line; a lane is 4.5 m wide.</summary>
    public const float LaneOffset = 2.25f, RoadHalfWidth = 4.5f;
    /// <summary>The berms' crests either side of the centre line, their height and their foot.</summary>
    public const float BermOffset = 5.6f, BermHeight = 0.9f, BermFoot = 1.3f;

    private const float StraightX = 2 * (HalfX - CurveRadius), StraightZ = 2 * (HalfZ - CurveRadius);
    private static readonly float Arc = MathF.PI * 0.5f * CurveRadius;

    /// <summary>The loop's length on its centre line.</summary>
    public static readonly float Length = 2 * StraightX + 2 * StraightZ + 4 * Arc;

    /// <summary>Where each piece starts along the loop: south straight, curve, east, curve, north, curve, west, curve.</summary>
    public static readonly float[] PieceStarts = Starts();

    private static float[] Starts()
    {
        float[] lengths = [StraightX, Arc, StraightZ, Arc, StraightX, Arc, StraightZ, Arc];
        var s = new float[8];
        for (int i = 1; i < 8; i++) s[i] = s[i - 1] + lengths[i - 1];
        return s;
    }

    /// <summary>Whether a distance along the loop lies in one of its curves, and which (0 to 3).</summary>
    public static int CurveAt(float s)
    {
        s = Wrap(s);
        for (int i = 1; i < 8; i += 2)
            if (s >= PieceStarts[i] && s < PieceStarts[i] + Arc) return i / 2;
        return -1;
    }

    public static float Wrap(float s) => ((s % Length) + Length) % Length;

    /// <summary>The point of the centre line at a distance along the loop, with the heading there.</summary>
    public static (Vector3 Point, Vector3 Direction) At(float s)
    {
        s = Wrap(s);
        float a = HalfX - CurveRadius, b = HalfZ - CurveRadius;
        // Straights: start point and direction; curves: centre and start angle (anticlockwise from +X).
        for (int i = 7; i >= 0; i--)
        {
            if (s < PieceStarts[i]) continue;
            float t = s - PieceStarts[i];
            switch (i)
            {
                case 0: return (new Vector3(-a + t, 0, -HalfZ), Vector3.UnitX);
                case 2: return (new Vector3(HalfX, 0, -b + t), Vector3.UnitZ);
                case 4: return (new Vector3(a - t, 0, HalfZ), -Vector3.UnitX);
                case 6: return (new Vector3(-HalfX, 0, b - t), -Vector3.UnitZ);
                default:
                {
                    var (cx, cz, start) = i switch
                    {
                        1 => (a, -b, -MathF.PI * 0.5f),
                        3 => (a, b, 0f),
                        5 => (-a, b, MathF.PI * 0.5f),
                        _ => (-a, -b, MathF.PI),
                    };
                    float th = start + t / CurveRadius;
                    var p = new Vector3(cx + CurveRadius * MathF.Cos(th), 0, cz + CurveRadius * MathF.Sin(th));
                    return (p, new Vector3(-MathF.Sin(th), 0, MathF.Cos(th)));
                }
            }
        }
        return (new Vector3(-a, 0, -HalfZ), Vector3.UnitX);
    }

    /// <summary>The driver's right hand for a heading (the outside of the loop).</summary>
    public static Vector3 Right(Vector3 direction) => new(direction.Z, 0, -direction.X);

    /// <summary>A point beside the centre line: positive offsets to the right (outside), negative to the left (the oncoming lane).</summary>
    public static Vector3 Beside(float s, float offset)
    {
        var (p, d) = At(s);
        return p + Right(d) * offset;
    }

    /// <summary>The middle of the course's own lane at a distance along the loop.</summary>
    public static Vector3 Lane(float s) => Beside(s, LaneOffset);

    /// <summary>The heading at a distance along the loop, as a yaw in degrees.</summary>
    public static float Yaw(float s)
    {
        var d = At(s).Direction;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Distance from a ground point to the centre line of the loop (negative inside it): the
    /// loop is a rounded rectangle.
    /// </summary>
    public static float SignedDistance(float x, float z) => RoundedBox(x, z, HalfX, HalfZ, CurveRadius);

    /// <summary>Signed distance to a rounded rectangle centred on the origin.</summary>
    public static float RoundedBox(float x, float z, float halfX, float halfZ, float radius)
    {
        float qx = MathF.Abs(x) - (halfX - radius), qz = MathF.Abs(z) - (halfZ - radius);
        float ox = MathF.Max(qx, 0), oz = MathF.Max(qz, 0);
        return MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0) - radius;
    }

    /// <summary>The distance along the loop nearest a ground point.</summary>
    public static float Nearest(Vector3 p)
    {
        float best = 0, bestD = float.MaxValue;
        for (float s = 0; s < Length; s += 2f)
        {
            float d = Vector3.DistanceSquared(At(s).Point, new Vector3(p.X, 0, p.Z));
            if (d < bestD) { bestD = d; best = s; }
        }
        for (float s = best - 2f; s <= best + 2f; s += 0.25f)
        {
            float d = Vector3.DistanceSquared(At(s).Point, new Vector3(p.X, 0, p.Z));
            if (d < bestD) { bestD = d; best = Wrap(s); }
        }
        return best;
    }

    // ---------------------------------------------------------------- the places along the road

    /// <summary>Where the car stands at the start.</summary>
    public const float Start = 12f;

    public const float Office = 62f;
    public const float GasStation = 128f;
    /// <summary>The staff posts, in the order the errand visits them.</summary>
    public static readonly float[] Staff = [250f, 418f, 540f, 662f, 38f];

    /// <summary>The stop sign's zone before the crossing of the dump road, and the crossing.</summary>
    public const float StopFrom = 280f, StopTo = 292f, Crossing = 300f;
    /// <summary>The speed sign, where the workers' stretch begins.</summary>
    public const float SpeedSign = 622f;
    /// <summary>The rain on the north straight.</summary>
    public const float RainFrom = 440f, RainTo = 520f;
    /// <summary>Slow zones: the gas station's forecourt and the crossing.</summary>
    public static readonly (float From, float To)[] SlowZones = [(GasStation - 14f, GasStation + 12f), (Crossing - 6f, Crossing + 8f)];
    /// <summary>The tutorial's checkpoints, in order: one lap.</summary>
    public static readonly float[] Checkpoints = [108f, 238f, 398f, 532f, 648f, 748f];
    /// <summary>Where the other vehicles start (they drive the oncoming lane, clockwise).</summary>
    public static readonly float[] Traffic = [200f, 390f, 580f, 740f];
    public const float TrafficSpeed = 8.5f;

    /// <summary>A station's stretch of the lane (metres along the road either side of its place).</summary>
    public const float StationHalfLength = 6f;

    /// <summary>The open pit inside the loop: its rim, the benches going down, their height and width.</summary>
    public const float PitHalfX = 94f, PitHalfZ = 60f, PitRadius = 26f;
    public const int Benches = 5;
    public const float BenchDrop = 6f, BenchStep = 8.5f, FaceInset = 2.8f;

    /// <summary>The stations' and posts' level-1 roles, by stop.</summary>
    public static readonly InteractableObject.TipoObjetoInteractable[] StaffKinds =
    [
        InteractableObject.TipoObjetoInteractable.Personal1, InteractableObject.TipoObjetoInteractable.Personal2,
        InteractableObject.TipoObjetoInteractable.Personal3, InteractableObject.TipoObjetoInteractable.Personal4,
        InteractableObject.TipoObjetoInteractable.Personal5,
    ];
}
