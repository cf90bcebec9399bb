namespace Tunelvia.Platform;

/// <summary>
/// The shown rendering components of an engine, kept as they are shown and hidden, so the
/// renderer and the per-frame systems never walk the whole scene to find them.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly ActiveSet<MeshRenderer> _meshes = new(keepOrder: false);
    private readonly ActiveSet<Light> _lights = new();
    private readonly ActiveSet<Camera> _cameras = new();
    private readonly ActiveSet<ParticleSystem> _particles = new();
    private readonly ActiveSet<ScreenOverlay> _overlays = new();
    private readonly ActiveSet<Outline> _outlines = new();
    private readonly ActiveSet<OffscreenIndicator> _indicators = new();
    private readonly ActiveSet<MinimapMarker> _markers = new();
    private readonly ActiveSet<PathFollower> _followers = new();
    private readonly ActiveSet<Enclosure> _enclosures = new();

    /// <summary>Mesh renderers of shown objects, in no particular order (hidden by their own flag or not).</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;
    /// <summary>Lights of shown objects, in the order they were shown.</summary>
    public IReadOnlyList<Light> Lights => _lights.Items;
    /// <summary>Shown cameras, in the order they were shown (see <see cref="Cameras.InDrawOrder"/> for depth order).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;
    public IReadOnlyList<ScreenOverlay> Overlays => _overlays.Items;
    public IReadOnlyList<Outline> Outlines => _outlines.Items;
    public IReadOnlyList<OffscreenIndicator> Indicators => _indicators.Items;
    public IReadOnlyList<MinimapMarker> MinimapMarkers => _markers.Items;
    public IReadOnlyList<PathFollower> PathFollowers => _followers.Items;
    public IReadOnlyList<Enclosure> Enclosures => _enclosures.Items;

    internal void Set(Component c, bool shown)
    {
        switch (c)
        {
            case MeshRenderer x: _meshes.Set(x, shown); break;
            case Light x: _lights.Set(x, shown); break;
            case Camera x: _cameras.Set(x, shown); break;
            case ParticleSystem x: _particles.Set(x, shown); break;
            case ScreenOverlay x: _overlays.Set(x, shown); break;
            case Outline x: _outlines.Set(x, shown); break;
            case OffscreenIndicator x: _indicators.Set(x, shown); break;
            case MinimapMarker x: _markers.Set(x, shown); break;
            case PathFollower x: _followers.Set(x, shown); break;
            case Enclosure x: _enclosures.Set(x, shown); break;
        }
    }

    // Particles and path followers move here, in the animation phase of the frame.
    protected internal override void OnAnimate(float dt)
    {
        var followers = _followers.Snapshot();
        foreach (var f in followers) f.Advance(dt);
        var systems = _particles.Snapshot();
        foreach (var p in systems) p.Simulate(dt);
    }
}
