using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>Rain on the car: the overlay, the notice the first time, and wheels that turn far too much when the car is fast.</summary>
public sealed class RainControl : Behaviour
{
    public SceneObject? ObjHUDRain;
    public bool EstadoLluvia;
    public bool Primeravez = true;
    public float LimitVelocidad = 15f;
    public float MinsSteerAngle = 10f;
    public float MaxSteerAngle = 300f;

    public override void OnBegin() => ChangeEstadoLluvia(false);

    public void ChangeEstadoLluvia(bool estado)
    {
        if (estado && Primeravez)
        {
            Primeravez = false;
            SecondLevelControllerManager.singleton?.MensageControl?.StartRoutineShowMessage("LLUVIA",
                "Debe reducir su velocidad a 10KM para evitar chocar", MessageControl.SegundosAviso);
        }
        EstadoLluvia = estado;
        if (ObjHUDRain.IsSet()) ObjHUDRain!.SetActive(estado);
    }

    /// <summary>The wheels' steer limit for a speed in miles per hour.</summary>
    public float SteerAngleFor(float mph) => EstadoLluvia && mph > LimitVelocidad ? MaxSteerAngle : MinsSteerAngle;

    public override void OnFrame()
    {
        var car = SecondLevelControllerManager.singleton?.CarControl;
        if (car != null) car.MaxSteerAngle = SteerAngleFor(car.CurrentSpeed);
    }
}
