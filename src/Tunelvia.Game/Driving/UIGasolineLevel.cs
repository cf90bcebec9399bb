using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The fuel gauge: fuel is used while the stick is held, warned about when low, refilled at the gas station.</summary>
public sealed class UIGasolineLevel : Behaviour
{
    /// <summary>The frame rate the per-frame consumption was set for: fuel goes by time, the same at any frame rate.</summary>
    public const float ReferenceFrameRate = 60f;
    public const float PasoRecarga = 1.25f;
    public const float EsperaRecarga = 0.05f;

    public UiText? PorcentajeGasolina;
    public UiImage? ImagenGasolina;
    public UiImage? ImagenFondoGasolina;
    public float MaxNivelGasolina = 100f;
    public float NivelGasolinaActual;
    public float FactorReduccionGasolina = 0.01f;
    public float RangoMinimoGasolina = 40f;
    public bool HasGasoline = true;

    private RoutineHandle? _recarga;

    public override void OnBegin() => NivelGasolinaActual = MaxNivelGasolina;

    public override void OnFrame()
    {
        var level = SecondLevelControllerManager.singleton;
        if (level == null) return;
        if (level.IsMoving()) Consumir(Time.Delta * ReferenceFrameRate);
        if (NivelGasolinaActual <= RangoMinimoGasolina) level.MessageGasolina();
        level.SetEstadoGasolina(HasGasoline);
        CheckStranded(level);
        if (ImagenGasolina.IsSet()) ImagenGasolina!.FillAmount = MaxNivelGasolina > 0 ? NivelGasolinaActual / MaxNivelGasolina : 0f;
    }

    /// <summary>One frame's worth of driving at the reference frame rate.</summary>
    public void ReducirGasolina() => Consumir(1f);

    private void Consumir(float frames)
    {
        NivelGasolinaActual -= FactorReduccionGasolina * frames;
        HasGasoline = NivelGasolinaActual > 0f;
        if (NivelGasolinaActual <= 0f) NivelGasolinaActual = 0f;
    }

    public void AgregarGasolina()
    {
        _recarga?.Stop();
        _recarga = StartRoutine(Recargar());
    }

    private IEnumerator Recargar()
    {
        while (true)
        {
            yield return Wait.Seconds(EsperaRecarga);
            NivelGasolinaActual += PasoRecarga;
            if (NivelGasolinaActual >= MaxNivelGasolina)
            {
                SecondLevelControllerManager.singleton?.EliminarNotificacionGasolina();
                yield break;
            }
        }
    }

    /// <summary>Seconds an empty car may stand away from the pumps before the activity ends.</summary>
    public const float SegundosVarado = 3f;

    private float _standing;

    /// <summary>
    /// An empty tank that no coins can fill, or an empty car standing still away from the pumps,
    /// ends the activity like a broken rule: the trainee is never left with a car that cannot move.
    /// </summary>
    private void CheckStranded(SecondLevelControllerManager level)
    {
        var messages = level.MensageControl;
        if (NivelGasolinaActual > 0f || messages == null || messages.Perdiste || messages.Completo || _recarga is { IsRunning: true })
        {
            _standing = 0f;
            return;
        }
        bool canBuy = level.CoinScript != null && level.CoinScript.CanReduceCoin(level.PrecioGasolina);
        bool atPumps = level.TempInteractableObject is { TipoObjeto: InteractableObject.TipoObjetoInteractable.Gasolineria };
        _standing = level.GetVelocidad() < 0.5f && !atPumps ? _standing + Time.Delta : 0f;
        if (canBuy && _standing < SegundosVarado) return;
        Log.Write("Sin gasolina" + (canBuy ? ", detenido lejos del grifo" : " y sin monedas"));
        messages.Perdiste = true;
        messages.ShowMessageButton(MessageControl.TipoMensajeBoton.Perdido);
    }
}
