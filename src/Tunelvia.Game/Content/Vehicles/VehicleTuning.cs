using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Vehicles;

/// <summary>
/// How a vehicle is built and how it drives: its size, mass, wheels, torques, springs and tyres.
/// The car of the driving course and the mine's two machines each have one; the wheeled-vehicle
/// controller takes them as they are.
/// </summary>
public sealed record VehicleTuning
{
    /// <summary>Body size (width, height, length) in metres.</summary>
    public Vector3 BodySize { get; init; } = new(1.62f, 0.7f, 4.2f);
    /// <summary>Height of the body's floor above the centre of mass (which sits at the wheels' axles).</summary>
    public float BodyLift { get; init; } = 0.1f;
    public float Mass { get; init; } = 1200f;
    /// <summary>Distance between the front and rear axles, and between the left and right wheels.</summary>
    public float Wheelbase { get; init; } = 2.7f;
    public float Track { get; init; } = 1.66f;
    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.26f;
    public float SuspensionLength { get; init; } = 0.3f;
    public bool FrontDrive { get; init; } = true;
    public bool RearDrive { get; init; } = true;

    public float TopSpeed { get; init; } = 60f;
    public float MaxSteerAngle { get; init; } = 10f;
    public float MotorTorque { get; init; } = 2900f;
    public float ReverseTorque { get; init; } = 1800f;
    public float BrakeTorque { get; init; } = 2400f;
    public float HandbrakeTorque { get; init; } = 6000f;
    public float ReverseBelowSpeed { get; init; } = 3f;
    public float ReverseTopSpeed { get; init; } = 12f;
    public float SpringStiffness { get; init; } = 35000f;
    public float DamperStrength { get; init; } = 3500f;
    public float Grip { get; init; } = 1.2f;
    public float SlideGrip { get; init; } = 0.75f;
    public float PeakSlipAngle { get; init; } = 8f;
    public float RollInfluence { get; init; } = 0.3f;
    public float RollingResistance { get; init; } = 0.015f;
    /// <summary>How hard (m/s²) it is held back when faster than its top speed (a slow zone lowered it).</summary>
    public float OverSpeedDeceleration { get; init; } = 6f;
    public float AngularDrag { get; init; } = 0.05f;

    /// <summary>
    /// The driving course's car: light and quick, 60 mph at most. Its drive leaves the tyres room
    /// to corner at full throttle; against the input controllers' idle drag of 0.6 (the stick not
    /// turned at all, as with the keys alone) it holds about 26 mph, and with the stick turned the
    /// drag of 0.1 lets it reach its top speed.
    /// </summary>
    public static readonly VehicleTuning Car = new();

    /// <summary>The scaler: a heavy, slow machine on big wheels.</summary>
    public static readonly VehicleTuning Scaler = new()
    {
        BodySize = new Vector3(2.3f, 1.1f, 6.2f), BodyLift = 0.15f, Mass = 14000f, Wheelbase = 3.6f, Track = 1.9f,
        WheelRadius = 0.6f, WheelWidth = 0.5f, SuspensionLength = 0.25f, TopSpeed = 8f, MaxSteerAngle = 42f,
        MotorTorque = 42000f, ReverseTorque = 30000f, BrakeTorque = 30000f, HandbrakeTorque = 60000f, ReverseTopSpeed = 5f,
        SpringStiffness = 480000f, DamperStrength = 48000f, Grip = 1f, SlideGrip = 0.7f, PeakSlipAngle = 10f,
        RollingResistance = 0.03f, OverSpeedDeceleration = 3f,
    };

    /// <summary>The shotcrete sprayer: like the scaler, a little lighter.</summary>
    public static readonly VehicleTuning Shotcrete = Scaler with
    {
        BodySize = new Vector3(2.2f, 1.05f, 5.8f), Mass = 11000f, Wheelbase = 3.4f, WheelRadius = 0.55f,
        MotorTorque = 32000f, ReverseTorque = 24000f, BrakeTorque = 24000f, HandbrakeTorque = 48000f,
        SpringStiffness = 380000f, DamperStrength = 38000f,
    };

    /// <summary>Sets a vehicle's controller and body to these values.</summary>
    public void ApplyTo(WheeledVehicle v, RigidBody body)
    {
        ArgumentNullException.ThrowIfNull(v);
        ArgumentNullException.ThrowIfNull(body);
        body.Mass = Mass;
        body.AngularDrag = AngularDrag;
        v.TopSpeed = TopSpeed;
        v.MaxSteerAngle = MaxSteerAngle;
        v.MotorTorque = MotorTorque;
        v.ReverseTorque = ReverseTorque;
        v.BrakeTorque = BrakeTorque;
        v.HandbrakeTorque = HandbrakeTorque;
        v.ReverseBelowSpeed = ReverseBelowSpeed;
        v.ReverseTopSpeed = ReverseTopSpeed;
        v.SpringStiffness = SpringStiffness;
        v.DamperStrength = DamperStrength;
        v.Grip = Grip;
        v.SlideGrip = SlideGrip;
        v.PeakSlipAngle = PeakSlipAngle;
        v.RollInfluence = RollInfluence;
        v.RollingResistance = RollingResistance;
        v.OverSpeedDeceleration = OverSpeedDeceleration;
    }
}
