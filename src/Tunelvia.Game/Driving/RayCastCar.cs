/*
 * Measures each frame how far the car is from the berms, with one ray along the forward axis of
 * each of four probe objects. The mask built in OnBegin limits the rays to the berm layer.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>Distances from the car to the road's berms ahead, behind and to each side (0 when none is seen).</summary>
public sealed class RayCastCar : Behaviour
{
    public const string BermLayer = "Bordes";

    public SceneObject? goRayCastAdelante;
    public SceneObject? goRayCastAtraz;
    public SceneObject? goRayCastDerecha;
    public SceneObject? goRayCastIzquierda;
    public float ParedAdelante;
    public float ParedAtraz;
    public float ParedDerecha;
    public float ParedIzquierda;

    private uint _mask;

    public override void OnBegin() => _mask = Layers.Mask(BermLayer);

    public override void OnFrame()
    {
        ParedAdelante = Probe(goRayCastAdelante);
        ParedAtraz = Probe(goRayCastAtraz);
        ParedDerecha = Probe(goRayCastDerecha);
        ParedIzquierda = Probe(goRayCastIzquierda);
    }

    /// <summary>
    /// An unset probe and a ray without a hit both give 0, so readers cannot take 0 as touching a
    /// wall.
    /// </summary>
    private float Probe(SceneObject? probe)
    {
        if (!probe.IsSet()) return 0f;
        return Physics.Raycast(probe!.Position, probe.Forward, out var hit, float.PositiveInfinity, _mask) ? hit.Distance : 0f;
    }
}
