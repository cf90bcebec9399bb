using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// A rotating warning beacon: its light sweeps past the viewer twice a turn, so it flashes on the
/// tunnel walls around the vehicle well before the vehicle itself can be seen.
/// </summary>
public sealed class BalizaGiratoria : Behaviour
{
    public Light? luz;
    /// <summary>The light's strength at the top of a flash.</summary>
    public float intensidad = 2.2f;
    /// <summary>Turns a second.</summary>
    public float vueltas = 1.2f;
    /// <summary>What is left between flashes, as a share of the top.</summary>
    public float fondo = 0.15f;

    public override void OnFrame()
    {
        if (!luz.IsSet()) return;
        double phase = Time.Now * vueltas % 1.0;
        // Two sharp flashes a turn, as the reflector's two faces pass.
        float sweep = (float)Math.Abs(Math.Cos(phase * Math.PI * 2));
        float flash = sweep * sweep * sweep * sweep;
        luz!.Intensity = intensidad * (fondo + (1f - fondo) * flash);
    }
}
