using System.Numerics;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// A careful machine operator for play scripts in the mine: it follows the galleries' walking
/// routes with the stick, slowly, looking a few metres ahead along the route so the long machine
/// swings wide into a side gallery, and stops when the machine is in its place (or when a window
/// stops it, as at a work place).
/// </summary>
public sealed class MachineDriver
{
    /// <summary>How far ahead along the route the operator aims (metres).</summary>
    public const float LookAhead = 5f;
    /// <summary>The stick's push forward while driving, and near the goal.</summary>
    public const float Cruise = 0.8f, Slow = 0.55f;

    /// <summary>Seconds of pushing without moving before the operator backs up, and how long he backs up.</summary>
    public const float StuckAfter = 0.8f, BackUpFor = 1.6f;

    private readonly PlayInput _input;
    private float _stuckFor, _backingFor;
    private float _lastTurn;
    private bool _reversing;

    public MachineDriver(PlayInput input) => _input = input;

    /// <summary>One frame of driving a machine along a route; true when its middle is within <paramref name="reach"/> of the route's end.</summary>
    public bool Drive(Maquina machine, IReadOnlyList<Vector3> route, ref int at, float reach)
    {
        float dt = machine.Engine.Time.Delta;
        if (_backingFor > 0f)
        {
            // Backed up with the wheels turned the other way, so the nose comes round.
            _backingFor -= dt;
            _input.HoldAxis(Platform.Input.Horizontal, -_lastTurn);
            _input.HoldAxis(Platform.Input.Vertical, -1f);
            return false;
        }
        var p = Flat(machine.Object.Position);
        var goal = Flat(route[^1]);
        if (Vector3.Distance(p, goal) < reach) return Stop();
        while (at < route.Count - 1 && Vector3.Distance(p, Flat(route[at])) < LookAhead) at++;
        var aim = Flat(route[at]);
        var f = Flat(machine.Object.Forward);
        float heading = MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
        var to = aim - p;
        float wanted = MathF.Atan2(to.X, to.Z) * Space.Rad2Deg;
        float err = ((wanted - heading) % 360f + 540f) % 360f - 180f;
        // A place behind is reached backing up (a long machine does not turn round in a gallery).
        if (MathF.Abs(err) > 120f) _reversing = true;
        else if (MathF.Abs(err) < 60f) _reversing = false;
        if (_reversing)
        {
            float back = err > 0 ? err - 180f : err + 180f;
            float hb = Math.Clamp(-back / 25f, -1f, 1f);
            if (MathF.Abs(hb) > 0.12f && MathF.Abs(hb) < 0.4f) hb = MathF.Sign(hb) * 0.4f;
            _input.HoldAxis(Platform.Input.Horizontal, hb);
            _input.HoldAxis(Platform.Input.Vertical, -1f);
            return false;
        }
        // The stick's shaping turns at 0.3 of a push below 0.4 and at 0.7 from 0.4: full stick for a sharp turn.
        float h = Math.Clamp(err / 25f, -1f, 1f);
        if (MathF.Abs(h) > 0.12f && MathF.Abs(h) < 0.4f) h = MathF.Sign(h) * 0.4f;
        float v = Vector3.Distance(p, goal) < 6f || MathF.Abs(err) > 45f ? Slow : Cruise;
        float mph = machine.Object.GetComponent<WheeledVehicle>()?.CurrentSpeed ?? 0f;
        _stuckFor = mph < 0.4f ? _stuckFor + dt : 0f;
        if (_stuckFor > StuckAfter)
        {
            _stuckFor = 0f;
            _backingFor = BackUpFor;
            _lastTurn = MathF.Abs(h) < 0.4f ? (err >= 0 ? 1f : -1f) : MathF.Sign(h);
        }
        _input.HoldAxis(Platform.Input.Horizontal, h);
        _input.HoldAxis(Platform.Input.Vertical, v);
        return false;
    }

    public bool Stop()
    {
        _input.HoldAxis(Platform.Input.Horizontal, 0f);
        _input.HoldAxis(Platform.Input.Vertical, 0f);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
