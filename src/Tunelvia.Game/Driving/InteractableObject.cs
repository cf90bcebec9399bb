/*
 * Runs the action of one roadside station when ActivateObject is called, with the station's type
 * choosing the branch. The office and the staff posts form a chain: each pays its reward, and all
 * but the last switch the screen arrow from themselves to the next stop. The last post asks for
 * the completion message instead. The gas station stands outside the chain and trades coins for
 * fuel.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>A station beside the road (the gas station, the office, a staff post) whose action the action button runs.</summary>
#pragma warning disable CA1707 // the game's own names
public sealed class InteractableObject : Behaviour
{
    public enum TipoObjetoInteractable
    {
        /// <summary>
        /// The values of Personal1 to Personal5 must stay consecutive, because the next post is
        /// found by adding 1.
        /// </summary>
        ObjetoDesactivado = 0, ObjetoUsado = 1, Gasolineria = 2, Oficina = 3,
        Personal1 = 4, Personal2 = 5, Personal3 = 6, Personal4 = 7, Personal5 = 8,
    }

    public const string InteractableTag = "Interactable";

    public TipoObjetoInteractable TipoObjeto;
    public int ValorRecompenza1;

    public void ActivateObject()
    {
        var level = SecondLevelControllerManager.singleton;
        if (level == null) return;
        var arrows = ObjectScreenArrowLevelOne.singleton;
        // ObjetoDesactivado and ObjetoUsado match no case, so activating such a station does
        // nothing.
        switch (TipoObjeto)
        {
            case TipoObjetoInteractable.Gasolineria:
                // Without a coin counter the purchase is refused too, with the same notice as for
                // too few coins.
                if (level.CoinScript != null && level.CoinScript.CanReduceCoin(level.PrecioGasolina))
                {
                    Log.Write("Gasolinareria");
                    level.CoinScript.AddMonedaValue(-level.PrecioGasolina);
                    level.ButtonActionChange(false, null);
                    level.GasolineLevelScript?.AgregarGasolina();
                }
                else
                {
                    level.MensageControl?.StartRoutineShowMessage("NECESITA MONEDAS",
                        "No tiene suficientes monedas para poder comprar gasolina necesita " + level.PrecioGasolina + " monedas", MessageControl.SegundosAviso);
                }
                break;
            case TipoObjetoInteractable.Oficina:
                Log.Write("Oficina");
                Pagar(level);
                level.ButtonActionChange(false, null);
                level.MensageControl?.StartRoutineShowMessage("ALERTA DE TORMENTA",
                    "Se acerca una tormeta, todo el personal debe refugiarse, vaya y avise al personal sobre la tormenta", MessageControl.SegundosAviso);
                arrows?.DesactivarObjeto(TipoObjetoInteractable.Oficina);
                arrows?.ActivarObjeto(TipoObjetoInteractable.Personal1);
                break;
            case >= TipoObjetoInteractable.Personal1 and <= TipoObjetoInteractable.Personal4:
                Pagar(level);
                // Copied first, so both arrow calls count from the same type: Personal2 (5)
                // switches its own arrow off and turns on Personal3 (6).
                var este = TipoObjeto;
                arrows?.DesactivarObjeto(este);
                arrows?.ActivarObjeto(este + 1);
                level.ButtonActionChange(false, null);
                break;
            case TipoObjetoInteractable.Personal5:
                Pagar(level);
                level.MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.CompletoJuego);
                level.ButtonActionChange(false, null);
                break;
        }
    }

    /// <summary>
    /// Adds this station's reward and plays the coin sound; a missing counter or sound controller
    /// skips just its own half.
    /// </summary>
    private void Pagar(SecondLevelControllerManager level)
    {
        level.CoinScript?.AddMonedaValue(ValorRecompenza1);
        level.SonidoControl?.ReproducirSonido(SoundController.TipodeSonido.Moneda, 1f);
    }
}
#pragma warning restore CA1707
