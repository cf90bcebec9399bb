/*
 * Marks the level-1 errand's stops on screen and keeps each station's type in step with its mark.
 * Stop turns a type into a pair, the place that carries the indicator and the collider that
 * carries the InteractableObject, and ActivarObjeto and DesactivarObjeto act on both halves. The
 * drawing itself is left to SecondLevelControllerManager. OnBegin holds the car's controls back
 * until the glasses button is pressed.
 */
using Tunelvia.Platform;
using Tipo = Tunelvia.Game.Driving.InteractableObject.TipoObjetoInteractable;

namespace Tunelvia.Game.Driving;

/// <summary>The level-1 errand's indicators: the yellow square on the one stop that is active now.</summary>
#pragma warning disable CA1707, CA2211 // the game's own names; the scene's one instance
public sealed class ObjectScreenArrowLevelOne : Behaviour
{
    [ThreadStatic] public static ObjectScreenArrowLevelOne? singleton;

    public SceneObject? OficinaUbicacion, Persona1Ubicacion, Persona2Ubicacion, Persona3Ubicacion, Persona4Ubicacion, Persona5Ubicacion;
    public SceneObject? OficinaCollider, Persona1Collider, Persona2Collider, Persona3Collider, Persona4Collider, Persona5Collider;

    public override void OnCreate() => singleton = this;

    public override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public override void OnBegin()
    {
        var level = SecondLevelControllerManager.singleton;
        level?.DesactivarBotonesInicio();
        level?.MensageControl?.StartRoutineShowMessage("PONERSE LENTES", "Haga click en el boton de gafas para ponerse los lentes", MessageControl.SegundosAviso);
    }

    /// <summary>
    /// A type outside the office and the five people gives two nulls, on which both callers return
    /// without touching anything.
    /// </summary>
    private (SceneObject? place, SceneObject? collider) Stop(Tipo tipo) => tipo switch
    {
        Tipo.Oficina => (OficinaUbicacion, OficinaCollider),
        Tipo.Personal1 => (Persona1Ubicacion, Persona1Collider),
        Tipo.Personal2 => (Persona2Ubicacion, Persona2Collider),
        Tipo.Personal3 => (Persona3Ubicacion, Persona3Collider),
        Tipo.Personal4 => (Persona4Ubicacion, Persona4Collider),
        Tipo.Personal5 => (Persona5Ubicacion, Persona5Collider),
        _ => (null, null),
    };

    /// <summary>
    /// The collider's station receives the type as its TipoObjeto, and a missing place or collider
    /// skips only its own half.
    /// </summary>
    public void ActivarObjeto(Tipo Tipo)
    {
        var (place, collider) = Stop(Tipo);
        if (place == null && collider == null) return;
        SecondLevelControllerManager.singleton?.AddIndicator(place, SecondLevelControllerManager.IndicadorEncargo);
        if (collider.IsSet() && collider!.GetComponent<InteractableObject>() is { } station) station.TipoObjeto = Tipo;
    }

    public void DesactivarObjeto(Tipo Tipo)
    {
        var (place, collider) = Stop(Tipo);
        if (place == null && collider == null) return;
        SecondLevelControllerManager.singleton?.RemoveIndicator(place);
        // The stop is looked up by the argument and not by the station's own type, so a stop
        // marked ObjetoUsado can be activated again.
        if (collider.IsSet() && collider!.GetComponent<InteractableObject>() is { } station) station.TipoObjeto = Tipo.ObjetoUsado;
    }

    [StaticReset]
    internal static void ResetStatics() => singleton = null;
}
#pragma warning restore CA1707, CA2211
