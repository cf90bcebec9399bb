using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Moves its object along waypoints at a speed, in the animation phase of the frame. Its state is
/// a word: "Moving" while it drives, "Paused" while disabled, "Stopped" once the end is reached.
/// </summary>
public sealed class PathFollower : RegisteredComponent
{
    public const string Moving = "Moving";
    public const string Paused = "Paused";
    public const string Stopped = "Stopped";

    private bool _enabled = true;
    private int _segment;
    private float _along;
    private bool _finished;

    /// <summary>World positions to visit in order; the object starts at the first.</summary>
    public List<Vector3> Waypoints { get; set; } = new();
    /// <summary>Metres per second of game time.</summary>
    public float Speed { get; set; } = 5f;
    /// <summary>Goes back to the first waypoint after the last one instead of stopping.</summary>
    public bool Loop { get; set; }
    /// <summary>Turns the object to face where it goes.</summary>
    public bool FaceDirection { get; set; } = true;
    /// <summary>Degrees per second the object may turn while facing its way; 0 turns at once.</summary>
    public float TurnSpeed { get; set; }
    /// <summary>Places the object on the first waypoint when it is first shown.</summary>
    public bool SnapToStart { get; set; } = true;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public void Enable() => Enabled = true;
    public void Disable() => Enabled = false;

    /// <summary>"Moving", "Paused" or "Stopped".</summary>
    public string State => _finished ? Stopped : _enabled ? Moving : Paused;

    public bool IsStopped => _finished;
    /// <summary>Index of the waypoint the object is heading from.</summary>
    public int Segment => _segment;

    /// <summary>Back to the first waypoint, moving again.</summary>
    public void Restart()
    {
        _segment = 0;
        _along = 0;
        _finished = false;
        if (Waypoints.Count > 0 && IsAlive) Owner.Position = Waypoints[0];
    }

    private protected override void OnShownChanged(bool shown)
    {
        if (shown && SnapToStart && _segment == 0 && _along == 0 && !_finished && Waypoints.Count > 0)
        {
            Owner.Position = Waypoints[0];
            if (FaceDirection && Waypoints.Count > 1) Face(Waypoints[1] - Waypoints[0], 0f);
        }
    }

    internal void Advance(float dt)
    {
        if (!_enabled || _finished || !IsAlive || dt <= 0) return;
        int n = Waypoints.Count;
        if (n < 2) { _finished = n > 0 || _finished; if (n == 1) Owner.Position = Waypoints[0]; return; }
        float travel = MathF.Max(Speed, 0f) * dt;
        // Bounded by the number of segments, so a zero-length loop can never spin forever.
        for (int guard = 0; guard <= n + 1; guard++)
        {
            int next = _segment + 1;
            if (next >= n)
            {
                if (!Loop) { _finished = true; Owner.Position = Waypoints[n - 1]; return; }
                next = 0;
            }
            var a = Waypoints[_segment];
            var b = Waypoints[next];
            float len = Vector3.Distance(a, b);
            if (_along + travel < len)
            {
                _along += travel;
                var dir = (b - a) / len;
                Owner.Position = a + dir * _along;
                if (FaceDirection) Face(dir, dt);
                return;
            }
            travel -= len - _along;
            _along = 0;
            _segment = next;
            if (!Loop && _segment == n - 1) { _finished = true; Owner.Position = Waypoints[n - 1]; return; }
        }
        Owner.Position = Waypoints[_segment];
    }

    private void Face(Vector3 dir, float dt)
    {
        if (dir.LengthSquared() < 1e-10f) return;
        var target = Space.LookRotation(dir, Space.Up);
        if (TurnSpeed <= 0 || dt <= 0) { Owner.Rotation = target; return; }
        var current = Owner.Rotation;
        float angle = Space.Angle(current, target);
        float step = TurnSpeed * dt;
        Owner.Rotation = angle <= step ? target : Quaternion.Slerp(current, target, step / angle);
    }
}
