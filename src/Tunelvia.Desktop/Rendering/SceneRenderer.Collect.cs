/*
 * Turns the scene graph into flat per-frame lists that the drawing of every camera reads. Collect
 * empties them, recurses with Walk through each loaded, unstaged scene, then closes the static
 * world's walk and orders the cameras. Walk sends each live component to the visitor for its type,
 * and meshes end up either in the static world or as dynamic items. The draw passes refer to
 * dynamic items by index, so the array must keep its order until the frame's drawing is over.
 */
using System.Numerics;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;
using Material = Tunelvia.Platform.Material;

namespace Tunelvia.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>A shown dynamic (or transparent) mesh of this frame, placed once for every camera.</summary>
    private struct DynamicItem
    {
        public MeshCache.Entry Mesh;
        public Material Material;
        public Matrix4x4 World;
        public Aabb Bounds;
        public int Layer;
    }

    /// <summary>
    /// Doubles when full and keeps its size between frames; slots from _dynamicCount on may hold
    /// leftovers of earlier frames and must not be read.
    /// </summary>
    private DynamicItem[] _dynamic = new DynamicItem[256];
    private int _dynamicCount;
    private readonly List<LightInfo> _lights = new();
    /// <summary>Point and spot lights a frame may use at most; each draw takes those that reach it.</summary>
    private const int MaxFrameLights = 32;
    private readonly int[] _frameLights = new int[MaxFrameLights];
    private int _frameLightCount;
    private readonly List<Camera> _cameras = new();
    private bool _hasSun;
    private float _sunStrength;
    private Vector3 _sunDirection, _sunRadiance;

    /// <summary>One walk over the shown objects of every loaded scene gathers what this frame draws.</summary>
    private void Collect(Engine engine)
    {
        _dynamicCount = 0;
        _lights.Clear();
        _cameras.Clear();
        _hasSun = false;
        _sunStrength = 0;
        BeginCollectEffects();
        _static.BeginFrame();
        var scenes = engine.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (scene.IsStaged || !scene.IsLoaded) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        }
        _static.EndWalk();
        SortCameras();
    }

    private void Walk(SceneObject o)
    {
        // Returning here skips the whole subtree, not just this object's components.
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            switch (c)
            {
                case MeshRenderer r: VisitRenderer(r, o); break;
                case Light l: VisitLight(l, o); break;
                case Camera cam: if (cam.Enabled) _cameras.Add(cam); break;
                default: VisitEffect(c); break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private void VisitRenderer(MeshRenderer r, SceneObject o)
    {
        var mat = r.Material;
        if (!r.Visible || r.Mesh == null || mat is null) return;
        var entry = _meshes.Get(r.Mesh);
        if (entry == null) return;
        // Transparent static meshes fall through to the dynamic list because each camera sorts
        // them far to near; with Batching off, opaque static ones do too.
        if (r.IsStatic && !mat.Transparent && Batching)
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
        if (!l.Visible) return;
        if (l.Kind != LightKind.Directional)
        {
            _lights.Add(LightInfo.From(l));
            return;
        }
        // One sun: the strongest directional light.
        float strength = MathF.Max(l.Intensity, 0f) * (l.Color.R + l.Color.G + l.Color.B);
        // Intensity 2 with colour (1, 1, 0.5) scores 5. An equal score keeps the light met first,
        // and the first light is taken even at a score of 0.
        if (_hasSun && strength <= _sunStrength) return;
        var f = o.Forward;
        _hasSun = true;
        _sunStrength = strength;
        // A near-zero forward has no usable direction to normalize, so such a light shines
        // straight down.
        _sunDirection = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Space.Up;
        _sunRadiance = new Vector3(l.Color.R, l.Color.G, l.Color.B) * MathF.Max(l.Intensity, 0f);
    }

    private void SortCameras()
    {
        // Insertion sort: stable, so cameras of equal depth keep scene order, and allocation-free.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            // The strict comparison is what keeps ties in order: with depths 0, 2, 1 only the 2
            // moves up, giving 0, 1, 2.
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }
}
