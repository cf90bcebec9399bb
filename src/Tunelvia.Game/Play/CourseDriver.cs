using System.Numerics;
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// A careful driver for play scripts on the driving course: it keeps to the middle of its lane
/// with the stick, holds a speed under the limit in force, slows for the curves, the rain and the
/// slow zones, stops at the stop sign (braking, then the handbrake) and at its destination. It
/// reads what a trainee reads: the road ahead, the speed display, the limit, the signs.
/// </summary>
public sealed class CourseDriver
{
    /// <summary>Metres either side of a destination's middle where the car may come to rest.</summary>
    public const float StopReach = 3.5f;

    private readonly PlayInput _input;
    private float _s = -1f;
    private bool _stoppedAtSign;
    private float _signFrom = -1f;

    public CourseDriver(PlayInput input) => _input = input;

    /// <summary>Where the car is along the loop (metres), followed from frame to frame.</summary>
    public float Along => _s;

    /// <summary>A place's distance along the loop: a shown object's middle.</summary>
    public static float PlaceOf(SceneObject o)
    {
        var triggers = o.GetComponents<Collider>().Where(c => c.IsTrigger).ToList();
        var at = triggers.Count > 0 ? triggers[0].WorldBounds.Center : o.Position;
        return CourseLayout.Nearest(at);
    }

    /// <summary>
    /// One frame of driving toward a place along the loop; true when there: stopped within reach
    /// of it, or, passing, once <paramref name="passed"/> says so.
    /// </summary>
    public bool Drive(SceneObject car, float target, bool stop, Func<bool>? passed = null)
    {
        var level = SecondLevelControllerManager.singleton;
        float mph = level?.GetVelocidad() ?? 0f;
        Track(car.Position);
        float toGo = CourseLayout.Wrap(target - _s);
        if (toGo > CourseLayout.Length - 8f) toGo = 0f; // just past it
        if (!stop && passed != null && passed()) return Done();
        if (stop && toGo < StopReach && mph < 0.6f) return Done();

        float wanted = WantedSpeed(toGo, stop, mph);
        Steer(car, mph);
        bool handbrake = false;
        float v;
        float err = wanted - mph;
        if (wanted <= 0.01f)
        {
            // Brake hard while fast; slow, the handbrake holds (pulling back then would reverse).
            v = mph > 2.5f ? -1f : 0f;
            handbrake = mph <= 2.5f;
        }
        else if (err > 3f) v = 1f;
        else if (err > 0.6f) v = 0.7f;
        else if (err > -1f) v = 0f;
        else v = err < -4f ? -1f : -0.5f;
        if (v < 0 && mph < 3f) v = 0f;
        _input.HoldAxis(Platform.Input.Vertical, v);
        if (handbrake) _input.Hold(Key.Space);
        else _input.Release(Key.Space);
        return false;
    }

    private bool Done()
    {
        _input.HoldAxis(Platform.Input.Vertical, 0f);
        _input.HoldAxis(Platform.Input.Horizontal, 0f);
        _input.Release(Key.Space);
        return true;
    }

    /// <summary>Follows the car along the loop: a search near the last place, the whole loop the first time.</summary>
    private void Track(Vector3 p)
    {
        if (_s < 0) { _s = CourseLayout.Nearest(p); return; }
        float best = _s, bestD = float.MaxValue;
        for (float d = -6f; d <= 18f; d += 0.25f)
        {
            float s = CourseLayout.Wrap(_s + d);
            float dd = Vector3.DistanceSquared(CourseLayout.At(s).Point, new Vector3(p.X, 0, p.Z));
            if (dd < bestD) { bestD = dd; best = s; }
        }
        _s = best;
    }

    /// <summary>The speed to hold now (miles per hour), for what lies ahead within braking distance.</summary>
    private float WantedSpeed(float toGo, bool stop, float mph)
    {
        // The display's km/h is 1.4 times the controller's miles per hour: a margin under the limit.
        float wanted = (GlobalVars.MaximaVelocidad - 7f) / UIVelocidad.Factor;
        const float curve = 20f, rain = 11f, slow = 12f;
        float look = 30f + mph;
        for (float d = 0; d <= MathF.Min(look, toGo + 1f); d += 2f)
        {
            float s = CourseLayout.Wrap(_s + d);
            float cap = float.MaxValue;
            if (CourseLayout.CurveAt(s) >= 0) cap = curve;
            if (s >= CourseLayout.RainFrom - 4f && s <= CourseLayout.RainTo) cap = MathF.Min(cap, rain);
            foreach (var (from, to) in CourseLayout.SlowZones)
                if (s >= from - 3f && s <= to) cap = MathF.Min(cap, slow);
            if (cap < float.MaxValue) wanted = MathF.Min(wanted, Approach(cap, d));
        }
        // The stop sign: come to rest inside its zone once, then go on.
        float toSign = CourseLayout.Wrap(CourseLayout.StopFrom + 4f - _s);
        bool inZone = _s >= CourseLayout.StopFrom && _s <= CourseLayout.StopTo;
        if (!inZone && _s < CourseLayout.StopFrom) { _stoppedAtSign = false; _signFrom = -1f; }
        if (inZone && mph < 0.4f && _signFrom < 0) _signFrom = _s;
        if (inZone && _signFrom >= 0) _stoppedAtSign = true;
        if (!_stoppedAtSign && toSign <= toGo && (toSign < look || inZone)) wanted = MathF.Min(wanted, inZone ? 0f : Approach(0f, toSign));
        if (stop) wanted = MathF.Min(wanted, toGo < StopReach ? 0f : Approach(0f, toGo));
        return MathF.Max(wanted, 0f);
    }

    /// <summary>The fastest speed (mph) from which the car slows to <paramref name="cap"/> within <paramref name="metres"/>, braking gently.</summary>
    private static float Approach(float cap, float metres)
    {
        const float decel = 2.2f; // m/s²
        float capMs = cap / 2.2369363f;
        float v = MathF.Sqrt(capMs * capMs + 2f * decel * MathF.Max(metres - 2f, 0f));
        return MathF.Max(v * 2.2369363f, cap <= 0 ? MathF.Min(4f, metres) : cap);
    }

    /// <summary>
    /// The stick's horizontal push: the curve's own turn, plus corrections for being off the
    /// lane's middle and for pointing off its heading (a little ahead, so the car settles smoothly).
    /// </summary>
    private void Steer(SceneObject car, float mph)
    {
        float ms = mph / 2.2369363f;
        float ahead = Math.Clamp(ms * 0.5f, 1f, 5f);
        var (p0, d0) = CourseLayout.At(_s);
        float offset = Vector3.Dot(car.Position - p0, CourseLayout.Right(d0));
        var f = car.Forward;
        float heading = (MathF.Atan2(d0.X, d0.Z) - MathF.Atan2(f.X, f.Z)) * Space.Rad2Deg;
        heading = (heading + 540f) % 360f - 180f;
        const float wheelbase = 3.25f;
        float turn = CourseLayout.CurveAt(_s + ahead) >= 0
            ? -0.55f * MathF.Atan(wheelbase / (CourseLayout.CurveRadius + CourseLayout.LaneOffset)) * Space.Rad2Deg
            : 0f;
        float delta = turn + 3.5f * (CourseLayout.LaneOffset - offset) + 0.9f * heading;
        float maxSteer = SecondLevelControllerManager.singleton?.CarControl?.MaxSteerAngle ?? 10f;
        float s = Math.Clamp(delta / MathF.Max(maxSteer, 1f), -1f, 1f);
        // The stick's shaping: below 0.4 it turns at 0.3 of its push, from 0.4 at 0.7.
        float a = MathF.Abs(s);
        float h = a <= 0.12f ? a / 0.3f : MathF.Min(1f, MathF.Max(0.4f, a / 0.7f));
        _input.HoldAxis(Platform.Input.Horizontal, MathF.Sign(s) * h);
    }
}
