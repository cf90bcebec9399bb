using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Decals: textured quads laid flat on a surface, each gone after <see cref="Lifetime"/> seconds.
/// The quads are made once, up to <see cref="Capacity"/>, and reused; when every one is in use
/// the oldest is taken, so a burst every frame never grows the scene.
/// </summary>
public sealed class DecalPool : Behaviour
{
    /// <summary>How far in front of the surface a decal floats, so it never fights the surface's depth.</summary>
    public const float Lift = 0.01f;

    private readonly List<SceneObject> _decals = new();
    private readonly List<double> _born = new();
    private int _live;

    public int Capacity { get; set; } = 256;
    public float Lifetime { get; set; } = 25f;
    /// <summary>The quad every decal shows (facing its own back, -Z); a unit quad when unset.</summary>
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = new() { Name = "decal", Transparent = true };

    /// <summary>Decals on show now.</summary>
    public int LiveCount => _live;

    /// <summary>Quads made so far (never more than <see cref="Capacity"/>).</summary>
    public int MadeCount => _decals.Count;

    /// <summary>
    /// Lays a decal at <paramref name="point"/> facing out along <paramref name="normal"/>, its X and
    /// Y scaled by <paramref name="scale"/> and turned <paramref name="spinDegrees"/> about the normal.
    /// </summary>
    public SceneObject? Place(Vector3 point, Vector3 normal, float scale, float spinDegrees)
    {
        if (!IsAlive || Capacity <= 0 || normal.LengthSquared() < 1e-12f) return null;
        var n = Vector3.Normalize(normal);
        int slot = TakeSlot();
        var d = _decals[slot];
        // The quad's back (0, 0, -1) onto the normal, then the spin about it.
        var facing = Space.LookRotation(-n, MathF.Abs(n.Y) > 0.99f ? Space.Forward : Space.Up);
        var spin = Quaternion.CreateFromAxisAngle(n, spinDegrees * Space.Deg2Rad);
        d.SetPositionAndRotation(point + n * Lift, Quaternion.Normalize(spin * facing));
        d.LocalScale = new Vector3(scale, scale, 1f);
        _born[slot] = Time.Now;
        d.Show();
        return d;
    }

    private int TakeSlot()
    {
        for (int i = 0; i < _decals.Count; i++)
            if (!_decals[i].ActiveSelf) { _live++; return i; }
        if (_decals.Count < Capacity)
        {
            var d = new SceneObject("Decal", Object) { Layer = Layers.IgnoreRaycast };
            d.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh ?? Primitives.Shared(PrimitiveKind.Quad); r.Material = Material; });
            _decals.Add(d);
            _born.Add(0);
            _live++;
            return _decals.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < _born.Count; i++) if (_born[i] < _born[oldest]) oldest = i;
        return oldest;
    }

    public override void OnFrame()
    {
        double now = Time.Now;
        for (int i = 0; i < _decals.Count; i++)
        {
            if (!_decals[i].ActiveSelf || now - _born[i] < Lifetime) continue;
            _decals[i].Hide();
            _live--;
        }
    }
}
