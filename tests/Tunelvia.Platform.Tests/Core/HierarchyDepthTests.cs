/*
 * Builds parent-child chains of up to 20,000 objects and checks that placement, activation,
 * reparenting, destruction and unloading work on a thread with 256 KB of stack. Both tests hand
 * their whole body, host included, to OnSmallStack, which brings any exception back to the test
 * thread. One test grows its chain in a running scene, the other inside the scene builder.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Core;

/// <summary>Placement through very deep hierarchies and many roots, on a thread with a small stack.</summary>
public class HierarchyDepthTests
{
    private static void OnSmallStack(Action work)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            // An exception that escapes a thread ends the process, so it is kept here and rethrown
            // after Join. A stack overflow can't be caught: recursion that goes too deep kills the
            // test run instead of failing one test.
            try { work(); }
            catch (Exception e) { failure = e; }
        }, 256 * 1024);
        t.Start();
        t.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException("failed on the small stack: " + failure);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20_000)]
    public void A_deep_chain_is_placed_moved_and_carried_without_recursion(int depth)
    {
        OnSmallStack(() =>
        {
            using var host = new HeadlessHost();
            host.AddScene("s", _ => { });
            host.LoadScene("s");
            host.Step();
            // Built while the scene runs, one object at a time, as a spawner would.
            var root = new SceneObject("Raiz");
            var leaf = root;
            // Each link adds 0.001 along X, so the leaf ends at 0.01 for depth 10 and at 20 for
            // depth 20,000. The tolerances below absorb the rounding of that many float sums.
            for (int i = 0; i < depth; i++) leaf = new SceneObject("n" + i, leaf) { LocalPosition = new Vector3(0.001f, 0, 0) };
            Assert.Equal(depth * 0.001f, leaf.Position.X, 1e-2f);

            root.Position = new Vector3(0, 10, 0);
            root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            root.LocalScale = new Vector3(2, 2, 2);
            Assert.Equal(10f, leaf.Position.Y, 1e-3f);
            // The half turn about Y flips X and the scale doubles it: 20 becomes -40.
            Assert.Equal(-2 * depth * 0.001f, leaf.Position.X, 1e-1f);
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.Equal(1f, MathF.Abs(Quaternion.Dot(root.Rotation, leaf.Rotation)), 1e-4f);
            Assert.Equal(new Vector3(2, 2, 2), leaf.LossyScale);

            leaf.Position = new Vector3(1, 2, 3);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), leaf.Position) < 0.01f, leaf.Position.ToString());
            // A body at the top carries the collider at the bottom.
            leaf.AddComponent<BoxCollider>();
            root.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
            host.Step();
            Assert.Same(root, leaf.GetComponent<BoxCollider>()!.BodyObject);

            root.SetActive(false);
            Assert.False(leaf.ActiveInHierarchy);
            root.SetActive(true);
            Assert.True(leaf.ActiveInHierarchy);
            var other = new SceneObject("Otra");
            // Destroying the new parent must reach the leaf through the whole chain, and takes
            // effect in the next step.
            root.SetParent(other);
            host.Engine.Destroy(other);
            host.Step();
            Assert.True(leaf.Dead);
        });
    }

    [Fact]
    public void A_deep_chain_built_with_its_scene_wakes_and_is_unloaded()
    {
        OnSmallStack(() =>
        {
            var host = new HeadlessHost();
            SceneObject leaf = null!;
            int woken = 0;
            host.AddScene("s", _ =>
            {
                var o = new SceneObject("Raiz");
                for (int i = 0; i < 20_000; i++) o = new SceneObject("n" + i, o);
                leaf = o;
                leaf.AddComponent<Counter>(c => c.Woken = () => woken++);
            });
            host.LoadScene("s");
            host.Step();
            Assert.Equal(1, woken);
            Assert.True(leaf.ActiveInHierarchy);
            // Disposed by hand rather than with using, because the leaf is checked after the
            // unload.
            host.Dispose();
            Assert.True(leaf.Dead);
        });
    }

    private sealed class Counter : Behaviour
    {
        public Action? Woken;
        public override void OnCreate() => Woken?.Invoke();
    }
}
