using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707 // the game's own name

/// <summary>A short-lived effect (a dust burst): gone two seconds after it is made.</summary>
public sealed class destruirParticulas : Behaviour
{
    public const float Life = 2f;

    public override void OnCreate() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitSeconds(Life);
        Engine.DestroyNow(Object);
    }
}
#pragma warning restore CA1707
