using System.Numerics;

namespace Tunelvia.Platform;

public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Bumped every time the world placement of this object may have changed.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>A service (physics) wants to hear when this object's placement changes.</summary>
    internal bool WatchTransform;
    /// <summary>Already listed in <see cref="Engine.MovedWatched"/>.</summary>
    internal bool TransformQueued;

    /// <summary>The placement changed: this object and everything under it, walked without recursion.</summary>
    internal void MarkDirty()
    {
        MarkSelfDirty();
        if (_children.Count == 0) return;
        var pending = Scratch();
        int start = pending.Count;
        for (int i = _children.Count - 1; i >= 0; i--) pending.Add(_children[i]);
        while (pending.Count > start)
        {
            var o = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            o.MarkSelfDirty();
            var kids = o._children;
            for (int i = kids.Count - 1; i >= 0; i--) pending.Add(kids[i]);
        }
    }

    private void MarkSelfDirty()
    {
        _worldDirty = true;
        TransformVersion++;
        if (WatchTransform && !TransformQueued)
        {
            TransformQueued = true;
            EngineRef.MovedWatched.Add(this);
        }
    }

    [ThreadStatic] private static List<SceneObject>? _scratch;

    // Shared by the walks of this file; each uses the part above where it found the list.
    private static List<SceneObject> Scratch() => _scratch ??= new List<SceneObject>(64);

    private Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, as a System.Numerics (row-vector) matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!_worldDirty) return _world;
            if (_parent == null || !_parent._worldDirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent._world;
                _worldDirty = false;
                return _world;
            }
            // A parent out of date means its parents may be too: up to the first one that is not,
            // then down again, parent before child (a dirty object's children are always dirty).
            var chain = Scratch();
            int start = chain.Count;
            for (var o = this; o != null && o._worldDirty; o = o._parent) chain.Add(o);
            for (int i = chain.Count - 1; i >= start; i--)
            {
                var o = chain[i];
                o._world = o._parent == null ? o.LocalMatrix : o.LocalMatrix * o._parent._world;
                o._worldDirty = false;
            }
            chain.RemoveRange(start, chain.Count - start);
            return _world;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Guard()) return;
            if (!BadNumbers.Within(value, BadNumbers.MaxCoordinate)) { Refuse("local position", value, _localPosition); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!Guard()) return;
            var q = Quaternion.Normalize(value);
            if (!BadNumbers.IsFinite(q)) { Refuse("local rotation", value, _localRotation); return; }
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Guard()) return;
            if (!BadNumbers.Within(value, BadNumbers.MaxScale))
            {
                Refuse("scale", value, _localScale);
                return;
            }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEuler
    {
        get => Space.ToEuler(_localRotation);
        set => LocalRotation = Space.Euler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (!Guard()) return;
            if (!BadNumbers.Within(value, BadNumbers.MaxCoordinate)) { Refuse("position", value, Position); return; }
            var local = value;
            if (_parent != null)
            {
                Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
                local = Vector3.Transform(value, inv);
                // Under a parent scaled to nothing there is no local placement for it.
                if (!BadNumbers.Within(local, BadNumbers.MaxCoordinate)) { Refuse("position", value, Position); return; }
            }
            _localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null) return _localRotation;
            // From the top down, as the parent's rotation times the child's at each level.
            var chain = Scratch();
            int start = chain.Count;
            for (var o = this; o != null; o = o._parent) chain.Add(o);
            var q = chain[^1]._localRotation;
            for (int i = chain.Count - 2; i >= start; i--) q = Quaternion.Normalize(q * chain[i]._localRotation);
            chain.RemoveRange(start, chain.Count - start);
            return q;
        }
        set
        {
            if (!Guard()) return;
            var q = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            if (!BadNumbers.IsFinite(q)) { Refuse("rotation", value, Rotation); return; }
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 Euler
    {
        get => Space.ToEuler(Rotation);
        set => Rotation = Space.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            var chain = Scratch();
            int start = chain.Count;
            for (var o = this; o != null; o = o._parent) chain.Add(o);
            var s = chain[^1]._localScale;
            for (int i = chain.Count - 2; i >= start; i--) s = chain[i]._localScale * s;
            chain.RemoveRange(start, chain.Count - start);
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Space.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Space.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Space.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so its forward points at a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Space.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        if (!Guard()) return;
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Space.LookRotation(dir, up);
    }

    public void LookAt(SceneObject target) { if (target.IsSet()) LookAt(target.Position); }

    /// <summary>Moves by an offset, in world space or in the object's own axes.</summary>
    public void Translate(Vector3 offset, bool inWorld = false)
    {
        if (!Guard()) return;
        Position += inWorld ? offset : TransformDirection(offset);
    }

    /// <summary>Turns by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorld = false)
    {
        if (!Guard()) return;
        var q = Space.Euler(eulerDegrees);
        Rotation = inWorld ? q * Rotation : Rotation * q;
    }

    /// <summary>Turns the object about a world axis through a world point, moving it around that point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (!Guard() || axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Space.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    // A refused value is logged once per field and the object keeps what it had.
    private void Refuse(string field, Vector3 given, Vector3 kept) =>
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(given), BadNumbers.Text(kept));

    private void Refuse(string field, Quaternion given, Quaternion kept) =>
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(given), BadNumbers.Text(kept));
}
