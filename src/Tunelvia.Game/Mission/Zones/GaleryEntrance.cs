/*
 * Turns the player's passage through a named volume into calls on GameController: his position,
 * the tool box buttons and the messages about work still to do. The volume's object name picks the
 * branch, so renaming the object changes its behaviour. Entering announces what is missing,
 * staying keeps position and buttons current without repeating messages, and leaving clears the
 * buttons and may point to the next machine. Gallery progress is held by the controller and only
 * read here.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// An entrance volume: the main gallery ("Main_Gallery"), the mine's mouth ("Entrance_Main") or a
/// side gallery ("Entrance_A" … "Entrance_K"). It tells the controller where the player is and
/// what the gallery still needs.
/// </summary>
public sealed class GaleryEntrance : Behaviour
{
#pragma warning disable CA1051 // the game's own field
    /// <summary>
    /// Limits the position change in OnTriggerEnter to the first entry at the mouth; OnTriggerStay
    /// sets the position regardless of it.
    /// </summary>
    public bool bFirstTime = true;
#pragma warning restore CA1051

    private const string Main = "Main_Gallery";
    private const string Mouth = "Entrance_Main";
    private const string Prefix = "Entrance_";

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        var name = Object.Name;
        if (name == Main)
        {
            gc.TPosicionActual = GameController.TiposPosiciones.Principal;
            gc.EnableToolBoxItemButtons(false);
            return;
        }
        if (name == Mouth)
        {
            if (bFirstTime)
            {
                bFirstTime = false;
                gc.TPosicionActual = GameController.TiposPosiciones.Afuera;
            }
            gc.b_Afuera = true;
            return;
        }
        // The mouth's name also begins with this prefix, so it has to be handled before a letter
        // is read. A space means no gallery letter, and the volume is ignored.
        char x = ZoneRules.LetterOf(name, Prefix);
        if (x == ' ') return;
        gc.TPosicionActual = GameController.ZoneOf(x);
        bool lit = gc.Flag(x, GalleryFlag.Iluminated), ventilated = gc.Flag(x, GalleryFlag.Ventilated);
        bool enabled = gc.Flag(x, GalleryFlag.Enable);
        if (x != 'C' && x != 'F')
        {
            if (enabled)
            {
                gc.EnableToolBoxItemButtons(false);
            }
            else
            {
                gc.EnableGalleryMessage(x, lit, ventilated);
                gc.EnableToolBoxItemButtons(true);
            }
            return;
        }
        // C and F have one stage more than the other galleries: enabled first, then blocked. For C
        // enabled but not blocked, the block message shows and the buttons stay on; once blocked,
        // they go off.
        bool blocked = x == 'C' ? gc.bC_blocked : gc.bF_blocked;
        if (!enabled)
        {
            gc.EnableGalleryMessage(x, lit, ventilated);
            gc.EnableToolBoxItemButtons(true);
        }
        if (enabled && !blocked)
        {
            gc.BlockGalleryMessage(x);
            gc.EnableToolBoxItemButtons(true);
        }
        if (enabled && blocked) gc.EnableToolBoxItemButtons(false);
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        var name = Object.Name;
        if (name == Main)
        {
            gc.TPosicionActual = GameController.TiposPosiciones.Principal;
            return;
        }
        if (name == Mouth)
        {
            gc.TPosicionActual = GameController.TiposPosiciones.Afuera;
            gc.b_Afuera = true;
            return;
        }
        char x = ZoneRules.LetterOf(name, Prefix);
        if (x == ' ') return;
        gc.TPosicionActual = GameController.ZoneOf(x);
        bool enabled = gc.Flag(x, GalleryFlag.Enable);
        gc.EnableToolBoxItemButtons(!enabled);
        // The line above has just switched the buttons off for an enabled gallery; C and F get
        // them back until their block is placed.
        if (x is 'C' or 'F' && enabled && !(x == 'C' ? gc.bC_blocked : gc.bF_blocked)) gc.EnableToolBoxItemButtons(true);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        gc.btnShowGalleryHigh?.Hide();
        var name = Object.Name;
        if (name == Main)
        {
            Log.Write("salir_Main");
            gc.EnableToolBoxItemButtons(false);
            gc.fStopSensorAlarma();
            return;
        }
        if (name == Mouth)
        {
            gc.b_Afuera = false;
            gc.EnableTrucks();
            if (!gc.bMainGalery_enable) gc.ShowMessage(GameController.MsgMainGalleryGas, false);
            gc.EnableToolBoxItemButtons(false);
            return;
        }
        char x = ZoneRules.LetterOf(name, Prefix);
        if (x == ' ') return;
        Log.Write("salir_" + x);
        gc.fQuitarAnimSensor();
        gc.EnableToolBoxItemButtons(false);
        bool watered = gc.Flag(x, GalleryFlag.Watered), scaled = gc.Flag(x, GalleryFlag.Desatada);
        if (x is 'E' or 'G' or 'H' or 'K' && watered && !scaled)
            gc.ShowMessage(GameController.MsgDriveScaler, false);
        else if (x is 'I' or 'J' && watered && scaled && !(x == 'I' ? gc.bI_ShotCrete : gc.bJ_ShotCrete))
            gc.ShowMessage(GameController.MsgDriveShotcrete, false);
    }
}
