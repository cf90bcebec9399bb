/*
 * Checks what follows a scene in and out of play: its render settings, objects marked to survive,
 * and components that own resources. Host offers a foggy "mina" scene and a plain "menu" for the
 * settings test; the other tests register their own scenes. Loads are made both directly and as
 * asynchronous loads held back with AllowActivation, because a held scene is already built but
 * must not yet affect the one in play.
 */
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

/// <summary>What a scene owns besides its objects: its look, the survivors its builder made, the resources of its components.</summary>
public sealed class ScenePartsTests
{
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.AddScene("mina", ctx =>
        {
            ctx.Environment.FogEnabled = true;
            ctx.Environment.FogDensity = 0.06f;
            // The engine-wide settings written while building set the scene being built, not the one in play.
            ctx.Engine.GetSystem<RenderSettings>().Ambient = Dark;
            new SceneObject("roca");
        });
        host.AddScene("menu", _ => new SceneObject("panel"));
        return host;
    }

    [Fact]
    public void The_look_follows_the_active_scene_and_a_held_load_leaves_it_alone()
    {
        using var host = Host();
        // The same settings object serves all scenes, so it is fetched once and its values change
        // as scenes come and go.
        var look = host.Engine.GetSystem<RenderSettings>();
        var defaults = new SceneEnvironment();

        host.LoadScene("mina");
        Assert.Equal((true, 0.06f, Dark), (look.FogEnabled, look.FogDensity, look.Ambient));

        host.LoadScene("menu");
        Assert.Equal((false, defaults.FogDensity, defaults.Ambient), (look.FogEnabled, look.FogDensity, look.Ambient));

        var op = host.Engine.Scenes.LoadAsync("mina");
        op.AllowActivation = false;
        host.StepFrames(3);
        // The scene exists by now, so its builder has run and written fog and ambient, yet the
        // look must still be the menu's defaults.
        Assert.NotNull(op.Scene);
        Assert.False(look.FogEnabled);
        Assert.Equal(defaults.Ambient, look.Ambient);

        op.AllowActivation = true;
        host.Step();
        Assert.Equal((true, Dark), (look.FogEnabled, look.Ambient));

        // A change made in play belongs to the scene in play and goes with it.
        look.FogDensity = 0.2f;
        host.LoadScene("menu");
        Assert.Equal(defaults.FogDensity, look.FogDensity);
        // Loading builds the scene again, so the fog returns to the builder's 0.06 and not to the
        // 0.2 set in play.
        host.LoadScene("mina");
        Assert.Equal(0.06f, look.FogDensity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_marked_to_survive_while_its_scene_is_built_is_created_started_and_updated(bool held)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.AddScene("inicio", ctx =>
        {
            var keeper = new SceneObject("Gestor");
            keeper.AddComponent<Recorder>(r => r.Journal = journal);
            keeper.MarkSurvivesSceneChange();
            new SceneObject("logo").AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.AddScene("siguiente", _ => { });

        if (held)
        {
            host.AddScene("vacia", _ => { });
            host.LoadScene("vacia");
            var op = host.Engine.Scenes.LoadAsync("inicio");
            op.AllowActivation = false;
            host.StepFrames(2);
            // Marking the object as a survivor must not wake it early: while the load is held,
            // neither object has had a call.
            Assert.Empty(journal);
            op.AllowActivation = true;
            host.Step();
        }
        else host.LoadScene("inicio");
        host.StepFrames(2);

        Assert.Equal(new[] { "Gestor:create", "Gestor:enable" }, journal.Where(e => e.StartsWith("Gestor", StringComparison.Ordinal)).Take(2));
        Assert.Contains("Gestor:begin", journal);
        Assert.Contains("Gestor:frame", journal);
        // The survivor still takes part in its scene's start, so its begin waits until the other
        // object has been created.
        Assert.True(journal.IndexOf("logo:create") < journal.IndexOf("Gestor:begin"));

        host.LoadScene("siguiente");
        // Cleared after the change, so that what follows comes from frames in the new scene: the
        // survivor keeps running and the logo is gone.
        journal.Clear();
        host.Step();
        Assert.Contains("Gestor:frame", journal);
        Assert.DoesNotContain("logo:frame", journal);
    }

    private sealed class Holder : Component, IDisposable
    {
        /// <summary>
        /// A count rather than a flag, so a second disposal would show as 2.
        /// </summary>
        public int disposed;
        public void Dispose() => disposed++;
    }

    [Fact]
    public void A_component_owning_a_resource_lets_go_of_it_with_its_object()
    {
        using var host = new HeadlessHost();
        Holder? holder = null;
        host.AddScene("s", _ => holder = new SceneObject("conexion").AddComponent<Holder>());
        host.LoadScene("s");
        // Destroy is deferred; the component is disposed when the next step removes the object.
        host.Engine.Destroy(host.Find("conexion"));
        host.Step();
        Assert.Equal(1, holder!.disposed);
        host.LoadScene("s");
        // The second load ran the builder again and replaced holder. This one is let go by
        // disposing the host, without its object being destroyed first. The using disposes the
        // host once more at the end, so a repeated Dispose must be harmless.
        var second = holder;
        host.Dispose();
        Assert.Equal(1, second.disposed);
    }
}
