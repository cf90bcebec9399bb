using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// One wheel of a <see cref="WheeledVehicle"/>: where its suspension hangs on the body, its size,
/// whether it steers, drives and takes the handbrake, and the picture that shows it. The vehicle
/// writes its state after every physics step.
/// </summary>
[CopiedWithOwner]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "a wheel's set-up and state, as public fields like a behaviour's")]
public sealed class VehicleWheel
{
    /// <summary>Top of the suspension in the vehicle's own space; the wheel hangs straight below it.</summary>
    public Vector3 Mount;
    /// <summary>Wheel radius in metres.</summary>
    public float Radius = 0.35f;
    /// <summary>Travel of the suspension from fully compressed to fully extended, in metres.</summary>
    public float SuspensionLength = 0.3f;
    public bool Steers;
    public bool Driven;
    /// <summary>The handbrake locks this wheel.</summary>
    public bool Handbrake;
    /// <summary>The wheel's picture (its axle along its own X): placed at the wheel's centre, turned by the steering and rolled by the road.</summary>
    public SceneObject? Picture;

    /// <summary>The wheel touches the ground.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>How far the spring is pushed in, in metres.</summary>
    public float Compression { get; internal set; }
    /// <summary>Current length of the suspension, in metres.</summary>
    public float Length { get; internal set; }
    /// <summary>Where the wheel points, in degrees from the vehicle's heading (positive to the right).</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>How far the wheel has rolled about its axle, in degrees (0 to 360).</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>Rolling speed in radians per second (positive rolling forward).</summary>
    public float SpinSpeed { get; internal set; }
    /// <summary>Angle between where the wheel points and where its contact moves, in degrees (0 to 90).</summary>
    public float SlipAngle { get; internal set; }
    /// <summary>The tyre has lost its grip and slides.</summary>
    public bool IsSliding { get; internal set; }
    /// <summary>Force of the spring on the ground, in newtons.</summary>
    public float Load { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    // Per-step solver state.
    internal Vector3 Rel, Lever, Forward, Side;
    internal float MassLong, MassSide;
    internal float DriveImpulse, BrakeLimit, SideLimit, CircleLimit;
    internal float AccLong, AccSide;
}
