using System.Collections;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The mission's scene changes: a gallery's new version added from the bundle cache in place of
/// the old one, and the switches at the end of a mission (back to the menus or on to the next level).
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed partial class GameController
{
    /// <summary>Seconds the loading panel stays up before the next scene takes over.</summary>
    public const float SceneChangeDelay = 3f;
    /// <summary>Seconds between the end of the final count and the end-of-game button.</summary>
    public const float EndButtonDelay = 2f;

    private SceneLoad? _pendingSceneLoad;

    /// <summary>
    /// Adds the gallery scene <paramref name="Scena"/> from its cached bundle and then destroys
    /// <paramref name="goObjetoAntiguo"/>, the version it replaces. When the bundle cannot be
    /// opened (missing, damaged, or holding another gallery) the old version stays, so the gallery
    /// never ends up with neither, and the trainee is told.
    /// </summary>
    public RoutineHandle LoadScene(SceneObject? goObjetoAntiguo, string Scena) =>
        StartRoutine(LoadSceneRoutine(goObjetoAntiguo, Scena));

    private IEnumerator LoadSceneRoutine(SceneObject? goObjetoAntiguo, string Scena)
    {
        Log.Write("Init read the " + Scena + " scene !!!!@@@");
        var opened = GalleryBundles.Open(Engine, Scena);
        if (opened.Bundle == null)
        {
            Log.Write("Scene " + Scena + " not loaded: " + opened.Error);
            PlayerNotice.Show(Engine, GalleryNotLoadedMessage(Scena));
            if (mainCamera.IsSet()) mainCamera!.Show();
            yield break;
        }
        var bundle = opened.Bundle;
        var sceneName = Path.GetFileNameWithoutExtension(bundle.ScenePaths[0]);
        var load = Scenes.LoadAsync(sceneName, additive: true);
        yield return load;
        yield return null;
        bundle.Release();
        if (load.Failed)
        {
            // Nothing was added: keeping the old version leaves the gallery as it was.
            Log.Write("Scene " + sceneName + " not loaded from its bundle");
        }
        else
        {
            Log.Write("End read the " + sceneName + " scene");
            if (goObjetoAntiguo.IsSet()) Engine.DestroyNow(goObjetoAntiguo);
        }
        if (mainCamera.IsSet()) mainCamera!.Show();
    }

    /// <summary>What the trainee reads when a gallery's new version could not be loaded.</summary>
    public static string GalleryNotLoadedMessage(string scene)
    {
        const string prefix = "_01_Galeria";
        var letter = scene.StartsWith(prefix, StringComparison.Ordinal) && scene.Length > prefix.Length ? " " + scene[prefix.Length] : "";
        return "No se pudo cargar la galería" + letter + ". Se mantiene como estaba; reinicie el juego para descargarla de nuevo.";
    }

    partial void LoadGalleryScene(SceneObject? oldGallery, string scene) => LoadScene(oldGallery, scene);

    partial void BackToMenus() => SalirMenuPrincipal();

    /// <summary>After the final count: a short pause, then the end-of-game button.</summary>
    public RoutineHandle ActivarCambioEscena() => StartRoutine(ShowEndButton());

    private IEnumerator ShowEndButton()
    {
        yield return Wait.Seconds(EndButtonDelay);
        if (BotonFinalJuego.IsSet()) BotonFinalJuego!.Show();
    }

    /// <summary>Back to the menus, behind the loading panel.</summary>
    public void SalirMenuPrincipal() => ChangeScene(() => IntroScene.Name);

    /// <summary>On to the next level in the mine, or back to the menus after the last one.</summary>
    public void CargarSiguienteNivel() => ChangeScene(NextLevelScene);

    /// <summary>The scene that follows this mission; moving on to a level stores it for the next mission.</summary>
    private string NextLevelScene()
    {
        if (iLevel > 2) return IntroScene.Name;
        iLevel++;
        GlobalVars.iLevel = iLevel;
        return MineScene.Name;
    }

    private void ChangeScene(Func<string> pickScene)
    {
        if (goPanelPreCarga.IsSet()) goPanelPreCarga!.Show();
        Log.Write("PASAR ESCENA DE JUEGO");
        StartRoutine(StartHeldLoad(pickScene));
        StartRoutine(ReleaseHeldLoad());
    }

    private IEnumerator StartHeldLoad(Func<string> pickScene)
    {
        var load = Scenes.LoadAsync(pickScene());
        load.AllowActivation = false;
        _pendingSceneLoad = load;
        yield break;
    }

    private IEnumerator ReleaseHeldLoad()
    {
        yield return Wait.Seconds(SceneChangeDelay);
        if (_pendingSceneLoad != null) _pendingSceneLoad.AllowActivation = true;
    }
}
#pragma warning restore CA1707
