using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hazards;

/// <summary>
/// The hazards of the mine put to work: a rock fall on every gallery's loose rock and on the rock
/// over the tap-scaling spots of B and D, each danger zone armed with its gallery's rock, and the
/// haul-truck traffic on the mission controller's object. Runs after the zones are on their volumes.
/// </summary>
public static class HazardFixtures
{
    /// <summary>The galleries scaled by hand with the bar, whose scaling spot has rock of its own.</summary>
    public const string TapScaled = "BD";

    public static void Build(SceneObject controller, SceneObject galleries, MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(refs);
        foreach (var (_, set) in refs.RockSets) Rocks(set);
        foreach (char g in TapScaled)
        {
            var set = GalleryFixtures.RockSet(MineLayout.Gallery(g), galleries, count: 5, name: "RocasDesatar" + g, from: MineLayout.Depth.SpotCentre + 2.2f, to: MineLayout.Depth.SpotCentre + 4.4f);
            Rocks(set);
            refs.ScalingRockSets[g] = set;
        }
        // Each danger zone drops the loose rock of its own gallery.
        foreach (var v in MineLayout.Volumes)
        {
            if (v.Kind != VolumeKind.Danger || !refs.Volumes.TryGetValue(v.Name, out var volume)) continue;
            if (volume.GetComponent<ZonaCollider>() is { } zone && refs.RockSets.TryGetValue(v.Gallery, out var rocks))
                zone.RocaCae = rocks.GetComponent<RockFall>();
        }
        var template = TruckBuilder.Template(SceneKit.Group("Plantillas"));
        controller.AddComponent<scCamion>(t => t.goCamionPublic = template);
        refs.TruckTemplate = template;
        TruckApproachBuilder.Build(SceneKit.Group("Cercanias"));
    }

    /// <summary>The rock fall of a set: every rock body under it, in order.</summary>
    private static void Rocks(SceneObject set) =>
        set.AddComponent<RockFall>(r => r.lgoRocas = set.GetComponentsInChildren<RigidBody>(includeHidden: true));
}
