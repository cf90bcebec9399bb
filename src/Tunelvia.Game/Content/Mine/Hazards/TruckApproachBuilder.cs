/*
 * Puts a looping rumble source, a CheckProximity and a TruckApproach on one object, in that order,
 * because each is handed to the next.
 */
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hazards;

/// <summary>The haul truck's rumble, swelling within a radius of the truck that is on the road.</summary>
public static class TruckApproachBuilder
{
    public const string Name = "CercaniaCamion";
    public const float Radius = 14f;

    [BuiltOnce]
    private static AudioClip? _rumble;

    public static SceneObject Build(SceneObject parent)
    {
        var near = SceneKit.Group(Name, parent);
        var rumble = near.AddComponent<AudioSource>(a =>
        {
            // Both layers last 2 seconds, so they end together when the clip loops. The mix is
            // made by the first build and reused by later ones.
            a.Clip = _rumble ??= ClipSynth.Mix("Acercamiento", ClipSynth.Tone("Motor", 55f, 2f, 0.3f, Waveform.Saw), ClipSynth.Noise("Grava", 2f, 0.12f, 31));
            a.Loop = true;
            a.Volume = CheckProximity.Step;
        });
        var proximity = near.AddComponent<CheckProximity>(p => p.asCamion = rumble);
        near.AddComponent<TruckApproach>(t => { t.Radius = Radius; t.proximity = proximity; });
        return near;
    }
}
