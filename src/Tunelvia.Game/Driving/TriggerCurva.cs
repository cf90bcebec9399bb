using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>Where the car would be overtaking (the oncoming lane): entering it inside a curve fails.</summary>
public sealed class TriggerCurva : Behaviour
{
    public const string BottomName = "ColliderBottom";

    public ColliderCarZones? ColliderZona;

    public override void OnTriggerEnter(SceneObject other) => Check(other);

    public override void OnTriggerStay(SceneObject other) => Check(other);

    private void Check(SceneObject other)
    {
        if (other.Name != BottomName || other.Tag != OtroVehiculo.PlayerTag) return;
        if (ColliderZona == null || !ColliderZona.InCurve) return;
        Log.Write("Curva");
        SecondLevelControllerManager.singleton?.MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.Curva);
    }
}
