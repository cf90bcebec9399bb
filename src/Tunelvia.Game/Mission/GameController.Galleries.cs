using System.Collections;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The galleries: the enabling rule, the entrance messages, the duct and the reflector with the
/// gallery scene swaps they cause, and the gallery-height view.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed partial class GameController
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
    public const float HighArrowRate = 75f;
    public const float HighViewSeconds = 5f;

    /// <summary>The galleries that take a duct or a reflector at each level (index 0 is level 1).</summary>
    public static readonly string[] LevelGalleries = ["ACF", "BDEG", "HIJK"];

    /// <summary>Whether gallery <paramref name="letter"/> is worked at <paramref name="level"/>.</summary>
    public static bool WorkedAtLevel(int level, char letter) =>
        level >= 1 && level <= 3 && LevelGalleries[level - 1].Contains(letter, StringComparison.Ordinal);

    /// <summary>The gallery's scene name: lit, or lit and ventilated.</summary>
    public static string GalleryScene(char letter, bool ventilated) =>
        "_01_Galeria" + letter + (ventilated ? "_IluminadaVentilada" : "_Iluminada");

    /// <summary>The enabling rule for the gallery the player stands in.</summary>
    public void CheckGaleryIsEnable()
    {
        char x = LetterOf(TPosicionActual);
        if (x == ' ') return;
        if (!Flag(x, GalleryFlag.Ventilated) || !Flag(x, GalleryFlag.Iluminated) || Flag(x, GalleryFlag.Enable)) return;
        if (!Flag(x, GalleryFlag.CheckSensor))
        {
            ShowMessage("DEBE REVISAR LA ZONA '" + x + "'", false);
            animBtnSensor?.SetTrigger("Highlight");
            return;
        }
        Flag(x, GalleryFlag.Enable) = true;
        Journal(JournalKind.Task, 0, "Galería " + x + " habilitada");
        Response.instance?.MostrarRespuestaMensaje("Galeria Habilitada", "La Galeria '" + x + "' se habilito", Response.TipoRespuesta.CheckMission);
        bGasValuesOk = true;
        AddCoins(15, "Galería " + x + " habilitada");
    }

    /// <summary>The entrance message of a gallery that is not yet enabled.</summary>
    public void EnableGalleryMessage(char cGallery, bool bReflector, bool bMangas)
    {
        _ = cGallery;
        if (bReflector && bMangas)
        {
            ShowMessage(MsgNeedsSensor, false);
            animBtnSensor?.SetTrigger("Highlight");
        }
        else
        {
            ShowMessage(MsgNeedsTools, false);
        }
    }

    /// <summary>The entrance message of an enabled gallery that still needs its block.</summary>
    public void BlockGalleryMessage(char cGallery)
    {
        _ = cGallery;
        ShowMessage(MsgBlockRisk, false);
    }

    /// <summary>Reached by the to-do volumes; it has nothing to say.</summary>
    public void ToDoInGalleryMessage(char cGallery) => _ = cGallery;

    /// <summary>Places a ventilation duct in the gallery the player stands in.</summary>
    public void SetActiveManga(SceneObject? goItem)
    {
        if (!ToolFitsHere(out char x) || Flag(x, GalleryFlag.Ventilated)) return;
        if (Flag(x, GalleryFlag.Iluminated))
        {
            var lit = Find("Galeria" + x + "_Iluminada");
            if (lit != null) Engine.DestroyNow(lit);
            LoadGalleryScene(GaleriaObject(x), GalleryScene(x, ventilated: true));
        }
        else
        {
            MangaObject(x)?.Show();
        }
        Flag(x, GalleryFlag.Ventilated) = true;
        Journal(JournalKind.Task, 0, "Manga colocada en la galería " + x);
        UseUpItem(goItem);
        CheckGaleryIsEnable();
        asUsarItem?.Play();
    }

    /// <summary>Places a reflector in the gallery the player stands in.</summary>
    public void SetActiveReflector(SceneObject? goItem)
    {
        if (!ToolFitsHere(out char x) || Flag(x, GalleryFlag.Iluminated)) return;
        bool ventilated = Flag(x, GalleryFlag.Ventilated);
        if (ventilated) MangaObject(x)?.Hide();
        LoadGalleryScene(GaleriaObject(x), GalleryScene(x, ventilated));
        Flag(x, GalleryFlag.Iluminated) = true;
        Journal(JournalKind.Task, 0, "Reflector colocado en la galería " + x);
        UseUpItem(goItem);
        CheckGaleryIsEnable();
        asUsarItem?.Play();
    }

    /// <summary>The gallery of the current position, when the running level works it.</summary>
    private bool ToolFitsHere(out char letter)
    {
        letter = LetterOf(TPosicionActual);
        if (iLevel < 1 || iLevel > 3)
        {
            ShowMessage(MsgCannotUse, false);
            return false;
        }
        return letter != ' ' && WorkedAtLevel(iLevel, letter);
    }

    /// <summary>The miner is inside: the haul trucks (the truck behaviour scCamion on this object) start moving.</summary>
    public void EnableTrucks()
    {
        if (GetComponent<Machines.scCamion>() is { Enabled: false } traffic) traffic.Enabled = true;
    }

    // ---------------------------------------------------------------- the gallery-height view

    private RoutineHandle? _highView;

    partial void ShowGalleryHighPressed() => ShowGalleryHigh();

    /// <summary>Bound to the height button: a fixed camera shows how high the gallery is.</summary>
    public void ShowGalleryHigh()
    {
        animBtnShowGallery?.ResetTrigger("Highlight");
        animBtnShowGallery?.SetTrigger("Stop");
        // Outside an unsafe zone there is no gallery to show: the view stays with the miner.
        if (!bPlayer_at_unsafe_zone) return;
        var follow = mainCamera?.GetComponent<CameraController>();
        if (follow != null) follow.Enabled = false;
        mainCamera?.Hide();
        PlaceHighCamera(cUnsafeZone);
        goPlayer?.Hide();
        staticCamera?.Show();
        btnShowPauseMenu?.Hide();
        btnCheckSensor?.Hide();
        btnShowGalleryHigh?.Hide();
        goJoystick?.Hide();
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
        if (staticCamera == null || HighCameraSpot(letter) is not { } spot) return;
        staticCamera.LocalPosition = spot.Position;
        staticCamera.LocalEuler = spot.Euler;
    }

    /// <summary>Gallery height of the galleries scaled by hand (low) and by machine (high).</summary>
    public static string? GalleryHeightText(char letter) => letter switch
    {
        'B' or 'D' or 'I' or 'J' => "2.5 m",
        'E' or 'G' or 'H' or 'K' => "3.5 m",
        _ => null,
    };

    partial void GrowGalleryHighArrows()
    {
        float fill = fPercentage / 100f;
        var up = UpArrow?.GetComponent<UiImage>();
        var down = DownArrow?.GetComponent<UiImage>();
        if (up != null) up.FillAmount = fill;
        if (down != null) down.FillAmount = fill;
        fPercentage += Time.Delta * HighArrowRate;
        if (up is { FillAmount: 1f } && down is { FillAmount: 1f })
        {
            btnShowGalleryHigh?.Hide();
            if (txtHigh != null)
            {
                if (GalleryHeightText(cUnsafeZone) is { } h) txtHigh.Text = h;
                txtHigh.Owner.Show();
            }
        }
    }

    /// <summary>After five seconds the view goes back to the miner, then tells what to do next.</summary>
    public IEnumerator ReturnCameraToItsPosition()
    {
        yield return new WaitSeconds(HighViewSeconds);
        staticCamera?.Hide();
        btnShowPauseMenu?.Show();
        btnCheckSensor?.Show();
        goJoystick?.Show();
        goPlayer?.Show();
        mainCamera?.Show();
        var follow = mainCamera?.GetComponent<CameraController>();
        if (follow != null) follow.Enabled = true;
        bShowHigh = false;
        pnlHigh?.Hide();
        if (UpArrow?.GetComponent<UiImage>() is { } up) up.FillAmount = 0;
        if (DownArrow?.GetComponent<UiImage>() is { } down) down.FillAmount = 0;
        txtHigh?.Owner.Hide();
        yield return new WaitSeconds(0.8f);
        Log.Write(cUnsafeZone.ToString());
        switch (cUnsafeZone)
        {
            case 'B' or 'D' or 'I' or 'J':
                ShowMessage_Improved(MsgProceedHand, 1, 0.1f, 1, LabelEntendido, "", "btnGotIt", "");
                break;
            case 'E' or 'G' or 'H' or 'K':
                ShowMessage_Improved(MsgProceedScaler, 1, 0.1f, 1, LabelEntendido, "", "btnGotIt", "");
                break;
        }
        btnShowGalleryHigh?.Hide();
    }
}
#pragma warning restore CA1707
