using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A particle emitter on an object: dust bursts, water jets, sparks. Particles are simulated in the
/// animation phase of the frame; with <see cref="Collides"/> on, a particle that meets a collider
/// dies there and the hit object's behaviours hear <see cref="Behaviour.OnParticleHit"/> once per frame.
/// </summary>
public sealed class ParticleSystem : RegisteredComponent
{
    // Counted per thread, so an engine on one thread draws the same particles whatever runs beside it.
    [ThreadStatic] private static int _seedCounter;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitDebt;
    private Rng _rng = new(++_seedCounter);

    // ---------------------------------------------------------------- settings

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Starts a new cycle after each one instead of ending.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Plays each time its object is shown.</summary>
    public bool PlayOnShow { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 2f;
    /// <summary>Metres per second at birth, along the emitter's direction.</summary>
    public float Speed { get; set; } = 2f;
    /// <summary>Share (0 to 1) by which life, speed and size vary from particle to particle.</summary>
    public float Variation { get; set; } = 0.2f;
    /// <summary>Size at birth and at death, in metres.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Share of the world's gravity (9.81 m/s² down) applied to particles.</summary>
    public float GravityScale { get; set; }
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Radius of the sphere or of the cone's base, in metres.</summary>
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half angle of the cone in degrees, around the object's forward.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Born particles stay where they were born when the object moves (smoke); off, they move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    public Material Material { get; set; } = new() { Name = "particles", Unlit = true, Transparent = true };
    public bool Visible { get; set; } = true;

    /// <summary>Particles die on colliders they meet and tell the hit object.</summary>
    public bool Collides { get; set; }
    /// <summary>Layers particles can hit.</summary>
    public uint CollisionMask { get; set; } = Layers.DefaultRaycastMask;
    /// <summary>Trigger volumes count as something to hit.</summary>
    public bool CollidesWithTriggers { get; set; }

    // ---------------------------------------------------------------- state

    /// <summary>Playing from <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has ended and its particles are gone.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Making new particles now.</summary>
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, valid until the next simulation.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's place in the world, whichever space it is kept in.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace || !IsAlive ? p.Position : Owner.TransformPoint(p.Position);

    public void Play()
    {
        if (_playing && _emitting) return;
        bool restart = !_playing;
        _playing = true;
        _emitting = true;
        if (restart) { _time = 0; _emitDebt = 0; EmitBurst(); }
    }

    /// <summary>Stops making particles; the live ones finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Makes particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (!IsAlive) return;
        for (int i = 0; i < count; i++) Spawn();
    }

    private void EmitBurst()
    {
        if (Burst > 0) Emit(Burst);
    }

    private protected override void OnShownChanged(bool shown)
    {
        if (shown) { if (PlayOnShow) Play(); }
        else Stop(clear: true);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        _playing = false;
        _emitting = false;
        _time = 0;
        _emitDebt = 0;
        _rng = new Rng(++_seedCounter);
    }

    /// <summary>Gives this system's own random sequence a seed, so a test sees the same particles every run.</summary>
    public void Reseed(int seed) => _rng = new Rng(seed);

    private float Vary(float value) => value * (1f + Variation * (_rng.Value * 2f - 1f));

    private void Spawn()
    {
        if (_count >= Math.Max(MaxParticles, 0)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(MaxParticles, 16)));
        var (offset, dir) = SampleShape();
        var p = new Particle
        {
            Position = offset,
            Velocity = dir * Vary(Speed),
            Color = StartColor,
            Size = Vary(StartSize),
            Age = 0,
            Lifetime = MathF.Max(Vary(Lifetime), 1e-3f),
        };
        if (WorldSpace)
        {
            var o = Owner;
            p.Position = o.TransformPoint(offset);
            p.Velocity = o.TransformDirection(p.Velocity);
        }
        _particles[_count++] = p;
    }

    /// <summary>A birth point and direction in the emitter's own space (forward is +Z).</summary>
    private (Vector3 offset, Vector3 dir) SampleShape()
    {
        switch (Shape)
        {
            case EmitterShape.Point:
                return (Vector3.Zero, Vector3.UnitZ);
            case EmitterShape.Sphere:
            {
                var d = RandomUnit();
                return (d * ShapeRadius * MathF.Cbrt(_rng.Value), d);
            }
            case EmitterShape.Box:
            {
                var h = BoxSize * 0.5f;
                var o = new Vector3(_rng.Range(-h.X, h.X), _rng.Range(-h.Y, h.Y), _rng.Range(-h.Z, h.Z));
                return (o, Vector3.UnitZ);
            }
            default:
            {
                float a = _rng.Range(0f, 2f * MathF.PI);
                float r = MathF.Sqrt(_rng.Value);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                float tilt = ConeAngle * Space.Deg2Rad * r;
                var dir = Vector3.Normalize(radial * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt));
                return (radial * ShapeRadius * r, dir);
            }
        }
    }

    private Vector3 RandomUnit()
    {
        float z = _rng.Range(-1f, 1f);
        float a = _rng.Range(0f, 2f * MathF.PI);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    // ---------------------------------------------------------------- simulation

    private HashSet<SceneObject>? _hitThisFrame;

    internal void Simulate(float dt)
    {
        if (!IsAlive || dt <= 0) return;
        if (_playing && _emitting)
        {
            _time += dt;
            float cycle = MathF.Max(Duration, 1e-3f);
            float emitDt = dt;
            if (_time >= cycle)
            {
                if (Looping)
                {
                    while (_time >= cycle) { _time -= cycle; EmitBurst(); }
                }
                else
                {
                    emitDt = MathF.Max(0f, dt - (_time - cycle));
                    _emitting = false;
                }
            }
            _emitDebt += MathF.Max(EmissionRate, 0f) * emitDt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            // Never more than the pool holds in one frame, whatever the rate.
            n = Math.Min(n, Math.Max(MaxParticles, 0));
            for (int i = 0; i < n; i++) Spawn();
        }

        var gravity = new Vector3(0, -9.81f * GravityScale, 0);
        if (!WorldSpace) gravity = Owner.InverseTransformDirection(gravity);
        float dragFactor = MathF.Max(0f, 1f - Drag * dt);
        // A scene without colliders has no physics world; nothing to hit there.
        var physics = Collides ? Engine.FindSystem<PhysicsWorld>() : null;
        _hitThisFrame?.Clear();
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            var from = p.Position;
            p.Velocity = (p.Velocity + gravity * dt) * dragFactor;
            p.Position += p.Velocity * dt;
            float t = p.Life01;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = GameMath.Lerp(StartSize, EndSize, t);
            if (physics != null)
            {
                var a = WorldSpace ? from : Owner.TransformPoint(from);
                var b = WorldSpace ? p.Position : Owner.TransformPoint(p.Position);
                var step = b - a;
                float len = step.Length();
                if (len > 1e-6f && physics.Raycast(a, step / len, out var hit, len, CollisionMask, CollidesWithTriggers))
                {
                    (_hitThisFrame ??= new HashSet<SceneObject>(ReferenceEqualityComparer.Instance)).Add(hit.Object);
                    continue;
                }
            }
            _particles[w++] = p;
        }
        _count = w;
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (_hitThisFrame is { Count: > 0 }) TellHits();
    }

    // Scratch of the hit objects and of their behaviours, kept between frames so a steady jet allocates nothing.
    private List<SceneObject>? _hitScratch;
    private List<Behaviour>? _behaviourScratch;

    private void TellHits()
    {
        var self = Owner;
        var hits = _hitScratch ??= new List<SceneObject>();
        var behaviours = _behaviourScratch ??= new List<Behaviour>();
        hits.Clear();
        foreach (var o in _hitThisFrame!) hits.Add(o);
        _hitThisFrame.Clear();
        foreach (var obj in hits)
        {
            if (!obj.IsSet() || !obj.ActiveInHierarchy) continue;
            // A handler may add or remove components: tell the behaviours present at the hit.
            behaviours.Clear();
            var comps = obj.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b) behaviours.Add(b);
            foreach (var b in behaviours)
            {
                if (!b.IsActiveAndEnabled) continue;
                try { b.OnParticleHit(self); }
                catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFailure(b, nameof(Behaviour.OnParticleHit), e); }
            }
        }
        hits.Clear();
        behaviours.Clear();
    }
}
