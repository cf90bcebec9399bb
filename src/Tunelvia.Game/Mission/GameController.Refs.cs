/*
 * Takes the mine's objects out of one MineRefs and stores them in the controller's own fields, so
 * the mission's other code uses them without searching the scene. Receive only assigns: nothing is
 * shown, hidden or started here. OnBegin then reads several of these fields, among them the two
 * player figures, the main camera, the danger zones and the level colliders, so Receive has to run
 * first.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController : IMineRefsReceiver
{
    /// <summary>The mine's objects, as the scene's builder made them.</summary>
    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        goHombre = refs.Hombre;
        goMujer = refs.Mujer;
        mainCamera = refs.MainCamera;
        staticCamera = refs.StaticCamera;
        goJoystick = refs.Joystick;
        // A new list, so adding or removing zones here leaves the one in refs as it was; the zone
        // objects themselves are shared.
        listDangerZone = new List<SceneObject>(refs.DangerZones);
        // A letter with no entry gives null instead of an exception, so code using a gallery or
        // duct field must allow for null.
        goGaleriaA = refs.GalleryUnlit.GetValueOrDefault('A');
        goGaleriaB = refs.GalleryUnlit.GetValueOrDefault('B');
        goGaleriaC = refs.GalleryUnlit.GetValueOrDefault('C');
        goGaleriaD = refs.GalleryUnlit.GetValueOrDefault('D');
        goGaleriaE = refs.GalleryUnlit.GetValueOrDefault('E');
        goGaleriaF = refs.GalleryUnlit.GetValueOrDefault('F');
        goGaleriaG = refs.GalleryUnlit.GetValueOrDefault('G');
        goGaleriaH = refs.GalleryUnlit.GetValueOrDefault('H');
        goGaleriaI = refs.GalleryUnlit.GetValueOrDefault('I');
        goGaleriaJ = refs.GalleryUnlit.GetValueOrDefault('J');
        goGaleriaK = refs.GalleryUnlit.GetValueOrDefault('K');
        goMangaA = refs.GalleryDuct.GetValueOrDefault('A');
        goMangaB = refs.GalleryDuct.GetValueOrDefault('B');
        goMangaC = refs.GalleryDuct.GetValueOrDefault('C');
        goMangaD = refs.GalleryDuct.GetValueOrDefault('D');
        goMangaE = refs.GalleryDuct.GetValueOrDefault('E');
        goMangaF = refs.GalleryDuct.GetValueOrDefault('F');
        goMangaG = refs.GalleryDuct.GetValueOrDefault('G');
        goMangaH = refs.GalleryDuct.GetValueOrDefault('H');
        goMangaI = refs.GalleryDuct.GetValueOrDefault('I');
        goMangaJ = refs.GalleryDuct.GetValueOrDefault('J');
        goMangaK = refs.GalleryDuct.GetValueOrDefault('K');
        goBloqueoC = refs.BlockC;
        goBloqueoF = refs.BlockF;
        // Indexed directly, so at least three barriers are required; index 0 belongs to level 1.
        goColliderNivel1 = refs.LevelBarriers[0];
        goColliderNivel2 = refs.LevelBarriers[1];
        goColliderNivel3 = refs.LevelBarriers[2];
        // The same object as goColliderNivel2: showing or hiding one does it to both.
        goLevel2Colliders = refs.LevelBarriers[1];
        BarillaB = refs.Markers.GetValueOrDefault("BarillaB");
        BarillaD = refs.Markers.GetValueOrDefault("BarillaD");
        goColliderBarB = refs.Markers.GetValueOrDefault("goColliderBarB");
        goColliderBarD = refs.Markers.GetValueOrDefault("goColliderBarD");
        ZonaEstacionamiento = refs.Volumes.GetValueOrDefault("ZonaEstacionamiento");
    }
}
