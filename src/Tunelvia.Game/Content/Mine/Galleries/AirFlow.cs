/*
 * Adds one looping particle emitter at a duct's outlet, turned along the blow direction, and
 * returns it.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Galleries;

/// <summary>The air a ventilation duct blows into its gallery: pale, slow puffs drifting from the outlet.</summary>
public static class AirFlow
{
    public static ParticleSystem Add(SceneObject parent, string name, Vector3 outlet, Vector3 blow, float reach)
    {
        var o = SceneKit.At(name, parent, outlet);
        // The direction must not be zero, since it is normalised, and it is read in the parent's
        // space.
        o.LocalRotation = Geo.LookRotation(Vector3.Normalize(blow));
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.PlayOnShow = true;
            p.EmissionRate = 22f;
            // 22 puffs a second living 3.2 seconds make about 70 at once, below this cap.
            p.MaxParticles = 110;
            p.Lifetime = 3.2f;
            p.Speed = 2.4f;
            p.Variation = 0.35f;
            p.StartSize = 0.3f;
            // Only the final size depends on reach: 2 gives 1.1.
            p.EndSize = 0.9f + reach * 0.1f;
            p.StartColor = new Color(1f, 1f, 1f, 0.55f);
            p.EndColor = new Color(0.9f, 0.93f, 0.97f, 0f);
            p.Drag = 0.35f;
            p.Shape = EmitterShape.Cone;
            p.ShapeRadius = 0.22f;
            p.ConeAngle = 14f;
            p.WorldSpace = true;
            p.Material = MinePalette.Air;
        });
    }
}
