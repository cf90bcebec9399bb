/*
 * Handles both kinds of sign with one trigger. For a stop sign, entering clears CumplioObjetivo,
 * staying can set it, and leaving without it shows the message. The speed sign acts on entry
 * alone, and its limit stays after the car has left.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>A sign's zone: a stop sign must see the car brake inside it; the speed sign lowers the limit.</summary>
public sealed class SeñalCollision : Behaviour
{
    public enum TipoSeñal { SeñalPare = 0, SeñalVelocidad50 = 1 }

    public const string CarTriggerName = "ColliderTriggerCar";
    /// <summary>The limit the speed sign sets (km/h).</summary>
    public const int LimiteSeñal = 30;

    public TipoSeñal SeñalActual;
    public bool CumplioObjetivo;

    /// <summary>
    /// Both name and tag must match, so another collider tagged as the player does not count.
    /// </summary>
    private static bool IsCar(SceneObject other) => other.Name == CarTriggerName && other.Tag == OtroVehiculo.PlayerTag;

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!IsCar(other)) return;
        if (SeñalActual == TipoSeñal.SeñalVelocidad50) GlobalVars.MaximaVelocidad = LimiteSeñal;
        else CumplioObjetivo = false;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (!IsCar(other) || SeñalActual != TipoSeñal.SeñalPare) return;
        float handbrake = SecondLevelControllerManager.singleton?.GetHandBrake() ?? 0f;
        // One callback with the brake on is enough: the flag stays true after release, until the
        // next entry.
        if (Engine.GetSystem<Input>().GetAxis(Input.Vertical) < 0f || handbrake == 1f) CumplioObjetivo = true;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (!IsCar(other) || SeñalActual != TipoSeñal.SeñalPare) return;
        if (!CumplioObjetivo) SecondLevelControllerManager.singleton?.MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.SeñalPare);
    }
}
