using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>On the car's trigger: whether the car is inside a curve zone.</summary>
public sealed class ColliderCarZones : Behaviour
{
    public const string CurveTag = "ZonaCurva";

    public bool InCurve;

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == CurveTag) InCurve = true;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag == CurveTag) InCurve = true;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag == CurveTag) InCurve = false;
    }
}
