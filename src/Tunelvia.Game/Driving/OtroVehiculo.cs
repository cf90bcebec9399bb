using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>Another vehicle on the course: too near the player's car starts the distance countdown; touching it fails at once.</summary>
public sealed class OtroVehiculo : Behaviour
{
    public const float DistanciaMinima = 16f;
    public const string PlayerTag = "Player";

    public Presentation.ChaseCamera? CamaraJugador;
    public SceneObject? ObjJugador;

    public override void OnBegin()
    {
        if (CamaraJugador.IsSet()) ObjJugador = CamaraJugador!.target;
    }

    public override void OnFrame()
    {
        if (!ObjJugador.IsSet()) return;
        float d = Vector3.Distance(ObjJugador!.Position, Object.Position);
        if (d < DistanciaMinima) SecondLevelControllerManager.singleton?.MensageControl?.VehiculoCerca();
    }

    public override void OnCollisionEnter(CollisionInfo collision) => Touched(collision.Other);

    /// <summary>
    /// The vehicles follow their paths, so a touch is told by the thin volume around each one as
    /// well as by a contact of the bodies.
    /// </summary>
    public override void OnTriggerEnter(SceneObject other) => Touched(other);

    private static void Touched(SceneObject other)
    {
        if (other.Tag == PlayerTag)
            SecondLevelControllerManager.singleton?.MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.Choco);
    }
}
