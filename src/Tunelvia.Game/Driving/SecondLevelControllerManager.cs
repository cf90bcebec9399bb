/*
 * Joins the parts of the driving course through one singleton, set in OnCreate, that triggers,
 * stations and on-screen buttons call. OnBegin fetches the car's two controllers and prepares the
 * chosen level, after which the class mostly reacts to calls. The action button works in two
 * steps: ButtonActionChange stores a target and OnClickActionButton activates it. Fuel warnings
 * and errand stops share AddIndicator and RemoveIndicator, which mark a target on the screen and
 * on the minimap. Most methods quietly skip a reference that is not set.
 */
using System.Collections;
using System.Numerics;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The driving course's level controller, reached by the road triggers, gauges and stations: it
/// holds the player's car and its controllers, the on-screen buttons, the message controller and
/// the indicators, and runs the start of the chosen level.
/// </summary>
#pragma warning disable CA1707, CA2211 // the game's own names; the scene's one instance
public sealed class SecondLevelControllerManager : Behaviour
{
    public enum Level { Entrenamiento = 0, Nivel1 = 1, Nivel2 = 2, Nivel3 = 3 }

    /// <summary>The course's speed limit at the start of every level (km/h on the display).</summary>
    public const int LimiteInicial = 50;

    [ThreadStatic] public static SecondLevelControllerManager? singleton;

    public SceneObject? Carro;
    public CarUserControl? CarUseControler;
    public WheeledVehicle? CarControl;
    public SceneObject? GafasdeSol;
    public SceneObject? BotonAccion;
    public UiImage? BotonAccionImagen;
    public SceneObject? Botones;
    public SceneObject? Gasolinera;
    public MessageControl? MensageControl;
    public RainControl? RainControler;
    public SoundController? SonidoControl;
    public UiWaterLevel? WaterLevelScript;
    public UIGasolineLevel? GasolineLevelScript;
    public UiCoinControl? CoinScript;
    public ElementosMinimap? MiniMapElementos;
    public InteractableObject? TempInteractableObject;
    public int PrecioGasolina = 10;
    public float distToGroundF = 1f;
    /// <summary>
    /// True from the first low-fuel warning until EliminarNotificacionGasolina, which keeps the
    /// warning from repeating.
    /// </summary>
    public bool NeedGasoline;
    public Sprite? ImagenBotonHablar;
    public Sprite? ImagenBotonCoger;
    public Sprite? ImagenBotonGasoline;
    public Level LevelActual;

    public override void OnCreate() => singleton = this;

    public override void OnDestroy()
    {
        // Clears the reference only if it still points here, so destroying an old instance does
        // not wipe out a newer one.
        if (singleton == this) singleton = null;
    }

    public override void OnBegin()
    {
        if (Carro.IsSet())
        {
            CarUseControler = Carro!.GetComponent<CarUserControl>();
            CarControl = Carro.GetComponent<WheeledVehicle>();
        }
        NeedGasoline = false;
        // Every level starts at the course's own limit: a sign passed in an earlier run does not carry over.
        GlobalVars.MaximaVelocidad = LimiteInicial;
        // Nivel2 and Nivel3 have no case, so they get only the shared setup above and the routine
        // below.
        switch (LevelActual)
        {
            case Level.Nivel1:
                Mostrar(GafasdeSol, true);
                Mostrar(BotonAccion, false);
                TempInteractableObject = null;
                break;
            case Level.Entrenamiento:
                Mostrar(BotonAccion, false);
                TempInteractableObject = null;
                MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.InicioTutorial);
                break;
        }
        StartRoutine(RepetirTutorial());
    }

    /// <summary>
    /// The level is read after the one-second wait, so what counts is LevelActual at that moment
    /// and not at the start.
    /// </summary>
    private IEnumerator RepetirTutorial()
    {
        yield return Wait.Seconds(1f);
        if (LevelActual == Level.Entrenamiento) MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.InicioTutorial);
    }

    /// <summary>
    /// The target is replaced even when the button is being hidden, so passing null also drops the
    /// old one and a later click does nothing.
    /// </summary>
    public void ButtonActionChange(bool estado, InteractableObject? tempInteractable)
    {
        Mostrar(BotonAccion, estado);
        TempInteractableObject = tempInteractable;
    }

    public void ChangeIcon(InteractableObject.TipoObjetoInteractable Tipo)
    {
        if (!BotonAccionImagen.IsSet()) return;
        switch (Tipo)
        {
            case InteractableObject.TipoObjetoInteractable.Gasolineria:
                BotonAccionImagen!.Sprite = ImagenBotonGasoline;
                break;
            case InteractableObject.TipoObjetoInteractable.Oficina:
            // The range covers the five people only while their enum values stay in order with
            // nothing else between them. Types without a case leave the current sprite in place.
            case >= InteractableObject.TipoObjetoInteractable.Personal1 and <= InteractableObject.TipoObjetoInteractable.Personal5:
                BotonAccionImagen!.Sprite = ImagenBotonHablar;
                break;
        }
    }

    public void OnClickActionButton()
    {
        if (TempInteractableObject.IsSet()) TempInteractableObject!.ActivateObject();
    }

    /// <summary>
    /// Exactly 1 matters: SeñalCollision compares the handbrake with 1f to accept a stop, and
    /// SalidaCurso takes hold of it only when it is 0f.
    /// </summary>
    public void OnClickDownStopButton()
    {
        if (CarUseControler != null) CarUseControler.handbrake = 1f;
    }

    public void OnClickUpStopButton()
    {
        if (CarUseControler != null) CarUseControler.handbrake = 0f;
    }

    /// <summary>The unstick button: a little aside and up, upright on the car's own heading.</summary>
    public void OnClickResetButton()
    {
        if (CarUseControler != null) CarUseControler.handbrake = 0f;
        if (!Carro.IsSet()) return;
        // Only the heading survives: a car at pitch 20, yaw 90, roll 30 is set to 0, 90, 0. The
        // shift that follows is up to 2 units either way along the world's X axis, not the car's
        // side, and 0.3 up.
        float yaw = Space.ToEuler(Carro!.Rotation).Y;
        Carro.Rotation = Space.Euler(0f, yaw, 0f);
        Carro.Position += new Vector3(Random.Range(-2f, 2f), 0.3f, 0f);
    }

    /// <summary>
    /// Undoes DesactivarBotonesInicio by showing the buttons and enabling the car's control again.
    /// It does not clear the Desactivar flag that DesactivarBotones sets.
    /// </summary>
    public void OnClickGafasSol()
    {
        Mostrar(GafasdeSol, false);
        Mostrar(Botones, true);
        if (CarUseControler != null) CarUseControler.Enabled = true;
        MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.InicioJuego);
    }

    public void DesactivarBotones()
    {
        Mostrar(Botones, false);
        if (CarUseControler != null) CarUseControler.Desactivar = true;
    }

    /// <summary>The controls hidden until the sunglasses are on; the keys, which stand in for them on a desktop, wait too.</summary>
    public void DesactivarBotonesInicio()
    {
        Mostrar(Botones, false);
        if (CarUseControler != null) CarUseControler.Enabled = false;
    }

    public void SetEstadoGasolina(bool estado)
    {
        if (CarUseControler != null) CarUseControler.HasGasoline = estado;
    }

    /// <summary>
    /// May be called repeatedly: after the first call NeedGasoline is true and the rest return at
    /// once, until EliminarNotificacionGasolina resets it.
    /// </summary>
    public void MessageGasolina()
    {
        if (NeedGasoline) return;
        MensageControl?.StartRoutineShowMessage("POCA GASOLINA", "Sigue la flecha roja para ir a aun grifo y comprar más gasolina", 5f);
        NeedGasoline = true;
        AddIndicator(Gasolinera, IndicadorGasolina);
    }

    public void EliminarNotificacionGasolina()
    {
        NeedGasoline = false;
        RemoveIndicator(Gasolinera);
    }

    /// <summary>Indicator styles: the red arrow to the gas station and the yellow square of the errand.</summary>
    public const int IndicadorGasolina = 0, IndicadorEncargo = 2;

    public static readonly Color RojoFlecha = new(0.92f, 0.12f, 0.1f);
    public static readonly Color AmarilloCuadro = new(1f, 0.86f, 0.1f);

    public void AddIndicator(SceneObject? objeto, int Indicator)
    {
        if (!objeto.IsSet()) return;
        // Reuses a mark already on the object, since RemoveIndicator hides marks instead of
        // deleting them. A second call therefore restyles the target rather than stacking another
        // mark on it.
        var mark = objeto!.GetComponent<OffscreenIndicator>() ?? objeto.AddComponent<OffscreenIndicator>();
        mark.Style = Indicator;
        // Style 0 gives a red arrow of size 72; any other value, such as 2, gives a yellow square
        // of size 56.
        mark.Shape = Indicator == IndicadorGasolina ? IndicatorShape.Arrow : IndicatorShape.Square;
        mark.Color = Indicator == IndicadorGasolina ? RojoFlecha : AmarilloCuadro;
        mark.Lift = 2.5f;
        mark.Size = Indicator == IndicadorGasolina ? 72f : 56f;
        mark.Visible = true;
        // The minimap shows the same target, kept on its edge while it is out of the map's reach.
        var dot = objeto.GetComponent<MinimapMarker>() ?? objeto.AddComponent<MinimapMarker>();
        dot.Color = mark.Color;
        dot.Size = 24f;
        dot.KeepOnEdge = true;
        dot.CircleVisible = false;
        dot.Visible = true;
    }

    /// <summary>
    /// Each mark is looked up separately, so a target that has only one of them, or none, is
    /// handled too.
    /// </summary>
    public void RemoveIndicator(SceneObject? objeto)
    {
        if (!objeto.IsSet()) return;
        if (objeto!.GetComponent<OffscreenIndicator>() is { } mark) mark.Visible = false;
        if (objeto.GetComponent<MinimapMarker>() is { } dot) dot.Visible = false;
    }

    /// <summary>
    /// Judged by the user control's Vtemp, whereas GetVelocidad reads the vehicle's CurrentSpeed,
    /// so the two answers come from different sources.
    /// </summary>
    public bool IsMoving() => CarUseControler != null && CarUseControler.Vtemp != 0f;

    public float GetVelocidad() => CarControl?.CurrentSpeed ?? 0f;

    public float GetHandBrake() => CarUseControler?.handbrake ?? 0f;

    /// <summary>
    /// RainControl writes the same limit on each of its frames, so a value set here lasts only
    /// until its next one.
    /// </summary>
    public void ChangeSteerAngle(float angle)
    {
        if (CarControl != null) CarControl.MaxSteerAngle = angle;
    }

    /// <summary>
    /// Casts a ray straight down in world space from the vehicle's position, so distToGroundF must
    /// reach past the gap between that point and the road.
    /// </summary>
    public bool IsGrounded() => CarControl != null && Physics.Raycast(CarControl.Owner.Position, -Vector3.UnitY, distToGroundF);

    private static void Mostrar(SceneObject? o, bool shown)
    {
        if (o.IsSet()) o!.SetActive(shown);
    }

    [StaticReset]
    internal static void ResetStatics() => singleton = null;
}
#pragma warning restore CA1707, CA2211
