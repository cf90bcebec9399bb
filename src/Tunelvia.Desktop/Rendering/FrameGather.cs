using System.Numerics;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;
using Material = Tunelvia.Platform.Material;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What a frame draws, read from the render registry (the components of shown objects): static
/// opaque meshes handed to the merged world, the other meshes placed once for every camera, the
/// lights and the one sun, the cameras in their draw order, particle systems and outlines.
/// </summary>
internal sealed class FrameGather
{
    /// <summary>A shown dynamic (or transparent) mesh of this frame, placed once for every camera.</summary>
    internal struct DynamicItem
    {
        public MeshCache.Entry Mesh;
        public Material Material;
        public Matrix4x4 World;
        public Aabb Bounds;
        public int Layer;
    }

    private readonly MeshCache _meshes;
    private readonly StaticWorld _static;
    private DynamicItem[] _dynamic = new DynamicItem[256];
    private int _dynamicCount;
    private float _sunStrength;

    public FrameGather(MeshCache meshes, StaticWorld staticWorld)
    {
        _meshes = meshes;
        _static = staticWorld;
        // Chunks are built after the frame's lights are read: a chunk gets a lightmap when enough point lights reach it to pay for one.
        _static.LightmapWanted = box =>
        {
            int reaching = 0;
            foreach (var l in Lights)
                if (!l.IsSpot && LightPicker.Reaches(l, box) && ++reaching >= SurfaceDrawer.MinBakedLights) return true;
            return false;
        };
    }

    /// <summary>Merging and batching on; off draws every mesh on its own (for the bench's comparison).</summary>
    public bool Batching { get; init; } = true;

    /// <summary>Static meshes merged into chunks; off, each is drawn as the content made it (for the bench's comparison).</summary>
    public bool MergeStatic { get; init; } = true;

    public DynamicItem[] Dynamic => _dynamic;
    public int DynamicCount => _dynamicCount;
    public List<LightInfo> Lights { get; } = new();
    /// <summary>The lights' identities and which of them have settled, for the lightmaps.</summary>
    public LightTracker LightTracker { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<Outline> Outlines { get; } = new();
    /// <summary>The shown enclosures (galleries, rooms, the mine behind its mouth) whose walls hide what is inside.</summary>
    public List<Enclosure> Enclosures { get; } = new();
    public bool HasSun { get; private set; }
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunRadiance { get; private set; }

    public void Collect(Engine engine)
    {
        _dynamicCount = 0;
        Lights.Clear();
        Particles.Clear();
        Outlines.Clear();
        Enclosures.Clear();
        HasSun = false;
        _sunStrength = 0;
        _static.BeginFrame();
        var registry = engine.GetSystem<RenderRegistry>();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsAlive) VisitRenderer(r, r.Owner);
        }
        var lights = registry.Lights;
        LightTracker.BeginFrame();
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsAlive && l.Visible) VisitLight(l, l.Owner);
        }
        LightTracker.EndFrame();
        var particles = registry.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
            if (particles[i] is { IsAlive: true, Visible: true, ParticleCount: > 0 } p) Particles.Add(p);
        var outlines = registry.Outlines;
        for (int i = 0; i < outlines.Count; i++)
            if (outlines[i] is { IsAlive: true, Visible: true } o) Outlines.Add(o);
        var enclosures = registry.Enclosures;
        for (int i = 0; i < enclosures.Count; i++)
            if (enclosures[i].IsAlive) Enclosures.Add(enclosures[i]);
        _static.EndWalk();
        Platform.Cameras.InDrawOrder(engine, Cameras);
    }

    private void VisitRenderer(MeshRenderer r, SceneObject o)
    {
        var mat = r.Material;
        if (!r.Visible || r.Mesh == null || mat is null) return;
        var entry = _meshes.Get(r.Mesh);
        if (entry == null) return;
        if (r.IsStatic && !mat.Transparent && Batching && MergeStatic)
        {
            _static.Visit(r, r.Mesh, o);
            return;
        }
        if (_dynamicCount == _dynamic.Length) Array.Resize(ref _dynamic, _dynamic.Length * 2);
        var world = o.WorldMatrix;
        _dynamic[_dynamicCount++] = new DynamicItem
        {
            Mesh = entry,
            Material = mat,
            World = world,
            Bounds = entry.Bounds.Transformed(world),
            Layer = o.Layer,
        };
    }

    private void VisitLight(Light l, SceneObject o)
    {
        if (l.Kind != LightKind.Directional)
        {
            var info = LightInfo.From(l);
            LightTracker.Track(l, ref info);
            Lights.Add(info);
            return;
        }
        // One sun: the strongest directional light.
        float strength = MathF.Max(l.Intensity, 0f) * (l.Color.R + l.Color.G + l.Color.B);
        if (HasSun && strength <= _sunStrength) return;
        var f = o.Forward;
        HasSun = true;
        _sunStrength = strength;
        SunDirection = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Space.Up;
        SunRadiance = new Vector3(l.Color.R, l.Color.G, l.Color.B) * MathF.Max(l.Intensity, 0f);
    }
}
