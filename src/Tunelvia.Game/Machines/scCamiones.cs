using System.Numerics;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// One haul truck: it turns its wheels while it drives its road, waits a moment in the yard
/// before its run, asks for the next truck when it reaches the end, kills a miner in its way
/// and clears the walking workers it touches.
/// </summary>
public sealed class scCamiones : Behaviour
{
    public const string NpcTag = "NPC";
    public const string MinerName = "Miner";

    public SceneObject? goCLlantaDI, goCLlantaDD, goCLlantaTI, goCLlantaTD;
    /// <summary>The truck's root, removed when its run is over.</summary>
    public SceneObject? goPadre;
    public AudioSource? OrigenSonido;
    /// <summary>The mission controller's object, found before the first frame.</summary>
    public SceneObject? goScriptGnral;
    /// <summary>Seconds the truck idles at the start of its road before it drives.</summary>
    public float fEsperaInicial = 12f;
    /// <summary>Its driving speed on the road, metres a second.</summary>
    public float fVelocidad = 4f;
    /// <summary>The headlights, lit once the truck sets off (idling in the yard they stay off).</summary>
    public List<Light> lFaros = new();

    private PathFollower? _road;
    private SceneObject?[] _wheels = [];
    private float _idle;
    private bool _done;
    private bool _held;
    private float _speedHeld;

    public override void OnBegin()
    {
        goScriptGnral = Find("GameController");
        _road = GetComponent<PathFollower>() ?? Object.GetComponentInChildren<PathFollower>();
        _idle = fEsperaInicial;
        _wheels = [goCLlantaDI, goCLlantaDD, goCLlantaTI, goCLlantaTD];
        if (_road != null) _road.Speed = _idle > 0 ? 0f : fVelocidad;
        Faros(_idle <= 0);
    }

    private void Faros(bool on)
    {
        foreach (var l in lFaros)
            if (l.IsSet()) l.Visible = on;
    }

    /// <summary>Whether the truck holds where it stands: the trainee is reading a window, or has not started the mission.</summary>
    public static bool Held => GameController.Instance?.State is { Completed: false } s && s.WorldHeld;

    public override void OnFrame()
    {
        if (_done) return;
        if (_road != null)
        {
            // Held, it stands with its engine running; let go, it drives on at the speed it had
            // (or waits out the rest of its idle in the yard).
            bool held = Held;
            if (held != _held)
            {
                _held = held;
                if (held) { _speedHeld = _road.Speed; _road.Speed = 0f; }
                else _road.Speed = _speedHeld;
            }
            if (_idle > 0 && !held)
            {
                _idle -= Time.Delta;
                if (_idle <= 0)
                {
                    _road.Speed = fVelocidad;
                    Faros(true);
                }
            }
        }
        // The wheels turn only while the truck is moving.
        if (_road is { Enabled: true, IsStopped: false } && _road.Speed > 0)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Space.Deg2Rad * Time.Delta);
            foreach (var w in _wheels)
                if (w.IsSet()) w!.LocalRotation *= turn;
        }
        if (_road != null && _road.State == PathFollower.Stopped)
        {
            _done = true;
            var traffic = goScriptGnral?.GetComponent<scCamion>() ?? scCamion.Instance;
            traffic?.fNuevoCamion();
            Destroy(goPadre ?? Object);
        }
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Name == MinerName && !_done)
        {
            var gc = GameController.Instance;
            // After the mission is complete a touch is no death, and the traffic goes on.
            if (gc is { State.Completed: true }) return;
            if (_road != null) _road.Enabled = false;
            Enabled = false;
            GlobalVars.iDeathReason = (int)DeathReason.Truck;
            Log.Write("Atropellado por el camión");
            gc?.Die();
            OrigenSonido?.Stop();
        }
        if (other.Tag == NpcTag) other.Parent?.SetActive(false);
    }
}
