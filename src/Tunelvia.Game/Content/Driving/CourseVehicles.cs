using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The course's vehicles: the trainee's white pickup (with its beacon and its whip flag, as mine
/// pickups carry), the other pickups and the haul trucks that drive the oncoming lane.
/// </summary>
public static class CourseVehicles
{
    public const string CarName = "Carro";
    public const string CarTriggerName = SeñalCollision.CarTriggerName;
    public const string BottomName = TriggerCurva.BottomName;
    public const float CarWidth = 1.95f, CarLength = 5.3f;
    public const float WheelRadius = 0.4f;

    /// <summary>
    /// The other vehicles' layer: it meets the car's body but none of the road's volumes (nor the
    /// car's own triggers), so the traffic driving through them costs the trigger pass nothing.
    /// </summary>
    public const int TrafficLayer = 9;

    [BuiltOnce]
    private static MeshData? _pickupWhite, _pickupBlue, _truck, _wheel, _truckWheel;

    // ---------------------------------------------------------------- pictures

    /// <summary>A pickup, forward along +Z, its wheels left out (they turn on objects of their own).</summary>
    public static void Pickup(MeshSheet s, Matrix4x4 place, Color paint)
    {
        void B(float x, float y, float z, float w, float h, float l, Color c) => s.Box(Matrix4x4.CreateTranslation(x, y, z) * place, new Vector3(w, h, l), c);
        B(0, 0.62f, 0, CarWidth, 0.5f, CarLength, paint);                     // body
        B(0, 0.36f, 0, CarWidth - 0.3f, 0.2f, CarLength - 0.9f, CoursePalette.SteelDark); // chassis
        B(0, 1.22f, 0.35f, CarWidth - 0.08f, 0.72f, 1.9f, paint);              // cab
        B(0, 1.25f, 1.31f, CarWidth - 0.2f, 0.5f, 0.03f, CoursePalette.Glass); // windscreen
        B(0, 1.25f, -0.61f, CarWidth - 0.2f, 0.45f, 0.03f, CoursePalette.Glass);
        B(-0.99f, 1.27f, 0.35f, 0.03f, 0.42f, 1.6f, CoursePalette.Glass);
        B(0.99f, 1.27f, 0.35f, 0.03f, 0.42f, 1.6f, CoursePalette.Glass);
        B(0, 0.98f, -1.75f, CarWidth, 0.22f, 0.08f, paint);                    // tailgate rim
        B(-0.93f, 0.98f, -1.2f, 0.08f, 0.22f, 1.9f, paint);
        B(0.93f, 0.98f, -1.2f, 0.08f, 0.22f, 1.9f, paint);
        B(0, 0.9f, -0.55f, CarWidth - 0.2f, 0.55f, 0.06f, CoursePalette.SteelDark); // roll bar
        B(0, 0.5f, 2.7f, CarWidth + 0.05f, 0.3f, 0.12f, CoursePalette.SteelDark);   // bumpers
        B(0, 0.5f, -2.7f, CarWidth + 0.05f, 0.25f, 0.12f, CoursePalette.SteelDark);
        B(-0.7f, 0.72f, 2.66f, 0.34f, 0.16f, 0.04f, CoursePalette.White);     // headlights
        B(0.7f, 0.72f, 2.66f, 0.34f, 0.16f, 0.04f, CoursePalette.White);
        B(-0.8f, 0.72f, -2.66f, 0.2f, 0.16f, 0.04f, CoursePalette.Red);
        B(0.8f, 0.72f, -2.66f, 0.2f, 0.16f, 0.04f, CoursePalette.Red);
        B(0, 1.66f, 0.5f, 0.6f, 0.16f, 0.24f, CoursePalette.Orange);          // beacon
        B(-1.05f, 0.55f, 0, 0.04f, 0.06f, CarLength - 0.6f, CoursePalette.Yellow); // reflective band
        B(1.05f, 0.55f, 0, 0.04f, 0.06f, CarLength - 0.6f, CoursePalette.Yellow);
        s.Rod(Vector3.Transform(new Vector3(0.85f, 1f, -2.5f), place), Vector3.Transform(new Vector3(0.85f, 4.2f, -2.5f), place), 0.03f, 5, CoursePalette.White);
        B(0.85f, 3.95f, -2.75f, 0.03f, 0.4f, 0.5f, CoursePalette.Orange);     // whip flag
    }

    /// <summary>A rigid haul truck, forward along +Z: yellow box over the cab, a big dump body, wheels left out.</summary>
    public static void HaulTruck(MeshSheet s, Matrix4x4 place)
    {
        void B(float x, float y, float z, float w, float h, float l, Color c) => s.Box(Matrix4x4.CreateTranslation(x, y, z) * place, new Vector3(w, h, l), c);
        B(0, 1.3f, 0, 3.2f, 0.6f, 8.6f, CoursePalette.SteelDark);     // frame
        B(0, 2.7f, -1.1f, 3.6f, 1.9f, 6.4f, CoursePalette.Yellow);    // dump body
        B(0, 3.85f, 1.9f, 3.6f, 0.3f, 1.4f, CoursePalette.Yellow);    // canopy over the cab
        B(0, 2.2f, 3.4f, 2.8f, 1.6f, 1.7f, CoursePalette.Yellow);     // engine
        B(0, 2.2f, 4.28f, 2.4f, 1.2f, 0.06f, CoursePalette.SteelDark); // radiator
        B(-1.2f, 3.0f, 2.55f, 1.1f, 1.1f, 1.2f, CoursePalette.Yellow); // cab
        B(-1.2f, 3.15f, 3.16f, 0.9f, 0.6f, 0.03f, CoursePalette.Glass);
        B(-0.95f, 2.75f, 4.3f, 0.4f, 0.2f, 0.05f, CoursePalette.White);
        B(0.95f, 2.75f, 4.3f, 0.4f, 0.2f, 0.05f, CoursePalette.White);
        B(0, 4.2f, 1.9f, 0.35f, 0.2f, 0.3f, CoursePalette.Orange);
        B(-1.82f, 2.4f, -1.1f, 0.05f, 0.12f, 6.2f, CoursePalette.Red);
        B(1.82f, 2.4f, -1.1f, 0.05f, 0.12f, 6.2f, CoursePalette.Red);
    }

    private static MeshData WheelMesh(float radius, float width, string name)
    {
        var s = new MeshSheet();
        s.Cylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(width * 0.5f, 0, 0), radius, width, 10, CoursePalette.Rubber);
        s.Cylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(width * 0.5f + 0.01f, 0, 0), radius * 0.55f, width + 0.02f, 8, CoursePalette.Steel);
        return s.ToMesh(name);
    }

    private static MeshData Picture(ref MeshData? cache, Action<MeshSheet> paint, string name)
    {
        if (cache != null) return cache;
        var s = new MeshSheet();
        paint(s);
        return cache = s.ToMesh(name);
    }

    /// <summary>The four wheel places of a pickup (left/right, front/back), on the ground.</summary>
    public static readonly Vector3[] PickupWheels =
    [
        new(-0.86f, WheelRadius, 1.65f), new(0.86f, WheelRadius, 1.65f), new(-0.86f, WheelRadius, -1.6f), new(0.86f, WheelRadius, -1.6f),
    ];

    // ---------------------------------------------------------------- the trainee's car

    /// <summary>How the trainee's pickup is built and drives: the course car's tuning on a pickup's size and wheels.</summary>
    public static readonly VehicleTuning PickupTuning = VehicleTuning.Car with
    {
        BodySize = new Vector3(CarWidth, 0.9f, CarLength), BodyLift = 0.05f, Mass = 1500f,
        Wheelbase = 3.25f, Track = 1.72f, WheelRadius = WheelRadius, WheelWidth = 0.28f, SuspensionLength = 0.3f,
        MotorTorque = 4500f, BrakeTorque = 3600f, HandbrakeTorque = 8000f,
    };

    /// <summary>
    /// The trainee's pickup "Carro", tagged "Player", on the wheeled-vehicle controller with the
    /// pickup's tuning: its origin at the axles, the shell that meets the world, the triggers
    /// "ColliderTriggerCar" (the whole car) and "ColliderBottom" (under its middle), the four edge
    /// probes and the wheels' pictures, placed on the course's lane at the start.
    /// </summary>
    public static SceneObject PlayerCar(SceneObject parent)
    {
        var t = PickupTuning;
        var start = CourseLayout.Lane(CourseLayout.Start);
        var car = SceneKit.At(CarName, parent, start + new Vector3(0, VehicleKit.GroundClearance(t), 0), CourseLayout.Yaw(CourseLayout.Start));
        car.Tag = OtroVehiculo.PlayerTag;
        var body = car.AddComponent<RigidBody>();
        var vehicle = car.AddComponent<WheeledVehicle>();
        t.ApplyTo(vehicle, body);
        var shell = SceneKit.At(VehicleKit.BodyName, car, new Vector3(0, t.BodyLift + t.BodySize.Y * 0.5f, 0));
        shell.Tag = OtroVehiculo.PlayerTag;
        shell.AddComponent<BoxCollider>(c => c.Size = t.BodySize);
        // The picture stands on the ground, the axles a wheel's radius above it.
        var picture = SceneKit.At("Dibujo", car, new Vector3(0, -t.WheelRadius, 0));
        SceneKit.Moving(picture, Picture(ref _pickupWhite, s => Pickup(s, Matrix4x4.Identity, CoursePalette.White), "Camioneta"), CoursePalette.Lit);
        float hx = t.Track * 0.5f, hz = t.Wheelbase * 0.5f;
        var corners = new[] { (-hx, hz + 0.05f), (hx, hz + 0.05f), (-hx, -hz + 0.05f), (hx, -hz + 0.05f) };
        for (int i = 0; i < 4; i++)
        {
            var (x, z) = corners[i];
            bool front = z > 0;
            var mount = new Vector3(x, t.SuspensionLength * 0.8f, z);
            var pic = SceneKit.At(VehicleKit.WheelNames[i], car, new Vector3(x, 0, z));
            SceneKit.Moving(pic, _wheel ??= WheelMesh(WheelRadius, 0.28f, "Rueda"), CoursePalette.Lit);
            vehicle.Wheels.Add(new VehicleWheel
            {
                Mount = mount, Radius = t.WheelRadius, SuspensionLength = t.SuspensionLength,
                Steers = front, Driven = front ? t.FrontDrive : t.RearDrive, Handbrake = !front, Picture = pic,
            });
        }

        var trigger = SceneKit.At(CarTriggerName, car, new Vector3(0, 0.9f - t.WheelRadius, 0));
        trigger.Tag = OtroVehiculo.PlayerTag;
        trigger.Layer = Layers.IgnoreRaycast;
        trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(CarWidth + 0.1f, 1.4f, CarLength + 0.1f); });
        trigger.AddComponent<CarCollider>();
        trigger.AddComponent<ColliderCarZones>();
        var bottom = SceneKit.At(BottomName, car, new Vector3(0, 0.3f - t.WheelRadius, 0));
        bottom.Tag = OtroVehiculo.PlayerTag;
        bottom.Layer = Layers.IgnoreRaycast;
        bottom.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.6f, 0.4f, 1.6f); });

        var probes = car.AddComponent<RayCastCar>();
        probes.goRayCastAdelante = SceneKit.At("RayoAdelante", car, new Vector3(0, 0.2f, CarLength * 0.5f + 0.1f));
        probes.goRayCastAtraz = SceneKit.At("RayoAtras", car, new Vector3(0, 0.2f, -CarLength * 0.5f - 0.1f), 180f);
        probes.goRayCastDerecha = SceneKit.At("RayoDerecha", car, new Vector3(CarWidth * 0.5f + 0.1f, 0.2f, 0), 90f);
        probes.goRayCastIzquierda = SceneKit.At("RayoIzquierda", car, new Vector3(-CarWidth * 0.5f - 0.1f, 0.2f, 0), -90f);
        car.AddComponent<CarUserControl>();
        return car;
    }

    // ---------------------------------------------------------------- the other vehicles

    /// <summary>
    /// A vehicle driving the oncoming lane clockwise from a place on the loop, on its path: a
    /// kinematic body with a solid box, a thin volume around it that tells a touch, and
    /// <see cref="OtroVehiculo"/>.
    /// </summary>
    public static SceneObject Traffic(SceneObject parent, int index, float s, bool truck, Presentation.ChaseCamera camera)
    {
        var o = SceneKit.Group((truck ? "Camion" : "Camioneta") + (index + 1), parent);
        o.Layer = TrafficLayer;
        o.AddComponent<PathFollower>(p =>
        {
            p.Waypoints = TrafficPath(s);
            p.Loop = true;
            p.Speed = CourseLayout.TrafficSpeed;
            p.FaceDirection = true;
            p.TurnSpeed = 90f;
        });
        o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        var size = truck ? new Vector3(3.6f, 4f, 9f) : new Vector3(CarWidth, 1.7f, CarLength);
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, size.Y * 0.5f + 0.2f, 0); c.Size = size; });
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, size.Y * 0.5f + 0.2f, 0); c.Size = size + new Vector3(0.2f, 0.2f, 0.2f); });
        if (truck) SceneKit.Moving(o, Picture(ref _truck, t => HaulTruck(t, Matrix4x4.Identity), "CamionMina"), CoursePalette.Lit);
        else SceneKit.Moving(o, Picture(ref _pickupBlue, t => Pickup(t, Matrix4x4.Identity, new Color(0.2f, 0.35f, 0.62f)), "CamionetaAzul"), CoursePalette.Lit);
        var places = truck
            ? new[] { new Vector3(-1.35f, 0.95f, 3f), new Vector3(1.35f, 0.95f, 3f), new Vector3(-1.35f, 0.95f, -3f), new Vector3(1.35f, 0.95f, -3f) }
            : PickupWheels;
        foreach (var p in places)
        {
            var w = SceneKit.At("Rueda", o, p);
            if (p.X < 0) w.LocalRotation = Geo.Yaw(180f);
            SceneKit.Moving(w, truck ? (_truckWheel ??= WheelMesh(0.95f, 0.9f, "RuedaCamion")) : (_wheel ??= WheelMesh(WheelRadius, 0.28f, "Rueda")), CoursePalette.Lit);
        }
        o.AddComponent<OtroVehiculo>(v => v.CamaraJugador = camera);
        if (truck) Dust(o);
        return o;
    }

    /// <summary>The dust a haul truck raises behind it on the dry road; E turns the dust of every truck off and on.</summary>
    private static void Dust(SceneObject truck)
    {
        var o = SceneKit.At("Polvo", truck, new Vector3(0, 0.6f, -4.8f), 180f);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 9f; p.MaxParticles = 48; p.Lifetime = 2.2f; p.Speed = 1.2f; p.Variation = 0.4f;
            p.StartSize = 1.2f; p.EndSize = 4.5f; p.GravityScale = -0.03f; p.Drag = 0.6f;
            p.StartColor = new Color(0.78f, 0.66f, 0.5f, 0.42f); p.EndColor = new Color(0.8f, 0.7f, 0.55f, 0f);
            p.Shape = EmitterShape.Cone; p.ConeAngle = 35f; p.ShapeRadius = 1.4f;
        });
        o.AddComponent<ParticleHandler>();
    }

    /// <summary>The oncoming lane's middle, every 4 m clockwise, starting at a place.</summary>
    public static List<Vector3> TrafficPath(float from)
    {
        var list = new List<Vector3>();
        for (float d = 0; d < CourseLayout.Length - 0.5f; d += 4f) list.Add(CourseLayout.Beside(from - d, -CourseLayout.LaneOffset));
        return list;
    }
}
