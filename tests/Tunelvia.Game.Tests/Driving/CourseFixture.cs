using System.Numerics;
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

/// <summary>The driving course in a headless host at a level, with what its builder made.</summary>
internal sealed class CourseFixture : IDisposable
{
    public const string TestScene = "curso de prueba";

    public CourseFixture(Level level, bool settle = true)
    {
        Host = new HeadlessHost(new GameModule());
        Host.Engine.GetSystem<AudioSystem>().Output = Sound;
        DrivingCourse.NextLevel = level;
        Host.AddScene(TestScene, ctx => Made = CourseScene.Build(ctx, level));
        Host.LoadScene(TestScene);
        // The car rests on its wheels and the route's first second passes.
        if (settle) Host.RunSeconds(1.2f);
    }

    public HeadlessHost Host { get; }
    public CourseScene.Made Made { get; private set; } = null!;
    public SecondLevelControllerManager Level => Made.Level;
    public MessageControl Messages => Made.Messages;
    public SceneObject Car => Made.Car;
    public RigidBody Body => Car.GetComponent<RigidBody>()!;
    public CarUserControl Input => Car.GetComponent<CarUserControl>()!;

    /// <summary>Holds the car at a speed (miles per hour) along its heading: its body kinematic, moving at that speed.</summary>
    public void HoldSpeed(float mph)
    {
        Body.IsKinematic = true;
        Body.UseGravity = false;
        Body.Velocity = Car.Forward * (mph / 2.2369363f);
    }

    /// <summary>Puts the car on its lane at a place along the road, heading along it, standing.</summary>
    public void PlaceCar(float s, float offset = CourseLayout.LaneOffset)
    {
        Body.IsKinematic = true;
        Body.UseGravity = false;
        Body.Velocity = Vector3.Zero;
        Car.Position = CourseLayout.Beside(s, offset) + new Vector3(0, Tunelvia.Game.Content.Vehicles.VehicleKit.GroundClearance(CourseVehicles.PickupTuning), 0);
        Car.Rotation = Space.Euler(0, CourseLayout.Yaw(s), 0);
    }

    /// <summary>Moves the car in steps along its lane from one place to another (metres per frame).</summary>
    public void DriveAlong(float from, float to, float step = 0.5f, float offset = CourseLayout.LaneOffset)
    {
        for (float s = from; s <= to; s += step)
        {
            PlaceCar(s, offset);
            Host.Step();
        }
    }

    /// <summary>Keeps the car standing at a place while its speed reads <paramref name="mph"/>, for some seconds.</summary>
    public void Pin(float s, float mph, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            PlaceCar(s);
            Body.Velocity = Car.Forward * (mph / 2.2369363f);
            Host.Step();
        }
    }

    /// <summary>The other vehicles leave the road (tests of one rule at a time).</summary>
    public void ClearTraffic()
    {
        foreach (var t in Made.Traffic) t.SetActive(false);
    }

    public string OkTitle => Made.Hud.MensajeTitulo.Text;
    public string OkBody => Made.Hud.MensajeTexto.Text;
    public string NoticeTitle => Made.Hud.AvisoTitulo.Text;
    public string NoticeBody => Made.Hud.AvisoTexto.Text;
    public bool OkShown => Made.Hud.Mensaje.ActiveInHierarchy;
    public bool NoticeShown => Made.Hud.Aviso.ActiveInHierarchy;

    public RecordingOutput Sound { get; } = new();

    public int CrashSounds => Sound.Played.Count(n => n == "Choque");

    /// <summary>An audio output that remembers what it was asked to play.</summary>
    public sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Played { get; } = new();
        public void Load(AudioClip clip) { }
        public int Play(AudioClip clip, float volume, bool loop) { Played.Add(clip.Name); return Played.Count; }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) { }
    }

    public void Dispose() => Host.Dispose();
}
