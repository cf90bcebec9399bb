using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The HUD's warning of a haul truck near the miner, at the distance its rumble is heard: where it
/// is, in words ("detrás de usted", "a su izquierda"...) and by an arrow turned toward it as the
/// trainee looks. A trainee with no sound, or with it turned down, sees the truck coming.
/// </summary>
public sealed class AvisoCamion : Behaviour
{
    public const string Titulo = "¡Cuidado! Camión";

    /// <summary>The warning's card, shown while a truck is near.</summary>
    public SceneObject? goAviso;
    public UiText? txtAviso;
    /// <summary>The arrow, pointing up when the truck is straight ahead.</summary>
    public SceneObject? goFlecha;
    public UiImage? imgFlecha;
    /// <summary>Metres within which a truck is shown (those of its rumble).</summary>
    public float radio = TruckApproach.HearingRadius;

    private string _shown = "";

    public override void OnFrame()
    {
        var truck = scCamion.Instance?.goCamion;
        var gc = GameController.Instance;
        var miner = gc?.goPlayer;
        bool near = truck.IsSet() && truck!.ActiveInHierarchy && miner.IsSet() && miner!.ActiveInHierarchy
            && gc!.State is { Completed: false }
            && Vector3.DistanceSquared(Flat(truck.Position), Flat(miner.Position)) < radio * radio;
        if (!near)
        {
            if (goAviso.IsShown()) goAviso!.Hide();
            return;
        }
        if (!goAviso.IsShown()) goAviso?.Show();
        float angle = Bearing(miner!.Position, truck!.Position, ViewForward(miner));
        var text = Titulo + " " + Donde(angle);
        if (text != _shown && txtAviso.IsSet())
        {
            _shown = text;
            txtAviso!.Text = text;
        }
        if (goFlecha.IsSet()) goFlecha!.LocalRotation = Space.Euler(0, 0, -angle);
        // The arrow blinks twice a second, so the warning catches the eye.
        if (imgFlecha.IsSet()) imgFlecha!.Color = imgFlecha.Color.WithAlpha((Time.Now * 2.0 % 1.0) < 0.6 ? 1f : 0.35f);
    }

    /// <summary>Where the truck is, as the trainee looks: 0 straight ahead, 90 to the right, -90 to the left, ±180 behind.</summary>
    public static float Bearing(Vector3 miner, Vector3 truck, Vector3 forward)
    {
        var f = Flat(forward);
        if (f.LengthSquared() < 1e-8f) f = Vector3.UnitZ;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0, -f.X);
        var to = Flat(truck - miner);
        if (to.LengthSquared() < 1e-8f) return 180f;
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, f)) * Space.Rad2Deg;
    }

    /// <summary>The words for a bearing.</summary>
    public static string Donde(float angle)
    {
        float a = MathF.Abs(angle);
        if (a <= 45f) return "delante de usted";
        if (a >= 135f) return "detrás de usted";
        return angle > 0 ? "a su derecha" : "a su izquierda";
    }

    /// <summary>The way the trainee looks: the main camera's heading, else the miner's.</summary>
    private Vector3 ViewForward(SceneObject miner) => Cameras.Main(Engine) is { } cam ? cam.Owner.Forward : miner.Forward;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
