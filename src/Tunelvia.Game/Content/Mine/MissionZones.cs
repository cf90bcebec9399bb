/*
 * Turns the built mine into a playable one by attaching behaviours to scene objects that already
 * exist, found through the volume table, the marker table, or their tags and names under the
 * world. Wire does the whole pass, and Zone is its shortcut for volumes that share one component.
 * MineScene.Build calls it after the volumes, pick-ups and markers are in place, and before
 * HandOver, which walks the scene for receivers and so also reaches behaviours added here.
 */
using System.Globalization;
using Tunelvia.Game.Content.Mine.Hud;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Pickups;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// The rules on the mine's volumes and things: each volume gets the behaviour of its kind, the
/// pick-ups theirs, the shop items answer the pointer, and the controller gets the height view,
/// the logo puzzle and the tool box's resources.
/// </summary>
public static class MissionZones
{
    /// <summary>
    /// Call it once per build: nothing here checks whether an object already carries the behaviour
    /// it is about to get.
    /// </summary>
    public static void Wire(MineRefs refs, GameController gc, SceneObject canvas, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(refs);
        ArgumentNullException.ThrowIfNull(gc);
        foreach (var v in MineLayout.Volumes)
        {
            if (!refs.Volumes.TryGetValue(v.Name, out var o)) continue;
            // There is no default case, so a new VolumeKind gets no behaviour until it is listed
            // here.
            switch (v.Kind)
            {
                case VolumeKind.MainGallery or VolumeKind.MineEntrance or VolumeKind.GalleryEntrance:
                    o.AddComponent<GaleryEntrance>();
                    break;
                case VolumeKind.UnsafeZone: o.AddComponent<UnsafeZone>(); break;
                case VolumeKind.Block: o.AddComponent<BlockGallery>(); break;
                case VolumeKind.ToDo: o.AddComponent<ToDo>(); break;
                case VolumeKind.ScalingSpot: o.AddComponent<Desatar>(); break;
                case VolumeKind.StorageEntrance: o.AddComponent<StorageEntrance>(); break;
                case VolumeKind.Boards: Zone(o, ZonaCollider.TipoZona.ZonaTableros); break;
                case VolumeKind.Danger: Zone(o, ZonaCollider.TipoZona.ZonaPeligro); break;
                case VolumeKind.Certification: Zone(o, ZonaCollider.TipoZona.ZonaCertificacion); break;
                case VolumeKind.MachineScaler: Zone(o, ZonaCollider.TipoZona.ZonaMaquinaScaler); break;
                case VolumeKind.MachineShotcrete: Zone(o, ZonaCollider.TipoZona.ZonaMaquinaShotCrete); break;
                // The object bears its volume's name, so a final '2' picks ZonaHeroico2 and any
                // other ending ZonaHeroico1.
                case VolumeKind.Heroic: Zone(o, o.Name.EndsWith('2') ? ZonaCollider.TipoZona.ZonaHeroico2 : ZonaCollider.TipoZona.ZonaHeroico1); break;
                case VolumeKind.Parking: Zone(o, ZonaCollider.TipoZona.ZonaEstacionamiento); break;
            }
        }

        // Built before the loop because each logo pick-up is given a reference to it.
        var logos = ToolBoxContent.LogoPuzzle(canvas);
        var pickups = refs.World.FindDescendant("Recogibles");
        if (pickups != null)
        {
            foreach (var o in pickups.SelfAndDescendants())
            {
                // The parent's tag is tested first, so a coin group's child is a coin whatever its
                // name. Logos need one digit from 1 to 4: "Logo3" parses to 3 and gets type value
                // 2, while "Logo0" and "Logo12" get nothing.
                if (o.Parent?.Tag == Props.Pickups.CoinGroupTag) o.AddComponent<CoinController>();
                else if (o.Name.StartsWith("Bateria", StringComparison.Ordinal)) o.AddComponent<BateriaObjeto>();
                else if (o.Name.Length == 5 && o.Name.StartsWith("Logo", StringComparison.Ordinal)
                    && int.TryParse(o.Name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 4)
                    o.AddComponent<LogoObjeto>(l => { l.TipoL = (LogoObjeto.TipoLogo)(n - 1); l.goLogos = logos; });
            }
        }

        var shop = refs.World.FindDescendant("Articulos");
        if (shop != null)
            foreach (var item in shop.Children) item.AddComponent<ShopItem>();

        // A letter whose "goColliderBar" marker is absent is passed over.
        foreach (char letter in Hazards.HazardFixtures.TapScaled)
            refs.Markers.GetValueOrDefault("goColliderBar" + letter)?.AddComponent<BarretillaSuelta>();
        gc.Gas.MarcadorZona = refs.World.FindDescendant("MarcadorZona");
        foreach (var o in refs.World.SelfAndDescendants())
            if (o.Name == "Aspas" && o.Parent?.Name.StartsWith("Ventilador", StringComparison.Ordinal) == true) o.AddComponent<FanBlades>();
        ToolBoxContent.HeightView(canvas, gc);
        ToolBoxContent.RegisterResources(engine);
    }

    /// <summary>
    /// The kinds sent here differ only in ZonaTipo.
    /// </summary>
    private static void Zone(SceneObject o, ZonaCollider.TipoZona kind) => o.AddComponent<ZonaCollider>(z => z.ZonaTipo = kind);
}
