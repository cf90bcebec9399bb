/*
 * Moves its object each frame by the fraction moveSpeed * Time.Delta of the remaining gap, so it
 * slows as it nears obb.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>Eases its object toward another one.</summary>
public sealed class RayCast : Behaviour
{
    public SceneObject? obb;
    public float moveSpeed = 0.1f;

    public override void OnFrame()
    {
        if (obb.IsSet()) Object.Position = Vector3.Lerp(Object.Position, obb!.Position, moveSpeed * Time.Delta);
    }
}
