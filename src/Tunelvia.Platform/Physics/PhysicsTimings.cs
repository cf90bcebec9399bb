namespace Tunelvia.Platform;

/// <summary>
/// Microseconds spent in the parts of one physics step: bringing the world up to date, solving,
/// writing bodies back (with collision events), finding trigger pairs, telling behaviours, and the
/// vehicles' wheels (before and after the solve).
/// </summary>
public readonly record struct PhysicsTimings(double Sync, double Solve, double WriteBack, double Triggers, double Events, double Vehicles = 0)
{
    public double Total => Sync + Solve + WriteBack + Triggers + Events + Vehicles;
}
