/*
 * Gives the physics tests a running scene and a text record of what its objects are told.
 * TestScene starts a host, registers the caller's build callback as a scene and loads it, so
 * objects assigned in the callback are ready when the constructor returns. The test then advances
 * time with Steps, reads journals through Count, and disposes the scene to end the host.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

/// <summary>Writes every physics event it gets as "receiver:event:other".</summary>
public sealed class EventLog : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public override void OnTriggerEnter(SceneObject other) => Journal.Add(Name + ":enter:" + other.Name);
    public override void OnTriggerStay(SceneObject other) => Journal.Add(Name + ":stay:" + other.Name);
    public override void OnTriggerExit(SceneObject other) => Journal.Add(Name + ":exit:" + other.Name);
    public override void OnCollisionEnter(CollisionInfo collision) => Journal.Add(Name + ":hit:" + collision.Other.Name);
}

/// <summary>A headless host with one scene built by the test, stepped at the fixed step.</summary>
public sealed class TestScene : IDisposable
{
    public TestScene(Action<SceneBuildContext> build)
    {
        Host = new HeadlessHost();
        Host.AddScene("physics", build);
        Host.LoadScene("physics");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsWorld Physics => Host.Engine.Physics();

    /// <summary>
    /// The frame time is a sixtieth of a second, so Steps(90) simulates 1.5 s.
    /// </summary>
    public void Steps(int n) => Host.StepFrames(n, 1f / 60f);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Position is in world space even under a parent; set LocalPosition afterwards for an offset.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null, bool trigger = false)
    {
        var o = new SceneObject(name, parent);
        o.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static int Count(List<string> journal, string entry) => journal.Count(j => j == entry);
}
