/*
 * Covers how scenes replace one another: plain, additive, asynchronous and repeated loads, lookup
 * by name or index, and loads that fail. A load asked for through Scenes takes effect when the
 * host steps, so the tests ask, step, and then look at which objects exist and which scene is
 * active. Small behaviours at the end make such requests from inside a frame or a routine, where
 * the timing matters most.
 */
using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_replacement_happens_at_the_end_of_the_frame_and_keeps_surviving_objects()
    {
        using var host = new HeadlessHost();
        var j = new List<string>();
        host.AddScene("one", _ => new SceneObject("a").AddComponent<Recorder>().Journal = j);
        host.AddScene("two", _ => new SceneObject("b").AddComponent<Recorder>().Journal = j);
        host.LoadScene("one");
        // Made after the load, so it belongs to the running scene and would go with it if it
        // weren't marked.
        var keeper = new SceneObject("keeper");
        keeper.MarkSurvivesSceneChange();
        host.Step();

        var asker = host.Find("a")!.AddComponent<LoadAsker>();
        asker.Scene = "two";
        j.Clear();
        host.Step();
        // The old scene finished its frame, then was destroyed; the new one woke.
        Assert.Equal(new[] { "a:step", "a:frame", "a:after", "a:disable", "a:destroy", "b:create", "b:enable" }, j);
        Assert.Equal("two", host.Engine.Scenes.ActiveName);
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, host.Find("keeper"));
    }

    [Fact]
    public void An_additive_load_adds_roots_that_leave_with_the_main_scene()
    {
        using var host = new HeadlessHost();
        host.AddScene("mine", _ => new SceneObject("goGaleriaA"));
        host.AddScene("gallery", _ => new SceneObject("GaleriaA_Iluminada"));
        host.AddScene("other", _ => new SceneObject("x"));
        host.LoadScene("mine");
        var op = host.Engine.Scenes.LoadAdditive("gallery");
        // Asking isn't enough: the added root can be found after the step has run.
        Assert.Null(host.Find("GaleriaA_Iluminada"));
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(host.Find("GaleriaA_Iluminada"));
        Assert.NotNull(host.Find("goGaleriaA"));
        // An additive load leaves the active scene as it was, and a later plain load removes the
        // added roots along with it.
        Assert.Equal("mine", host.Engine.Scenes.ActiveName);
        var added = host.Find("GaleriaA_Iluminada")!;

        host.Engine.Scenes.Load("other");
        host.Step();
        Assert.False(added.IsAlive);
        Assert.Null(host.Find("goGaleriaA"));
    }

    [Fact]
    public void An_async_load_held_back_waits_until_released()
    {
        using var host = new HeadlessHost();
        host.AddScene("menu", _ => new SceneObject("menu"));
        host.AddScene("mine", _ => new SceneObject("mine"));
        host.LoadScene("menu");
        var op = host.Engine.Scenes.LoadAsync("mine");
        op.AllowActivation = false;
        host.StepFrames(5);
        // Progress stops at 0.9 while activation is held back and reaches 1 when the scene is
        // activated.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Find("menu"));
        Assert.Null(host.Find("mine")); // built but not woken or found

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(host.Find("menu"));
        Assert.NotNull(host.Find("mine"));
    }

    [Fact]
    public void A_reload_asked_in_the_middle_of_a_handler_lets_the_handler_finish()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.AddScene("mine", _ => { builds++; new SceneObject("ctl").AddComponent<ReloadInHandler>(); });
        host.LoadScene("mine");
        host.Step();
        // Kept from before the reload, so the flags of the old instance can be read after its
        // object is gone.
        var first = host.Find("ctl")!.GetComponent<ReloadInHandler>()!;
        first.Trigger = true;
        host.Step();
        Assert.True(first.FinishedAfterReload);   // the rest of the handler ran on the old scene
        Assert.False(first.IsAlive);
        // One build for the first load and one for the reload.
        Assert.Equal(2, builds);
        Assert.NotSame(first, host.Find("ctl")!.GetComponent<ReloadInHandler>());
    }

    [Fact]
    public void Unknown_scenes_fail_with_a_log_line_and_loads_by_index_follow_the_build_order()
    {
        using var host = new HeadlessHost();
        // AddScene returns the scene's index, counted from zero in the order of the calls, and
        // that number can be used for loading.
        Assert.Equal(0, host.AddScene("first", _ => new SceneObject("f")));
        Assert.Equal(1, host.AddScene("second", _ => new SceneObject("s")));
        host.LoadScene(0);
        var bad = host.Engine.Scenes.Load("nope");
        // The failure is reported on the returned operation at once, without a step or an
        // exception, and the next load works as usual.
        Assert.True(bad.Failed);
        Assert.True(host.LogContains("Scene \"nope\" couldn't be loaded"));
        host.Engine.Scenes.Load(1);
        host.Step();
        Assert.Equal("second", host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.AddScene("a", _ => new SceneObject("a").AddComponent<Loader>());
        host.AddScene("b", _ => new SceneObject("b"));
        host.LoadScene("a");
        host.Step();
        var loader = host.Find("a")!.GetComponent<Loader>()!;
        loader.StartRoutine(loader.LoadAdditive("b"));
        // The routine has to get through the load and resume afterwards, which must fit in three
        // frames.
        host.StepFrames(3);
        Assert.True(loader.Loaded);
    }

    private sealed class Loader : Behaviour
    {
        public bool Loaded;
        public IEnumerator LoadAdditive(string name)
        {
            // The load operation is itself something a routine can wait for. On resuming, the
            // scene must be in place, so its object can already be found.
            yield return Scenes.LoadAdditive(name);
            Loaded = Find("b") != null;
        }
    }

    private sealed class LoadAsker : Behaviour
    {
        public string Scene = "";
        /// <summary>
        /// The name is emptied after the request, so later frames don't ask again.
        /// </summary>
        public override void OnFrame() { if (Scene.Length > 0) { Scenes.Load(Scene); Scene = ""; } }
    }

    private sealed class ReloadInHandler : Behaviour
    {
        public bool Trigger, FinishedAfterReload;
        public override void OnFrame()
        {
            if (!Trigger) return;
            // Cleared before the reload so this instance asks once; the rebuilt one starts with
            // Trigger false, which keeps the scene from reloading forever.
            Trigger = false;
            Scenes.Reload();
            Object.Position = new System.Numerics.Vector3(1, 0, 0);
            // Evaluated after the reload request: the object must still be alive and the scene
            // still active, which shows that the change waits for the handler.
            FinishedAfterReload = Object.IsAlive && Scenes.ActiveName == "mine";
        }
    }
}
