/*
 * Fills a level from zero through a timed routine, while the frame update separately draws it as a
 * fraction of the maximum.
 */
using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The water gauge: it fills slowly from empty; nothing reads it.</summary>
public sealed class UiWaterLevel : Behaviour
{
    public UiText? PorcentajeAgua;
    public UiImage? ImagenRellenoAgua;
    public UiImage? ImagenFondoAgua;
    public float MaxNivelAgua = 100f;
    public float NivelAguaActual;
    public float FactorReduccionAgua = 0.01f;
    public bool HasReachMaxLevel;

    private RoutineHandle? _rutina;

    public override void OnBegin()
    {
        NivelAguaActual = 0f;
        StartRoutineNivelAgua();
    }

    public void StartRoutineNivelAgua()
    {
        // Stopping the earlier routine keeps two from adding to the level at once.
        _rutina?.Stop();
        _rutina = StartRoutine(Llenar());
    }

    private IEnumerator Llenar()
    {
        NivelAguaActual = 0f;
        HasReachMaxLevel = false;
        while (true)
        {
            // With the defaults, 0.01 every 2 seconds takes about 10,000 steps to reach 100, over
            // five hours.
            yield return Wait.Seconds(2f);
            AumentarAgua();
            if (NivelAguaActual >= MaxNivelAgua)
            {
                HasReachMaxLevel = true;
                yield break;
            }
        }
    }

    public void AumentarAgua() => NivelAguaActual += FactorReduccionAgua;

    public override void OnFrame()
    {
        // A maximum of zero or less shows empty instead of dividing by it.
        if (ImagenRellenoAgua.IsSet()) ImagenRellenoAgua!.FillAmount = MaxNivelAgua > 0 ? NivelAguaActual / MaxNivelAgua : 0f;
    }
}
