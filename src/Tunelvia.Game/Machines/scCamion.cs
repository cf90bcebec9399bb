using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The haul-truck traffic of the main gallery, on the mission controller's object: one truck at
/// a time, made from the template; a truck that reaches the end of its road asks for the next.
/// </summary>
public sealed class scCamion : Behaviour
{
    public const string TruckName = "Camion";

    [ThreadStatic] public static scCamion? Instance;

    /// <summary>The truck template (kept hidden).</summary>
    public SceneObject? goCamionPublic;
    /// <summary>The truck made last.</summary>
    public SceneObject? goCamion;

    public override void OnBegin()
    {
        Instance = this;
        fNuevoCamion();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A new truck at the start of the road.</summary>
    public void fNuevoCamion()
    {
        if (!goCamionPublic.IsSet())
        {
            Log.Write("No truck template in this scene");
            return;
        }
        goCamion = Instantiate(goCamionPublic!);
        goCamion.Name = TruckName;
        goCamion.SetActive(true);
    }

    [StaticReset]
    internal static void ResetStatics() => Instance = null;
}
