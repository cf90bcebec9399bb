using System.Collections;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The galleries: their first versions and ducts, the enabling rule, the entrance messages, the
/// duct and the reflector with the gallery scene swaps they cause, the level's barriers and the
/// gallery-height view.
/// </summary>
public sealed class MissionGalleries : MissionPart, IMineRefsReceiver
{
    public const string MsgNeedsSensor = "Esta galería debe ser revisada con el sensor.";
    public const string MsgNeedsTools = "Esta galería requiere  Reflectores y Mangas de ventilación. Obténgalos de la bodega.";
    public const string MsgBlockRisk = "Riesgo de caída de rocas. Colocar bloqueo de labor.";
    public const string MsgCannotUse = "No puedes usar este objeto aqui.";
    public const string MsgMainGalleryGas = "Los niveles de gas no son adecuados para el trabajo. Acércarte a los tableros eléctricos para encender la ventilación.";
    public const string MsgDriveScaler = "Debe conducir el Scaler para hacer el destado.";
    public const string MsgDriveShotcrete = "Debe conducir el Shotcrete.";
    public const string MsgProceedHand = "Proceda a realizar el desatado.";
    public const string MsgProceedScaler = "Proceda a usar el scaler.";
    public const string VentilatedGalleryA = "_01_GaleriaA_IluminadaVentilada";

    /// <summary>The galleries that take a duct or a reflector at each level (index 0 is level 1).</summary>
    public static readonly string[] LevelGalleries = ["ACF", "BDEG", "HIJK"];

    /// <summary>The first, unlit version of each gallery, replaced by the first scene swap.</summary>
    public Dictionary<char, SceneObject> Unlit { get; } = new();
    /// <summary>The duct of each gallery, shown when it is ventilated before it is lit.</summary>
    public Dictionary<char, SceneObject> Ducts { get; } = new();

    public SceneObject? goBloqueoC;
    public SceneObject? goBloqueoF;
    public SceneObject? goColliderBarB;
    public SceneObject? goColliderBarD;
    public SceneObject? goColliderNivel1;
    public SceneObject? goColliderNivel2;
    public SceneObject? goColliderNivel3;
    public SceneObject? goLevel2Colliders;
    public SceneObject? BarillaB;
    public SceneObject? BarillaD;

    // ---- the gallery-height view
    public SceneObject? btnShowGalleryHigh;
    public Animator? animBtnShowGallery;
    public SceneObject? pnlHigh;
    public SceneObject? UpArrow;
    public SceneObject? DownArrow;
    public UiText? txtHigh;
    public float fPercentage;
    public bool bShowHigh;

    private RoutineHandle? _highView;

    /// <summary>Whether gallery <paramref name="letter"/> is worked at <paramref name="level"/>.</summary>
    public static bool WorkedAtLevel(int level, char letter) =>
        level >= 1 && level <= LevelGalleries.Length && LevelGalleries[level - 1].Contains(letter, StringComparison.Ordinal);

    /// <summary>The gallery's scene name: lit, or lit and ventilated.</summary>
    public static string GalleryScene(char letter, bool ventilated) =>
        "_01_Galeria" + letter + (ventilated ? "_IluminadaVentilada" : "_Iluminada");

    public SceneObject? UnlitObject(char letter) => Unlit.GetValueOrDefault(letter);
    public SceneObject? DuctObject(char letter) => Ducts.GetValueOrDefault(letter);

    /// <summary>The scaling bar lying by the spot of B or D (null for any other letter).</summary>
    public SceneObject? BarOnFloor(char letter) => letter switch { 'B' => goColliderBarB, 'D' => goColliderBarD, _ => null };

    /// <summary>The block of gallery C or F (null for any other letter).</summary>
    public SceneObject? BlockObject(char letter) => letter switch { 'C' => goBloqueoC, 'F' => goBloqueoF, _ => null };

    /// <summary>The galleries' objects, as the scene's builder made them.</summary>
    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        Unlit.Clear();
        Ducts.Clear();
        foreach (var (letter, o) in refs.GalleryUnlit) Unlit[letter] = o;
        foreach (var (letter, o) in refs.GalleryDuct) Ducts[letter] = o;
        goBloqueoC = refs.BlockC;
        goBloqueoF = refs.BlockF;
        goColliderNivel1 = refs.LevelBarriers[0];
        goColliderNivel2 = refs.LevelBarriers[1];
        goColliderNivel3 = refs.LevelBarriers[2];
        goLevel2Colliders = refs.LevelBarriers[1];
        BarillaB = refs.Markers.GetValueOrDefault("BarillaB");
        BarillaD = refs.Markers.GetValueOrDefault("BarillaD");
        goColliderBarB = refs.Markers.GetValueOrDefault("goColliderBarB");
        goColliderBarD = refs.Markers.GetValueOrDefault("goColliderBarD");
    }

    /// <summary>Set-up of a level: its barriers, and at levels 2 and 3 gallery A lit and ventilated from the start.</summary>
    public void BeginLevel(int level)
    {
        BarillaB?.Hide();
        BarillaD?.Hide();
        goColliderNivel1.ShowIf(level == 1);
        goColliderNivel2.ShowIf(level == 2);
        goColliderNivel3.ShowIf(level == 3);
        if (level == 2 || level == 3)
        {
            LoadScene(UnlitObject('A'), VentilatedGalleryA);
            State['A'].Lit = State['A'].Ventilated = true;
        }
    }

    /// <summary>Set-up: the height button hidden; no gallery checked, enabled, scaled or sprayed yet.</summary>
    public void Begin()
    {
        animBtnShowGallery ??= btnShowGalleryHigh?.GetComponent<Animator>();
        btnShowGalleryHigh?.Hide();
        foreach (var g in State.Galleries)
        {
            g.Checked = false;
            g.Enabled = false;
            g.Scaled = false;
        }
        State['I'].Shotcrete = State['J'].Shotcrete = false;
        State.Position = GameController.TiposPosiciones.Afuera;
        State.AtUnsafeZone = false;
        fPercentage = 0f;
    }

    /// <summary>After a death: gallery B's bar volume back while level 2's barriers stand and B is watered.</summary>
    public void Renew()
    {
        if (goLevel2Colliders.IsShown() && State['B'].Watered) goColliderBarB?.Show();
    }

    /// <summary>The enabling rule for the gallery the player stands in.</summary>
    public void CheckGaleryIsEnable()
    {
        char x = GameController.LetterOf(State.Position);
        if (State.Gallery(x) is not { } g) return;
        if (!g.Ventilated || !g.Lit || g.Enabled) return;
        var messages = Mission.Messages;
        if (!g.Checked)
        {
            messages.ShowMessage("DEBE REVISAR LA ZONA '" + x + "'", false);
            Mission.Gas.animBtnSensor?.SetTrigger("Highlight");
            return;
        }
        g.Enabled = true;
        Journal(JournalKind.Task, 0, "Galería " + x + " habilitada");
        Response.instance?.MostrarRespuestaMensaje("Galeria Habilitada", "La Galeria '" + x + "' se habilito", Response.TipoRespuesta.CheckMission);
        Mission.Gas.AirIsGood();
        Mission.Coins.AddCoins(Rules.GalleryEnabled, "Galería " + x + " habilitada");
    }

    /// <summary>The entrance message of a gallery that is not yet enabled: the sensor, or the tools it lacks.</summary>
    public void EnableGalleryMessage(bool bReflector, bool bMangas)
    {
        var messages = Mission.Messages;
        if (bReflector && bMangas)
        {
            messages.ShowMessage(MsgNeedsSensor, false);
            Mission.Gas.animBtnSensor?.SetTrigger("Highlight");
        }
        else
        {
            messages.ShowMessage(MsgNeedsTools, false);
        }
    }

    /// <summary>The entrance message of an enabled gallery that still needs its block.</summary>
    public void BlockGalleryMessage() => Mission.Messages.ShowMessage(MsgBlockRisk, false);

    /// <summary>Places a ventilation duct in the gallery the player stands in.</summary>
    public void SetActiveManga(SceneObject? goItem)
    {
        if (!ToolFitsHere(out var g) || g.Ventilated) return;
        char x = g.Letter;
        if (g.Lit)
        {
            var lit = Find("Galeria" + x + "_Iluminada");
            if (lit != null) Engine.DestroyNow(lit);
            LoadScene(UnlitObject(x), GalleryScene(x, ventilated: true));
        }
        else
        {
            DuctObject(x)?.Show();
        }
        g.Ventilated = true;
        Journal(JournalKind.Task, 0, "Manga colocada en la galería " + x);
        Mission.Storage.UseUpItem(goItem);
        CheckGaleryIsEnable();
        Mission.Storage.asUsarItem?.Play();
    }

    /// <summary>Places a reflector in the gallery the player stands in.</summary>
    public void SetActiveReflector(SceneObject? goItem)
    {
        if (!ToolFitsHere(out var g) || g.Lit) return;
        char x = g.Letter;
        if (g.Ventilated) DuctObject(x)?.Hide();
        LoadScene(UnlitObject(x), GalleryScene(x, g.Ventilated));
        g.Lit = true;
        Journal(JournalKind.Task, 0, "Reflector colocado en la galería " + x);
        Mission.Storage.UseUpItem(goItem);
        CheckGaleryIsEnable();
        Mission.Storage.asUsarItem?.Play();
    }

    /// <summary>The gallery of the current position, when the running level works it.</summary>
    private bool ToolFitsHere(out GalleryState gallery)
    {
        int level = Mission.iLevel;
        gallery = null!;
        if (level < 1 || level > LevelGalleries.Length)
        {
            Mission.Messages.ShowMessage(MsgCannotUse, false);
            return false;
        }
        char letter = GameController.LetterOf(State.Position);
        if (!WorkedAtLevel(level, letter)) return false;
        gallery = State[letter];
        return true;
    }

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
        var mainCamera = Mission.mainCamera;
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

    // ---------------------------------------------------------------- the gallery-height view

    /// <summary>Bound to the height button: a fixed camera shows how high the gallery is.</summary>
    public void ShowGalleryHigh()
    {
        animBtnShowGallery?.ResetTrigger("Highlight");
        animBtnShowGallery?.SetTrigger("Stop");
        // Outside an unsafe zone there is no gallery to show: the view stays with the miner.
        if (!State.AtUnsafeZone) return;
        var gc = Mission;
        var follow = gc.mainCamera?.GetComponent<CameraController>();
        if (follow != null) follow.Enabled = false;
        gc.mainCamera?.Hide();
        PlaceHighCamera(State.UnsafeZone);
        gc.goPlayer?.Hide();
        gc.staticCamera?.Show();
        gc.Messages.btnShowPauseMenu?.Hide();
        gc.Gas.btnCheckSensor?.Hide();
        btnShowGalleryHigh?.Hide();
        gc.goJoystick?.Hide();
        pnlHigh?.Show();
        bShowHigh = true;
        fPercentage = 0;
        StopRoutine(_highView);
        _highView = StartRoutine(ReturnCameraToItsPosition());
    }

    /// <summary>Where the fixed camera shows a gallery's height from; C and F have no place, the camera stays.</summary>
    public static Spot? HighCameraSpot(char letter) => letter switch
    {
        'A' => MineLayout.HeightViewA,
        'B' => MineLayout.HeightViewB,
        'D' => MineLayout.HeightViewD,
        'E' or 'G' or 'H' or 'I' or 'J' or 'K' => MineLayout.HeightViewShared,
        _ => null,
    };

    private void PlaceHighCamera(char letter)
    {
        if (letter == 'B') goColliderBarB?.Show();
        if (letter == 'D') goColliderBarD?.Show();
        var camera = Mission.staticCamera;
        if (camera == null || HighCameraSpot(letter) is not { } spot) return;
        camera.LocalPosition = spot.Position;
        camera.LocalEuler = spot.Euler;
    }

    /// <summary>Gallery height of the galleries scaled by hand (low) and by machine (high).</summary>
    public static string? GalleryHeightText(char letter) => letter switch
    {
        'B' or 'D' or 'I' or 'J' => "2.5 m",
        'E' or 'G' or 'H' or 'K' => "3.5 m",
        _ => null,
    };

    /// <summary>Every frame while the height view is up: its arrows grow, and when full the height is written.</summary>
    public void GrowGalleryHighArrows()
    {
        if (!bShowHigh) return;
        float fill = fPercentage / 100f;
        var up = UpArrow?.GetComponent<UiImage>();
        var down = DownArrow?.GetComponent<UiImage>();
        if (up != null) up.FillAmount = fill;
        if (down != null) down.FillAmount = fill;
        fPercentage += Time.Delta * Rules.HeightArrowRate;
        if (up is { FillAmount: 1f } && down is { FillAmount: 1f })
        {
            btnShowGalleryHigh?.Hide();
            if (txtHigh != null)
            {
                if (GalleryHeightText(State.UnsafeZone) is { } h) txtHigh.Text = h;
                txtHigh.Owner.Show();
            }
        }
    }

    /// <summary>After a while the view goes back to the miner, then tells what to do next.</summary>
    public IEnumerator ReturnCameraToItsPosition()
    {
        yield return new WaitSeconds(Rules.HeightViewSeconds);
        var gc = Mission;
        gc.staticCamera?.Hide();
        gc.Messages.btnShowPauseMenu?.Show();
        gc.Gas.btnCheckSensor?.Show();
        gc.goJoystick?.Show();
        gc.goPlayer?.Show();
        gc.mainCamera?.Show();
        var follow = gc.mainCamera?.GetComponent<CameraController>();
        if (follow != null) follow.Enabled = true;
        bShowHigh = false;
        pnlHigh?.Hide();
        if (UpArrow?.GetComponent<UiImage>() is { } up) up.FillAmount = 0;
        if (DownArrow?.GetComponent<UiImage>() is { } down) down.FillAmount = 0;
        txtHigh?.Owner.Hide();
        yield return new WaitSeconds(Rules.HeightViewMessageDelay);
        char zone = State.UnsafeZone;
        Log.Write(zone.ToString());
        string? next = zone switch
        {
            'B' or 'D' or 'I' or 'J' => MsgProceedHand,
            'E' or 'G' or 'H' or 'K' => MsgProceedScaler,
            _ => null,
        };
        if (next != null)
            gc.Messages.ShowMessage_Improved(next, 1, Rules.ProceedMessageDelay, 1, MissionMessages.LabelEntendido, "", UiNames.GotIt, "");
        btnShowGalleryHigh?.Hide();
    }
}
