using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The course's trigger volumes: the curve zones and, in each curve, the oncoming lane where the
/// car would be overtaking; the stop zone and the speed sign; the slow zones; the rain; the
/// stations of the errand and the gas station; the tutorial's checkpoints.
/// </summary>
public static class CourseZones
{
    public const string CurveTag = ColliderCarZones.CurveTag;

    public sealed class Made
    {
        public SceneObject Office = null!;
        public SceneObject GasStation = null!;
        public SceneObject[] Staff = new SceneObject[5];
        public List<SceneObject> Checkpoints = new();
        public List<ReduceVelocity> SlowZones = new();
        public List<TriggerCurva> Overtaking = new();
        public SceneObject Stop = null!;
        public SceneObject SpeedSign = null!;
        public SceneObject Rain = null!;
    }

    /// <summary>A volume over the road from one place to another along it (one box on the heading at its middle), between two offsets.</summary>
    public static SceneObject Stretch(SceneObject parent, string name, float from, float to, float offsetFrom, float offsetTo, float height = 3f)
    {
        float mid = (from + to) * 0.5f;
        float across = (offsetFrom + offsetTo) * 0.5f;
        var at = CourseLayout.Beside(mid, across);
        var o = SceneKit.At(name, parent, at, CourseLayout.Yaw(mid));
        o.Layer = Layers.IgnoreRaycast;
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, height * 0.5f, 0);
            c.Size = new Vector3(MathF.Abs(offsetTo - offsetFrom), height, MathF.Abs(to - from));
        });
        return o;
    }

    /// <summary>The course's own lane over a stretch.</summary>
    public static SceneObject OwnLane(SceneObject parent, string name, float from, float to, float height = 3f) =>
        Stretch(parent, name, from, to, 0.1f, CourseLayout.RoadHalfWidth, height);

    public static Made Build(SceneObject parent, ColliderCarZones carZones, WheeledVehicle car)
    {
        var made = new Made();
        var group = SceneKit.Group("Zonas", parent);
        Curves(group, carZones, made);

        made.Stop = OwnLane(group, "SenalPare", CourseLayout.StopFrom, CourseLayout.StopTo);
        made.Stop.AddComponent<SeñalCollision>(s => s.SeñalActual = SeñalCollision.TipoSeñal.SeñalPare);
        made.SpeedSign = OwnLane(group, "SenalVelocidad", CourseLayout.SpeedSign - 2f, CourseLayout.SpeedSign + 2f);
        made.SpeedSign.AddComponent<SeñalCollision>(s => s.SeñalActual = SeñalCollision.TipoSeñal.SeñalVelocidad50);
        int n = 0;
        foreach (var (from, to) in CourseLayout.SlowZones)
        {
            var z = Stretch(group, "ZonaLenta" + (++n), from, to, -CourseLayout.RoadHalfWidth, CourseLayout.RoadHalfWidth);
            made.SlowZones.Add(z.AddComponent<ReduceVelocity>(r => r.controller = car));
        }
        made.Rain = Stretch(group, "ZonaLluvia", CourseLayout.RainFrom, CourseLayout.RainTo, -CourseLayout.RoadHalfWidth - 2f, CourseLayout.RoadHalfWidth + 2f, 6f);
        made.Rain.AddComponent<RainZone>();

        made.Office = Station(group, "OficinaCollider", CourseLayout.Office, InteractableObject.TipoObjetoInteractable.ObjetoDesactivado);
        made.GasStation = Station(group, "GasolineraCollider", CourseLayout.GasStation, InteractableObject.TipoObjetoInteractable.Gasolineria);
        for (int i = 0; i < 5; i++)
            made.Staff[i] = Station(group, "Persona" + (i + 1) + "Collider", CourseLayout.Staff[i], InteractableObject.TipoObjetoInteractable.ObjetoDesactivado);
        for (int i = 0; i < CourseLayout.Checkpoints.Length; i++) made.Checkpoints.Add(Checkpoint(group, i));
        return made;
    }

    /// <summary>The coins a stop of the errand pays: enough, with the office's, for one refill.</summary>
    public const int Reward = 10;

    private static SceneObject Station(SceneObject parent, string name, float s, InteractableObject.TipoObjetoInteractable kind)
    {
        var o = OwnLane(parent, name, s - CourseLayout.StationHalfLength, s + CourseLayout.StationHalfLength);
        o.Tag = InteractableObject.InteractableTag;
        o.AddComponent<InteractableObject>(x => { x.TipoObjeto = kind; x.ValorRecompenza1 = Reward; });
        return o;
    }

    /// <summary>A checkpoint: a green gate across the course's lane, its volume, and its marker on the minimap.</summary>
    private static SceneObject Checkpoint(SceneObject parent, int i)
    {
        float s = CourseLayout.Checkpoints[i];
        var o = OwnLane(parent, "Checkpoint" + (i + 1), s - 2f, s + 2f, 4f);
        var sheet = new MeshSheet();
        float w = CourseLayout.RoadHalfWidth - 0.2f;
        var green = new Color(0.15f, 0.85f, 0.3f);
        sheet.Box(new Vector3(-w * 0.5f, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f), green);
        sheet.Box(new Vector3(w * 0.5f, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f), green);
        sheet.Box(new Vector3(0, 3.2f, 0), new Vector3(w + 0.25f, 0.3f, 0.25f), green);
        sheet.Box(new Vector3(0, 0.04f, 0), new Vector3(w, 0.04f, 1.6f), green * 0.9f);
        SceneKit.Moving(o, sheet.ToMesh("Checkpoint"), CoursePalette.Signs);
        var marker = SceneKit.Group("Marca", o);
        var item = marker.AddComponent<MinimapMarker>(m =>
        {
            m.Color = green; m.Size = 22f; m.CircleRadius = 9f; m.CircleColor = new Color(0.1f, 0.9f, 0.3f, 0.35f); m.KeepOnEdge = true;
        });
        o.AddComponent<CheckpointScript>(c => c.Item = item);
        // Hidden until the route shows it (the training drive's first one a second after the start).
        item.Hide();
        item.HideCircle();
        o.SetActive(false);
        return o;
    }

    /// <summary>Each curve: a zone tagged "ZonaCurva" over the whole corner, and the oncoming lane along it in short volumes.</summary>
    private static void Curves(SceneObject parent, ColliderCarZones carZones, Made made)
    {
        float a = CourseLayout.HalfX - CourseLayout.CurveRadius, b = CourseLayout.HalfZ - CourseLayout.CurveRadius;
        float reach = CourseLayout.CurveRadius + 8f;
        (float cx, float cz, float sx, float sz)[] corners = [(a, -b, 1, -1), (a, b, 1, 1), (-a, b, -1, 1), (-a, -b, -1, -1)];
        for (int c = 0; c < 4; c++)
        {
            var (cx, cz, sx, sz) = corners[c];
            var zone = SceneKit.At("ZonaCurva" + (c + 1), parent, new Vector3(cx + sx * reach * 0.5f, 0, cz + sz * reach * 0.5f));
            zone.Tag = CurveTag;
            zone.Layer = Layers.IgnoreRaycast;
            zone.AddComponent<BoxCollider>(x => { x.IsTrigger = true; x.Center = new Vector3(0, 2f, 0); x.Size = new Vector3(reach, 4f, reach); });
            float start = CourseLayout.PieceStarts[c * 2 + 1], length = MathF.PI * 0.5f * CourseLayout.CurveRadius;
            const int pieces = 8;
            for (int k = 0; k < pieces; k++)
            {
                float from = start + length * k / pieces, to = start + length * (k + 1) / pieces;
                var v = Stretch(parent, "Adelantar" + (c + 1) + "_" + (k + 1), from, to, -CourseLayout.RoadHalfWidth, -0.3f, 2f);
                made.Overtaking.Add(v.AddComponent<TriggerCurva>(t => t.ColliderZona = carZones));
            }
        }
    }
}
