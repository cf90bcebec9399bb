/*
 * Drives the object's scale back and forth at a steady rate, with X and Y each reversing at their
 * own bounds.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>Makes a button or an object pulse: its scale grows and shrinks between two bounds.</summary>
public sealed class AgrandarBotones : Behaviour
{
    public Vector3 mMinScale = new(0.9f, 0.9f, 1f);
    public Vector3 mMaxScale = new(1.1f, 1.1f, 1f);
    /// <summary>
    /// Z must stay 0: no bound turns it back. At 0.4 a second, 0.9 to 1.1 takes about half a
    /// second.
    /// </summary>
    public Vector3 mScaleSpeed = new(0.4f, 0.4f, 0f);
    public Vector3 currentScaleSpeed;

    public override void OnBegin() => currentScaleSpeed = mScaleSpeed;

    public override void OnStep()
    {
        var s = Object.LocalScale;
        // Sets the sign by the bound reached rather than flipping it, so an overshoot heads back
        // in.
        if (s.X <= mMinScale.X) currentScaleSpeed.X = mScaleSpeed.X;
        if (s.X >= mMaxScale.X) currentScaleSpeed.X = -mScaleSpeed.X;
        if (s.Y <= mMinScale.Y) currentScaleSpeed.Y = mScaleSpeed.Y;
        if (s.Y >= mMaxScale.Y) currentScaleSpeed.Y = -mScaleSpeed.Y;
        Object.LocalScale = s + currentScaleSpeed * Time.FixedDelta;
    }
}
