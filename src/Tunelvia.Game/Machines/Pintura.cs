using System.Numerics;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// Splashes round the aimed point while the spray is on: each burst casts a handful of short rays
/// from just off the surface and lays a decal, of a random size and turn, where each one lands.
/// The decals come from a pool with a cap and are gone after <see cref="DecalLife"/> seconds.
/// </summary>
public sealed class Pintura : Behaviour
{
    public const float DecalLife = 25f;
    /// <summary>Most splash decals on show at once.</summary>
    public const int MaxDecals = 400;

    /// <summary>The decals' pool (its quad and material are the splash's look).</summary>
    public DecalPool? PaintPrefab;
    public int MinSplashs = 5;
    public int MaxSplashs = 15;
    public float SplashRange = 2f;
    public float MinScale = 0.25f;
    public float MaxScale = 2.5f;
    public RayHit hit;
    public Vector3 mHitPoint;
    public List<Ray> mRaysDebug = new();
    public bool mDrawDebug;
    /// <summary>Splashes only while the pointer is held (the spray is on).</summary>
    public bool bSoloPulsado = true;
    /// <summary>Layers the splashes land on.</summary>
    public uint layerMask = Layers.DefaultRaycastMask;

    // The per-frame trace lines are for the developer view only.
    private bool _trace;

    public override void OnBegin() => _trace = !string.IsNullOrWhiteSpace(GameSettings.For(Engine).DeveloperView);

    public override void OnFrame()
    {
        var input = Engine.GetSystem<Input>();
        if (bSoloPulsado && !input.PointerHeld) return;
        var physics = Engine.FindSystem<PhysicsWorld>();
        if (physics == null || Cameras.Main(Engine) is not { } cam) return;
        if (_trace) Log.Write("---");
        var ray = CameraMath.ScreenPointToRay(cam, input.PointerPosition, Engine.ScreenSize);
        bool hitSomething = physics.Raycast(ray.Origin, ray.Direction, out hit, float.PositiveInfinity, layerMask);
        if (_trace) Log.Write("...");
        if (hitSomething) Paint(hit.Point + hit.Normal * SplashRange * 0.25f);
    }

    /// <summary>One burst of splashes from a point; the number of rays cast.</summary>
    public int Paint(Vector3 location)
    {
        mHitPoint = location;
        mRaysDebug.Clear();
        mDrawDebug = true;
        int n = Random.Range(MinSplashs, MaxSplashs);
        var physics = Engine.FindSystem<PhysicsWorld>();
        int rays = Math.Max(n + 2, 0);
        for (int i = 0; i < rays; i++)
        {
            var dir = Object.TransformDirection(RandomUnit() * SplashRange);
            var r = new Ray(location, dir);
            mRaysDebug.Add(r);
            if (physics == null || !physics.Raycast(location, r.Direction, out var h, SplashRange, layerMask)) continue;
            float s = Random.Range(MinScale, MaxScale);
            float spin = Random.Range(0, 359);
            PaintPrefab?.Place(h.Point, h.Normal, s, spin);
        }
        return rays;
    }

    private Vector3 RandomUnit()
    {
        float z = Random.Range(-1f, 1f), a = Random.Range(0f, 2f * MathF.PI), s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }
}
#pragma warning restore CA1707, CA1051
