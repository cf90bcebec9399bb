/*
 * Turns the player's body crossing an entrance volume into mission state, tool box availability
 * and messages. The volume's own object name picks the case: main gallery, mine mouth, or a side
 * gallery whose last letter finds its record in the controller's state. Entering sets the position
 * and announces what the gallery lacks, staying reasserts position and buttons without messages,
 * and leaving disables the buttons and may remind the player of machine work still due. Nothing
 * happens without a GameController or for other objects.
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
    /// Cleared by the first entry at the mouth; on a later entry Position keeps its value until
    /// OnTriggerStay sets it.
    /// </summary>
    public bool bFirstTime = true;
#pragma warning restore CA1051

    private const string Main = "Main_Gallery";
    private const string Mouth = "Entrance_Main";
    private const string Prefix = "Entrance_";

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        var state = gc.State;
        var storage = gc.Storage;
        var name = Object.Name;
        if (name == Main)
        {
            state.Position = GameController.TiposPosiciones.Principal;
            storage.EnableToolBoxItemButtons(false);
            return;
        }
        if (name == Mouth)
        {
            if (bFirstTime)
            {
                bFirstTime = false;
                state.Position = GameController.TiposPosiciones.Afuera;
            }
            state.AtMouth = true;
            return;
        }
        char x = ZoneRules.LetterOf(name, Prefix);
        // LetterOf gives ' ' for a name that doesn't fit; without a gallery record the call ends
        // before Position is touched.
        if (state.Gallery(x) is not { } g) return;
        state.Position = GameController.ZoneOf(x);
        // C and F must be enabled and then blocked, so they go on to the checks below; the other
        // galleries only need enabling here.
        if (x != 'C' && x != 'F')
        {
            if (g.Enabled)
            {
                storage.EnableToolBoxItemButtons(false);
            }
            else
            {
                gc.Galleries.EnableGalleryMessage(g.Lit, g.Ventilated);
                storage.EnableToolBoxItemButtons(true);
            }
            return;
        }
        if (!g.Enabled)
        {
            gc.Galleries.EnableGalleryMessage(g.Lit, g.Ventilated);
            storage.EnableToolBoxItemButtons(true);
        }
        if (g.Enabled && !g.Blocked)
        {
            gc.Galleries.BlockGalleryMessage();
            storage.EnableToolBoxItemButtons(true);
        }
        if (g.Enabled && g.Blocked) storage.EnableToolBoxItemButtons(false);
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        var state = gc.State;
        var name = Object.Name;
        if (name == Main)
        {
            state.Position = GameController.TiposPosiciones.Principal;
            return;
        }
        if (name == Mouth)
        {
            state.Position = GameController.TiposPosiciones.Afuera;
            state.AtMouth = true;
            return;
        }
        char x = ZoneRules.LetterOf(name, Prefix);
        if (state.Gallery(x) is not { } g) return;
        state.Position = GameController.ZoneOf(x);
        gc.Storage.EnableToolBoxItemButtons(!g.Enabled);
        // Must follow the line above, which turns the buttons off for an enabled gallery: C
        // enabled but unblocked gets false, then true, so the block can still be used. The pattern
        // covers both letters, and the state tests apply to each.
        if (x is 'C' or 'F' && g.Enabled && !g.Blocked) gc.Storage.EnableToolBoxItemButtons(true);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        var state = gc.State;
        gc.Galleries.btnShowGalleryHigh?.Hide();
        var name = Object.Name;
        if (name == Main)
        {
            Log.Write("salir_Main");
            gc.Storage.EnableToolBoxItemButtons(false);
            gc.Gas.fStopSensorAlarma();
            return;
        }
        if (name == Mouth)
        {
            state.AtMouth = false;
            gc.EnableTrucks();
            if (!state.MainGalleryVentilated) gc.Messages.ShowMessage(MissionGalleries.MsgMainGalleryGas, false);
            gc.Storage.EnableToolBoxItemButtons(false);
            return;
        }
        char x = ZoneRules.LetterOf(name, Prefix);
        // Position isn't reset on leaving; it holds until another volume sets it.
        if (state.Gallery(x) is not { } g) return;
        Log.Write("salir_" + x);
        gc.Gas.fQuitarAnimSensor();
        gc.Storage.EnableToolBoxItemButtons(false);
        if (x is 'E' or 'G' or 'H' or 'K' && g.Watered && !g.Scaled)
            gc.Messages.ShowMessage(MissionGalleries.MsgDriveScaler, false);
        else if (x is 'I' or 'J' && g.Watered && g.Scaled && !g.Shotcrete)
            gc.Messages.ShowMessage(MissionGalleries.MsgDriveShotcrete, false);
    }
}
