using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// Walks a marker along waypoints on the phase panel: it pulses while it walks, and at the last
/// waypoint it stands and the panel's "next" button can be pressed.
/// </summary>
public sealed class MoveHUD : Behaviour
{
    /// <summary>How near a waypoint counts as reached, in canvas units.</summary>
    public const float Reach = 20f;

    public List<SceneObject> gotarget = new();
    public SceneObject? objeto;
    public Animator? anim;
    public float speed = 200f;
    /// <summary>The phase panel; its child "bSiguiente" is the "next" button.</summary>
    public SceneObject? SelecFase;
    public int pos;
    public bool MinaSub;
    public Vector3 PosicionInicial;

    private bool _arrived;

    public override void OnBegin()
    {
        PosicionInicial = new Vector3(469f, 228.6f, 278f);
        ResetGame();
    }

    private UiButton? Siguiente => SelecFase?.FindChild("bSiguiente")?.GetComponent<UiButton>();

    public void ResetGame()
    {
        if (objeto.IsSet()) objeto!.Position = PosicionInicial;
        if (GetComponent<AgrandarBotones>() is { } pulse) pulse.Enabled = false;
        anim?.SetTrigger("Parado");
        if (Siguiente is { } next) next.Interactable = false;
        pos = 0;
        MinaSub = false;
        _arrived = false;
    }

    public void MoverMinaSub()
    {
        if (GetComponent<AgrandarBotones>() is { } pulse) pulse.Enabled = true;
        anim?.SetTrigger("Caminar");
        MinaSub = true;
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    public override void OnStep()
    {
        if (!MinaSub || !objeto.IsSet() || gotarget.Count == 0 || _arrived) return;
        pos = Math.Clamp(pos, 0, gotarget.Count - 1);
        var target = gotarget[pos].Position;
        objeto!.Position = Toward(objeto.Position, target, speed * Time.FixedDelta);
        if (Vector3.Distance(objeto.Position, target) >= Reach) return;
        if (pos < gotarget.Count - 1)
        {
            pos++;
            return;
        }
        _arrived = true;
        anim?.SetTrigger("Parado");
        if (GetComponent<AgrandarBotones>() is { } pulse) pulse.Enabled = false;
        if (Siguiente is { } next) next.Interactable = true;
    }
}
