using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Props;

/// <summary>
/// A walking worker gives way to the miners: when a miner stands in his way (ahead of him, close
/// enough to be touched within a step or two) he stops, stands, and walks on once the way has been
/// clear for a moment. So his walk never pushes a miner along nor passes through one. Both player
/// figures count, whichever of them is shown.
/// </summary>
public sealed class WorkerGiveWay : Behaviour
{
    public PathFollower? follower;
    public Animator? animator;
    /// <summary>Metres ahead within which a miner stops the worker.</summary>
    public float lookAhead = 1.5f;
    /// <summary>Half the width of the way the worker needs (his radius, a miner's and a margin).</summary>
    public float halfWidth = 0.8f;
    /// <summary>Nearer than this in any direction ahead or beside, the worker stands whatever his heading.</summary>
    public float keepOff = 0.9f;
    /// <summary>Seconds the way must stay clear before he walks on.</summary>
    public float resumeAfter = 0.6f;

    private readonly List<SceneObject> _miners = new();
    private Vector3 _last;
    private Vector3 _heading;
    private float _clearFor;
    private bool _stopped;

    public bool IsGivingWay => _stopped;

    public override void OnBegin()
    {
        foreach (var scene in Engine.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.Tag == "Player" && root.GetComponent<CharacterMover>() != null) _miners.Add(root);
        _last = Object.Position;
    }

    public override void OnFrame()
    {
        if (follower == null || !follower.IsAlive || follower.IsStopped) return;
        var here = Object.Position;
        var moved = Flat(here - _last);
        _last = here;
        if (moved.LengthSquared() > 1e-8f) _heading = Vector3.Normalize(moved);

        bool inTheWay = false;
        foreach (var m in _miners)
            if (m.IsAlive && m.ActiveInHierarchy && InTheWay(here, m.Position)) { inTheWay = true; break; }

        if (inTheWay)
        {
            _clearFor = 0f;
            if (_stopped) return;
            _stopped = true;
            follower.Enabled = false;
            animator?.SetBool("Walk", false);
            return;
        }
        if (!_stopped) return;
        _clearFor += Time.Delta;
        if (_clearFor < resumeAfter) return;
        _stopped = false;
        follower.Enabled = true;
        animator?.SetBool("Walk", true);
    }

    private bool InTheWay(Vector3 here, Vector3 miner)
    {
        if (MathF.Abs(miner.Y - here.Y) > 1.6f) return false;
        var d = Flat(miner - here);
        var facing = Flat(Object.Forward);
        if (facing.LengthSquared() > 1e-6f) facing = Vector3.Normalize(facing);
        return Ahead(d, _heading) || Ahead(d, facing);
    }

    private bool Ahead(Vector3 d, Vector3 dir)
    {
        if (dir.LengthSquared() < 0.5f) return d.Length() < keepOff;
        float ahead = Vector3.Dot(d, dir);
        float side = (d - dir * ahead).Length();
        if (ahead > -0.2f && d.Length() < keepOff) return true;
        return ahead > 0f && ahead < lookAhead && side < halfWidth;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
