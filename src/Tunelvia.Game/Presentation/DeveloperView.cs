using System.Globalization;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// A developer's way to look at a place of the mine from the command line, for screenshots: the
/// developer view setting (Developer:View, or the environment variable TUNELVIA_VIEW) holds
/// commands separated by ';' —
/// "miner=x,y,z,yaw" puts the followed miner there with the camera behind it,
/// "camera=x,y,z,pitch,yaw" fixes the camera there, "chase=around,distance,height" sets a vehicle's chase camera (around: degrees round from behind), "steer=DEG" sets every vehicle's largest steer angle, "player=goMujer" follows the other miner, "press=btnX,…" presses the mission's buttons by name, "die=N" dies for reason N, "add=Scene,…" adds scenes,
/// "hide=Object,…" hides objects (as a gallery swap would), "overlay=1" shows the debug lines,
/// "dialog=mensaje|certificado|heroico|estacionar|boton" opens a dialog, "rocks=A,…" drops galleries' loose rock,
/// "measure=N" logs the frame times of N frames after a short warm-up (median, p95, p99, fps),
/// "trace=N" logs where the followed miner is and which way he faces every N frames,
/// "keephidden=Object,…" keeps objects hidden whenever they are shown (windows opened later),
/// "car=S" puts the driving course's car on its lane S metres along the road, "fuel=N" sets its fuel gauge.
/// An unknown command is reported in the log. Without the setting it does nothing.
/// </summary>
public sealed class DeveloperView : Behaviour
{
    public string commands = "";

    private const int WarmUpFrames = 90;
    private const string Known = "miner, camera, chase, steer, player, add, hide, keephidden, overlay, dialog, rocks, measure, trace, fin, press, die, car, fuel";
    private double[]? _times;
    private int _seen, _measured;
    private int _traceEvery, _traceCount;
    private string[] _keepHidden = Array.Empty<string>();

    public static void AddTo(SceneObject mainCamera, string text)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        if (string.IsNullOrWhiteSpace(text)) return;
        mainCamera.AddComponent<DeveloperView>(v => v.commands = text);
    }

    public override void OnBegin()
    {
        Log.Write("Developer view: " + commands);
        foreach (var part in commands.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0)
            {
                Log.Write("Developer view: \"" + part + "\" is not a command (NAME=VALUE; known: " + Known + ")");
                continue;
            }
            string key = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            try { Apply(key, value); }
            catch (FormatException) { Log.Write("Developer view: bad value in \"" + part + "\""); }
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1502", Justification = "the table of the developer view's commands, one case each")]
    private void Apply(string key, string value)
    {
        var cc = GetComponent<CameraController>();
        switch (key)
        {
            case "miner" when cc?.target is { } miner:
            {
                var n = Numbers(value, 4);
                miner.Position = new Vector3(n[0], n[1], n[2]);
                miner.Rotation = Space.Euler(0, n[3], 0);
                cc.orbit.yRotation = n[3] - 180f;
                Object.Position = miner.Position - cc.OrbitForward * cc.position.distanceFromTarget;
                break;
            }
            case "camera":
            {
                var n = Numbers(value, 5);
                if (cc != null) cc.Enabled = false;
                if (GetComponent<ChaseCamera>() is { } fixedChase) fixedChase.Enabled = false;
                foreach (var w in Engine.FindAll<MinerWalk>()) w.Enabled = false;
                Object.Position = new Vector3(n[0], n[1], n[2]);
                Object.Rotation = Space.Euler(n[3], n[4], 0);
                break;
            }
            case "player" when cc != null:
            {
                var next = Engine.Scenes.LoadedScenes.SelectMany(sc => sc.Roots).FirstOrDefault(r => r.Name == value);
                if (next == null) break;
                var previous = cc.target;
                next.Position = previous?.Position ?? next.Position;
                previous?.SetActive(false);
                next.SetActive(true);
                cc.SetCameraTarget(next);
                if (next.GetComponent<MinerWalk>() is { } walk) walk.cameraController = cc;
                break;
            }
            case "chase" when GetComponent<ChaseCamera>() is { } chase:
            {
                var n = Numbers(value, 3);
                chase.around = n[0];
                chase.distance = n[1];
                chase.height = n[2];
                break;
            }
            case "steer":
            {
                float most = Numbers(value, 1)[0];
                foreach (var v in Engine.FindAll<WheeledVehicle>()) v.MaxSteerAngle = most;
                break;
            }
            case "add":
                foreach (var scene in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    Scenes.LoadAdditive(scene);
                break;
            case "hide":
                foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    Engine.Find(name)?.SetActive(false);
                break;
            case "press":
                foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    Mission.GameController.Instance?.Messages.OnButton(name);
                break;
            case "die":
                Flow.GlobalVars.iDeathReason = int.Parse(value, CultureInfo.InvariantCulture);
                Mission.GameController.Instance?.Die();
                break;
            case "overlay":
                Engine.DeveloperOverlay = value == "1";
                break;
            case "rocks":
                foreach (var letter in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    if (Engine.Find("Rocas" + letter)?.GetComponent<Machines.RockFall>() is { } fall) CallLater(fall.FallAllRock, 4f);
                break;
            case "dialog":
                CallLater(() => OpenDialog(value), 0.2f);
                break;
            case "fin":
                CallLater(() => Mission.GameController.Instance?.Completion.DeveloperFinishLevel(), float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "measure":
                _times = new double[Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture))];
                break;
            case "keephidden":
                _keepHidden = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                break;
            case "trace":
                _traceEvery = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "car" when GetComponent<ChaseCamera>() is { target: { } car } follow:
            {
                float at = float.Parse(value, CultureInfo.InvariantCulture);
                car.Position = Content.Driving.CourseLayout.Lane(at) + new Vector3(0, 0.05f, 0);
                car.Rotation = Space.Euler(0, Content.Driving.CourseLayout.Yaw(at), 0);
                follow.Snap();
                break;
            }
            case "fuel" when Driving.SecondLevelControllerManager.singleton?.GasolineLevelScript is { } gauge:
                CallLater(() => gauge.NivelGasolinaActual = float.Parse(value, CultureInfo.InvariantCulture), 0.1f);
                break;
            case "miner" or "player":
                Log.Write("Developer view: \"" + key + "\" needs the follow camera and its miner");
                break;
            default:
                Log.Write("Developer view: unknown command \"" + key + "\" (known: " + Known + ")");
                break;
        }
    }

    /// <summary>Opens one of the mine's dialogs as the game would: "mensaje", "certificado", "heroico", "estacionar" or "boton".</summary>
    private static void OpenDialog(string which)
    {
        switch (which)
        {
            case "mensaje":
                Machines.Response.instance?.MostrarRespuestaMensaje("Galeria Habilitada", "La galería A quedó iluminada, ventilada y con el aire revisado. Puede trabajarse en ella.", Machines.Response.TipoRespuesta.CheckMission);
                break;
            case "certificado":
                Machines.Response.instance?.MostrarCertificado();
                break;
            case "heroico":
                Machines.MessageTwoOption.instance?.setmensaje(Machines.MessageTwoOption.PreguntaDosBotones.AccionHeroica);
                break;
            case "estacionar":
                Machines.MessageTwoOption.instance?.setmensaje(Machines.MessageTwoOption.PreguntaDosBotones.ZonaEstacionamiento);
                break;
            case "boton":
                Machines.ButtonMultiplePregunta.instance?.Ofrecer(Machines.ButtonMultiplePregunta.TipoBoton.BotonTablero);
                break;
        }
    }

    public override void OnFrame()
    {
        // Windows the mission opens later (a briefing, a ranking) stay out of a screenshot.
        foreach (var name in _keepHidden) Engine.Find(name)?.SetActive(false);
        Trace();
        if (_times == null || _measured >= _times.Length) return;
        if (++_seen <= WarmUpFrames) return;
        _times[_measured++] = Time.UncappedDelta * 1000.0;
        if (_measured < _times.Length) return;
        var sorted = (double[])_times.Clone();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
        double mean = sorted.Average();
        Log.Write(string.Format(CultureInfo.InvariantCulture,
            "Frame times over {0} frames: median {1:0.0} ms, p95 {2:0.0} ms, p99 {3:0.0} ms, max {4:0.0} ms, {5:0.0} fps",
            sorted.Length, P(0.5), P(0.95), P(0.99), sorted[^1], 1000.0 / mean));
    }

    private void Trace()
    {
        if (_traceEvery == 0 || ++_traceCount % _traceEvery != 0) return;
        if (GetComponent<CameraController>()?.target is not { } miner || !miner.IsAlive) return;
        var p = miner.Position;
        Log.Write(string.Format(CultureInfo.InvariantCulture, "Developer view: miner at {0:0.00}, {1:0.00}, {2:0.00} facing {3:0.0}",
            p.X, p.Y, p.Z, (miner.Euler.Y % 360f + 360f) % 360f));
    }

    private static float[] Numbers(string text, int count)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length < count) throw new FormatException();
        var n = new float[count];
        for (int i = 0; i < count; i++) n[i] = float.Parse(parts[i], CultureInfo.InvariantCulture);
        return n;
    }
}
