using System.Numerics;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A work machine of the mine, the scaler or the shotcrete sprayer: parked (its static model, its
/// body held), driven by the player with the stick and the keys (its animated model, its own
/// camera, the input controller on), or working at a gallery (the animated model playing).
/// </summary>
public sealed class Maquina : Behaviour
{
    public enum TipoVehiculo
    {
        Shotcrete = 0,
        Scaler = 1,
    }

    /// <summary>Speed along the world's x of the stick drive of <see cref="Move"/>, at full stick.</summary>
    public const float StickDriveSpeed = 3f;

    public TipoVehiculo Vehiculo;
    /// <summary>The on-screen stick whose movement <see cref="Move"/> reads.</summary>
    public SceneObject? goController;
    public SceneObject? MaquinaNoAnimada, MaquinaAnimada;
    /// <summary>Animator of the animated model: triggers "Ninguno", "Comenzar" (spraying) and "Touch" (scaling by taps).</summary>
    public Animator? MaquinaAnimator;
    /// <summary>What the follow camera looks at while the machine is driven.</summary>
    public SceneObject? CamaraMaquina;
    /// <summary>Hidden while driven, shown while the machine works (its stabiliser jacks).</summary>
    public SceneObject? Hide;
    public CarUserControllerMina? UserController;
    /// <summary>The machine's own camera, and the scene's main camera it stands in for while driven.</summary>
    public SceneObject? CameraObj, MainCameraObj;
    /// <summary>The machine may be driven; cleared when it reaches a work place or starts working.</summary>
    public bool CanMove;
    /// <summary>Which way <see cref="Move"/> drives: true along +x of the world, false along −x.</summary>
    public bool faceposition;
    public RigidBody? rb;
    public float positioninicial_x, positioninicial_y, positioninicial_z;
    /// <summary>The rock set reset when the scaling animation starts.</summary>
    public IRockFall? FallRock;

    private Quaternion _startRotation = Quaternion.Identity;
    private bool _recorded;

    /// <summary>Where the machine stood before its first frame.</summary>
    public Vector3 StartPosition => new(positioninicial_x, positioninicial_y, positioninicial_z);

    /// <summary>The player is driving this machine.</summary>
    public bool Driven { get; private set; }

    public override void OnBegin()
    {
        Record();
        CambiarNoAnimar();
        if (UserController != null) UserController.Enabled = false;
        Hold(true);
        CameraObj?.SetActive(false);
    }

    /// <summary>Keeps where the machine stands now as its start position (once; the builder may call it before the first frame).</summary>
    public void Record()
    {
        if (_recorded) return;
        _recorded = true;
        var p = Object.Position;
        positioninicial_x = p.X;
        positioninicial_y = p.Y;
        positioninicial_z = p.Z;
        _startRotation = Object.Rotation;
    }

    /// <summary>Hands the machine to the player: its own camera, its controller on, free to roll.</summary>
    public void SetMove(bool direccion)
    {
        MainCameraObj?.SetActive(false);
        if (CameraObj != null)
        {
            CameraObj.SetActive(true);
            // The machine's camera starts behind it, looking the way it faces.
            CameraObj.GetComponent<ChaseCamera>()?.Snap();
        }
        if (UserController != null) UserController.Enabled = true;
        faceposition = direccion;
        CanMove = true;
        Hold(false);
        MaquinaAnimada?.SetActive(true);
        MaquinaNoAnimada?.SetActive(false);
        Hide?.SetActive(false);
        MaquinaAnimator?.SetTrigger("Ninguno");
        Driven = true;
        if (GameController.Instance is { } gc) gc.Machines.TookMachine(this);
        Log.Write("Conduciendo " + Vehiculo);
    }

    /// <summary>The machine works: held where it stands, its animation playing (0 sprays, otherwise scales by taps).</summary>
    public void CambiarAnimar(int touch)
    {
        Released();
        Hold(true);
        if (UserController != null) UserController.Enabled = false;
        CanMove = false;
        Hide?.SetActive(true);
        MaquinaAnimada?.SetActive(true);
        MaquinaNoAnimada?.SetActive(false);
        if (touch == 0)
        {
            MaquinaAnimator?.SetTrigger("Comenzar");
            return;
        }
        FallRock?.fReset();
        MaquinaAnimator?.SetTrigger("Touch");
        TouchScreen.instance?.SetAnimator(MaquinaAnimator);
    }

    /// <summary>Back to the static model, and the main camera in place of the machine's.</summary>
    public void CambiarNoAnimar()
    {
        DesactivarCamara();
        MaquinaAnimada?.SetActive(false);
        MaquinaNoAnimada?.SetActive(true);
    }

    public void DesactivarCamara()
    {
        CameraObj?.SetActive(false);
        MainCameraObj?.SetActive(true);
    }

    /// <summary>Takes the machine back from the player and puts it where it stood at the start.</summary>
    public void DesactivarCarro()
    {
        CambiarNoAnimar();
        if (UserController != null) UserController.Enabled = false;
        Hold(true);
        CameraObj?.SetActive(false);
        CanMove = false;
        Released();
        Object.Position = StartPosition;
        Object.Rotation = _startRotation;
    }

    /// <summary>
    /// The stick drive without the input controller (for binding): forward on the stick moves the
    /// machine along the world's x, the way <see cref="faceposition"/> says; pulled back or
    /// released, it stops.
    /// </summary>
    public void Move()
    {
        if (rb == null) return;
        float y = goController.IsSet() && goController!.GetComponent<UiStick>() is { } stick ? stick.Movement.Y : 0f;
        float push = y * 0.5f;
        rb.Velocity = CanMove && push > 0f
            ? new Vector3(faceposition ? StickDriveSpeed : -StickDriveSpeed, 0f, 0f) * push
            : Vector3.Zero;
    }

    /// <summary>The body held (kinematic, still) or free to roll.</summary>
    private void Hold(bool held)
    {
        if (rb == null) return;
        if (held)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        rb.IsKinematic = held;
    }

    /// <summary>The player no longer drives this machine.</summary>
    private void Released()
    {
        bool was = Driven;
        Driven = false;
        if (was && GameController.Instance is { } gc) gc.Machines.LeftMachineDriven(this);
    }
}
#pragma warning restore CA1051
