using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.RenderBench;

/// <summary>Bobs and turns a prop every frame, so the bench's dynamic third really moves.</summary>
internal sealed class BenchMover : Behaviour
{
    public float Phase;
    public Vector3 Base;

    public override void OnFrame()
    {
        float t = (float)(Time.Now + BenchScene.TimeShift) + Phase;
        Object.Position = Base + new Vector3(0, 0.25f * MathF.Sin(t * 2f), 0);
        Object.Rotation = Space.Euler(0, t * 40f, 0);
    }
}
