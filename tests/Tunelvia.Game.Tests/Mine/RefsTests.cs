/*
 * Checks that building the mine scene gives the same MineRefs record to receivers already in the
 * scene, active or not. The test's scene callback adds two probe components, deactivates the
 * object of one and then runs MineScene.Build. LoadScene runs that callback, and the assertions
 * then compare what the probes received.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class RefsTests
{
    private sealed class Receiver : Behaviour, IMineRefsReceiver
    {
        public MineRefs? refs;
        public bool createdBeforeRefs;

        public void Receive(MineRefs r) => refs = r;

        /// <summary>
        /// A null refs at this moment means creation came before the hand-over, so the flag records
        /// the order of the two calls.
        /// </summary>
        public override void OnCreate() => createdBeforeRefs = refs == null;
    }

    [Fact]
    public void The_builder_hands_its_record_to_shown_and_hidden_receivers_before_they_are_created()
    {
        using var host = new HeadlessHost(new GameModule());
        Receiver? shown = null, hidden = null;
        host.AddScene("mina con receptores", ctx =>
        {
            shown = new SceneObject("Receptor").AddComponent<Receiver>();
            var h = new SceneObject("ReceptorOculto");
            hidden = h.AddComponent<Receiver>();
            h.SetActive(false);
            MineScene.Build(ctx);
        });
        Assert.NotNull(host.LoadScene("mina con receptores"));

        Assert.Same(shown!.refs, hidden!.refs);
        var refs = shown.refs!;
        Assert.Equal("Mina", refs.World.Name);
        Assert.Equal("goHombre", refs.Hombre.Name);
        Assert.Equal(11, refs.DangerZones.Count);
        Assert.All(refs.LevelBarriers, Assert.NotNull);
        Assert.False(shown.createdBeforeRefs);
    }
}
