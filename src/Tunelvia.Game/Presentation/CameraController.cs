using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// The mine's third-person camera: orbits its target at a distance under a pitch and a yaw that
/// the on-screen stick's horizontal turns, looks at a point above the target, and pulls in toward
/// the target when the view would be blocked. The blocked test casts from the look-at point to
/// five points on the near clip plane; what it finds in one frame moves the camera in the next.
/// Lives on the main camera's object and moves it after every other update of the frame.
/// On the desktop the keys turn it at a rate one can aim with, a drag over open view orbits it
/// and the wheel brings it nearer or farther within its zoom limits. It never stands inside a
/// vehicle: one between the look-at point and the camera pulls the camera in front of it, as rock
/// does (a truck has only its volume, which the wall test passes through).
/// </summary>
public sealed class CameraController : Behaviour
{
    public sealed class PositionSettings
    {
        public Vector3 targetPosOffset = new(0, 1.4f, 0);
        public float lookSmooth = 100f;
        public float distanceFromTarget = -4f;
        public float zoomSmooth = 100f;
        public float maxZoom = -2f;
        public float minZoom = -15f;
        public float newDistance = -2f;
        public bool smoothFollow = true;
        public float smooth = 0.05f;
        public float adjustmentDistance = -2f;
        /// <summary>Metres one notch of the wheel moves the camera.</summary>
        public float zoomStep = 0.5f;
        /// <summary>How far short of what blocks the view the pulled-in camera stops.</summary>
        public float wallMargin = 0.3f;
        /// <summary>Nearest the pulled-in camera comes to the look-at point.</summary>
        public float closestDistance = 0.5f;
        /// <summary>Pulled in nearer than this, the camera looks from higher up if there is room.</summary>
        public float comfortableDistance = 1.25f;
    }

    public sealed class OrbitSettings
    {
        public float xRotation = -20f;
        public float yRotation = -66f;
        public float maxXRotation = 25f;
        public float minXRotation = -85f;
        public float vOrbitSmooth = 150f;
        public float hOrbitSmooth = 150f;
        /// <summary>Degrees a second the turning keys give when held (the dragged stick keeps the orbit's own rate).</summary>
        public float keyTurnRate = 105f;
        /// <summary>Degrees of orbit per pixel of a mouse drag over open view.</summary>
        public float dragDegreesPerPixel = 0.3f;
    }

    public sealed class InputSettings
    {
        public string ORBIT_HORIZONTAL_SNAP = "OrbitHorizontalSnap";
        public string ORBIT_HORIZONTAL = "OrbitHorizontal";
        public string ORBIT_VERTICAL = "OrbitVertical";
        public string ZOOM = "Mouse ScrollWheel";
    }

    public sealed class DebugSettings
    {
        public bool drawDesiredCollisionLines = true;
        public bool drawAdjustedCollisionLines = true;
    }

    /// <summary>Finds whether the view from the look-at point to the camera is blocked, and how far it is clear.</summary>
    public sealed class CollisionHandler
    {
        /// <summary>Layers that block the view (set by the scene).</summary>
        public uint collisionLayer;
        public bool colliding;
        public Vector3[] adjustedCameraClipPoints = Array.Empty<Vector3>();
        public Vector3[] desiredCameraClipPoints = Array.Empty<Vector3>();
        public Camera? camera;

        public void Initialize(Camera? cam)
        {
            camera = cam;
            adjustedCameraClipPoints = new Vector3[5];
            desiredCameraClipPoints = new Vector3[5];
        }

        /// <summary>
        /// The four corners of the near clip plane for a camera at <paramref name="cameraPosition"/>
        /// turned by <paramref name="atRotation"/>, and a point one unit behind the camera as it is.
        /// </summary>
        public void UpdateCameraClipPoints(Vector3 cameraPosition, Quaternion atRotation, ref Vector3[] intoArray)
        {
            if (camera == null || !camera.IsAlive) return;
            // The points are written in place: nobody keeps the old ones, and a frame allocates nothing.
            if (intoArray == null || intoArray.Length != 5) intoArray = new Vector3[5];
            float z = camera.Near;
            float x = MathF.Tan(camera.FieldOfView / 3.41f) * z;
            float y = x / CameraMath.AspectOf(camera);
            intoArray[0] = Vector3.Transform(new Vector3(-x, y, z), atRotation) + cameraPosition;
            intoArray[1] = Vector3.Transform(new Vector3(x, y, z), atRotation) + cameraPosition;
            intoArray[2] = Vector3.Transform(new Vector3(-x, -y, z), atRotation) + cameraPosition;
            intoArray[3] = Vector3.Transform(new Vector3(x, -y, z), atRotation) + cameraPosition;
            intoArray[4] = cameraPosition - camera.Owner.Forward;
        }

        /// <summary>Whether any ray from <paramref name="fromPosition"/> to a point meets a blocking layer on its way.</summary>
        public bool CollisionDetectedAtClipPoints(Vector3[] clipPoints, Vector3 fromPosition)
        {
            if (camera == null || !camera.IsAlive) return false;
            var physics = camera.Engine.Physics();
            for (int i = 0; i < clipPoints.Length; i++)
            {
                var d = clipPoints[i] - fromPosition;
                float len = d.Length();
                if (len < 1e-6f) continue;
                if (physics.Raycast(fromPosition, d / len, len, collisionLayer)) return true;
            }
            return false;
        }

        /// <summary>The nearest hit of unlimited rays toward the desired points, against the default layers; 0 when none hits.</summary>
        public float GetAdjustedDistanceWithRayFrom(Vector3 from)
        {
            if (camera == null || !camera.IsAlive) return 0f;
            var physics = camera.Engine.Physics();
            float distance = -1f;
            for (int i = 0; i < desiredCameraClipPoints.Length; i++)
            {
                var d = desiredCameraClipPoints[i] - from;
                float len = d.Length();
                if (len < 1e-6f) continue;
                if (!physics.Raycast(from, d / len, out var hit)) continue;
                distance = distance == -1f ? hit.Distance : MathF.Min(distance, hit.Distance);
            }
            return distance == -1f ? 0f : distance;
        }

        public void CheckColliding(Vector3 targetPosition) =>
            colliding = CollisionDetectedAtClipPoints(desiredCameraClipPoints, targetPosition);
    }

    public SceneObject? target;
    public PositionSettings position = new();
    public OrbitSettings orbit = new();
    public InputSettings input = new();
    public DebugSettings debug = new();
    public CollisionHandler collision = new();
    public Vector3 targetPos;
    public Vector3 destination = Vector3.Zero;
    public Vector3 adjustedDestination = Vector3.Zero;
    public Vector3 camVel = Vector3.Zero;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public CharacterMover? charController;
    public float vOrbitInput, hOrbitInput, zoomInput;
    /// <summary>The on-screen stick whose horizontal turns the camera.</summary>
    public SceneObject? goController;

    /// <summary>Tags of the vehicles the camera keeps out of; their volumes count, trigger or solid.</summary>
    public string[] vehicleTags = { "Camion", "Vehiculo" };
    /// <summary>How far short of a vehicle's volume the camera stops.</summary>
    public float vehicleMargin = 0.45f;

    private readonly List<RayHit> _vehicleHits = new();

    private static readonly Color DesiredLine = Color.Red;
    private static readonly Color AdjustedLine = Color.Green;

    public void SetCameraTarget(SceneObject? t)
    {
        target = t;
        if (!target.IsSet()) Log.Write("Your camera needs a target!");
    }

    public override void OnBegin()
    {
        SetCameraTarget(target);
        MoveToTarget();
        collision.Initialize(Cameras.Main(Engine));
        collision.UpdateCameraClipPoints(Object.Position, Object.Rotation, ref collision.adjustedCameraClipPoints);
        collision.UpdateCameraClipPoints(destination, Object.Rotation, ref collision.desiredCameraClipPoints);
    }

    public override void OnFrame()
    {
        GetInput();
        OrbitTarget();
    }

    public override void OnAfterFrame()
    {
        MoveToTarget();
        KeepOutOfVehicles();
        LookAtTarget();
        OrbitTarget();
        collision.UpdateCameraClipPoints(Object.Position, Object.Rotation, ref collision.adjustedCameraClipPoints);
        collision.UpdateCameraClipPoints(destination, Object.Rotation, ref collision.desiredCameraClipPoints);
        if (Engine.DeveloperOverlay)
        {
            var lines = Engine.Debug;
            for (int i = 0; i < 5; i++)
            {
                if (debug.drawDesiredCollisionLines && i < collision.desiredCameraClipPoints.Length)
                    lines.Line(targetPos, collision.desiredCameraClipPoints[i], DesiredLine);
                if (debug.drawAdjustedCollisionLines && i < collision.adjustedCameraClipPoints.Length)
                    lines.Line(targetPos, collision.adjustedCameraClipPoints[i], AdjustedLine);
            }
        }
        collision.colliding = collision.CollisionDetectedAtClipPoints(collision.desiredCameraClipPoints, targetPos);
        position.adjustmentDistance = collision.GetAdjustedDistanceWithRayFrom(targetPos);
    }

    private void GetInput()
    {
        vOrbitInput = 0f;
        hOrbitInput = -StickHorizontal();
        var inputs = Engine.GetSystem<Input>();
        zoomInput = inputs.GetAxis(input.ZOOM);
        var ui = Engine.FindSystem<UiSystem>();
        // The press itself may come with a jump of the pointer from where it was; only the moves after it orbit.
        if (ui != null && ui.FreeDrag && !inputs.PointerPressed) Drag(inputs.PointerDelta);
        if (zoomInput != 0f && (ui == null || ui.HitTest(inputs.PointerPosition) == null)) Zoom(zoomInput);
    }

    /// <summary>
    /// The stick's horizontal. Released, the stick shows the keys' push, which turns the camera at
    /// <see cref="OrbitSettings.keyTurnRate"/> instead of the orbit's full rate: a tap turns a few
    /// degrees and a hold about a right angle a second, so a player can aim with the keys.
    /// </summary>
    private float StickHorizontal()
    {
        if (!goController.IsSet()) return 0f;
        var stick = goController!.GetComponent<UiStick>();
        if (stick == null) return 0f;
        float x = Math.Clamp(stick.Movement.X, -1f, 1f);
        if (stick.IsDragged) return x;
        // OrbitTarget runs twice a frame.
        float full = 2f * orbit.hOrbitSmooth;
        return full > 0f ? x * Math.Clamp(orbit.keyTurnRate / full, 0f, 1f) : x;
    }

    /// <summary>A drag over open view: across turns the yaw, up and down the pitch within its limits.</summary>
    private void Drag(System.Numerics.Vector2 delta)
    {
        if (delta == System.Numerics.Vector2.Zero) return;
        orbit.yRotation += delta.X * orbit.dragDegreesPerPixel;
        orbit.xRotation = Math.Clamp(orbit.xRotation - delta.Y * orbit.dragDegreesPerPixel, orbit.minXRotation, orbit.maxXRotation);
    }

    /// <summary>The wheel: forward brings the camera nearer, back takes it farther, within the zoom limits.</summary>
    private void Zoom(float notches)
    {
        float near = MathF.Max(position.maxZoom, position.minZoom), far = MathF.Min(position.maxZoom, position.minZoom);
        position.distanceFromTarget = Math.Clamp(position.distanceFromTarget + notches * position.zoomStep, far, near);
    }

    /// <summary>Turns the orbit by this frame's input; the pitch stays between its limits, the yaw is never wrapped.</summary>
    public void OrbitTarget()
    {
        float dt = Time.Delta;
        orbit.xRotation -= vOrbitInput * orbit.vOrbitSmooth * dt;
        orbit.yRotation -= hOrbitInput * orbit.hOrbitSmooth * dt;
        if (orbit.xRotation > orbit.maxXRotation) orbit.xRotation = orbit.maxXRotation;
        if (orbit.xRotation < orbit.minXRotation) orbit.xRotation = orbit.minXRotation;
    }

    /// <summary>The direction from the target toward where the camera wants to be.</summary>
    public Vector3 OrbitForward => Vector3.Transform(Space.Forward, Space.Euler(orbit.xRotation, orbit.yRotation, 0));

    public void MoveToTarget()
    {
        if (!target.IsSet()) return;
        var f = OrbitForward;
        var t = target!.Position;
        targetPos = t + position.targetPosOffset;
        destination = -f * position.distanceFromTarget + t;
        float dt = Time.Delta;
        if (collision.colliding)
        {
            adjustedDestination = PulledIn();
            Object.Position = position.smoothFollow
                ? Motion.SmoothDamp(Object.Position, adjustedDestination, ref camVel, position.smooth * dt, dt)
                : adjustedDestination;
        }
        else
        {
            Object.Position = position.smoothFollow
                ? Motion.SmoothDamp(Object.Position, destination, ref camVel, position.smooth, dt)
                : destination;
        }
    }

    /// <summary>
    /// Where the camera goes while the view is blocked: on the line from the look-at point to where
    /// it wants to be, which is the line the wall test cast along, short of the nearest thing in the
    /// way. Measured from the look-at point, so it never ends past that thing (above a low roof,
    /// inside rock) nor farther out than the camera would be unblocked. When that leaves it too
    /// close to see more than the miner's back (a barrier just behind him), it looks from higher
    /// up where the space above allows.
    /// </summary>
    private Vector3 PulledIn()
    {
        var toDestination = destination - targetPos;
        float full = toDestination.Length();
        if (full < 1e-4f) return destination;
        var along = toDestination / full;
        float clear = position.adjustmentDistance > 0f ? position.adjustmentDistance : full;
        float reach = Math.Clamp(clear - position.wallMargin, MathF.Min(position.closestDistance, full), full);
        if (reach >= MathF.Min(position.comfortableDistance, full) || collision.camera == null) return targetPos + along * reach;

        var physics = Engine.Physics();
        var best = targetPos + along * reach;
        for (int step = 1; step <= 3; step++)
        {
            float pitch = MathF.Max(orbit.minXRotation, orbit.xRotation - step * 20f);
            var dir = Vector3.Transform(Space.Forward, Space.Euler(pitch, orbit.yRotation, 0));
            float free = physics.Raycast(targetPos, dir, out var hit, full + position.wallMargin) ? hit.Distance : full + position.wallMargin;
            float r = MathF.Min(free - position.wallMargin, full);
            if (r <= reach) continue;
            reach = r;
            best = targetPos + dir * r;
            if (r >= position.comfortableDistance) break;
        }
        return best;
    }

    /// <summary>
    /// A vehicle between the look-at point and the camera (one the target is not part of, such as
    /// the truck driving past) brings the camera in front of it at once.
    /// </summary>
    private void KeepOutOfVehicles()
    {
        if (!target.IsSet() || vehicleTags.Length == 0) return;
        var d = Object.Position - targetPos;
        float len = d.Length();
        if (len < 1e-3f) return;
        var dir = d / len;
        int n = Engine.Physics().RaycastAll(targetPos, dir, _vehicleHits, len + vehicleMargin, uint.MaxValue, hitTriggers: true);
        for (int i = 0; i < n; i++)
        {
            var vehicle = VehicleOf(_vehicleHits[i].Collider is { IsAlive: true } c ? c.Owner : null);
            if (vehicle == null || target == vehicle || target!.IsDescendantOf(vehicle)) continue;
            float reach = MathF.Max(MathF.Min(position.closestDistance, len), _vehicleHits[i].Distance - vehicleMargin);
            if (reach < len) Object.Position = targetPos + dir * reach;
            break;
        }
        _vehicleHits.Clear();
    }

    /// <summary>The object with a vehicle's tag at or above a collider's object, or null.</summary>
    private SceneObject? VehicleOf(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o.Tag.Length > 0 && Array.IndexOf(vehicleTags, o.Tag) >= 0) return o;
        return null;
    }

    public void LookAtTarget()
    {
        if (!target.IsSet()) return;
        var look = targetPos - Object.Position;
        if (look.LengthSquared() < 1e-10f) return;
        var wanted = Space.LookRotation(look, Space.Up);
        float k = Math.Clamp(position.lookSmooth * Time.Delta, 0f, 1f);
        Object.Rotation = Quaternion.Lerp(Object.Rotation, wanted, k);
    }
}
