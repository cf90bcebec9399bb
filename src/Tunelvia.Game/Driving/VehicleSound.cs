using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The sound of a vehicle on wheels: the low engine loop fades into the high one as the vehicle
/// gathers speed, both louder under throttle; the tyres squeal while it skids. A parked
/// (kinematic) vehicle is silent.
/// </summary>
public sealed class VehicleSound : Behaviour
{
    public WheeledVehicle? vehicle;
    public AudioSource? asMotorBajo;
    public AudioSource? asMotorAlto;
    public AudioSource? asDerrape;
    /// <summary>Speed (mph) at which the high engine sound has taken over.</summary>
    public float fullSpeed = 45f;

    private float _skid;

    public override void OnEnable()
    {
        foreach (var a in new[] { asMotorBajo, asMotorAlto, asDerrape })
        {
            if (a == null || !a.IsAlive) continue;
            a.Volume = 0f;
            a.Loop = true;
            if (!a.IsPlaying) a.Play();
        }
    }

    public override void OnDisable()
    {
        asMotorBajo?.Stop();
        asMotorAlto?.Stop();
        asDerrape?.Stop();
    }

    public override void OnFrame()
    {
        if (vehicle == null || !vehicle.IsAlive) return;
        bool parked = vehicle.Body is not { IsKinematic: false };
        float r = Math.Clamp(vehicle.CurrentSpeed / MathF.Max(1f, fullSpeed), 0f, 1f);
        float pull = Math.Max(vehicle.Accel, vehicle.FootBrake * 0.6f);
        float loud = parked ? 0f : 0.55f + 0.45f * pull;
        if (asMotorBajo != null) asMotorBajo.Volume = loud * 0.5f * (1f - 0.8f * r);
        if (asMotorAlto != null) asMotorAlto.Volume = loud * 0.45f * r;
        // The squeal rises fast and dies away over a quarter of a second.
        _skid = GameMath.MoveTowards(_skid, !parked && vehicle.Skidding ? 1f : 0f, Time.Delta * (vehicle.Skidding ? 12f : 4f));
        if (asDerrape != null) asDerrape.Volume = 0.5f * _skid;
    }
}
