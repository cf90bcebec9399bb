using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

public sealed class EndOfMissionTests
{
    /// <summary>A mine with only a controller, a loading panel and an end button; the intro an empty scene.</summary>
    private sealed class Mine : IDisposable
    {
        public readonly HeadlessHost Host = new(new GameModule());
        public GameController Controller = null!;

        public Mine(int level)
        {
            Host.AddScene("_00_Intro_V2", _ => new SceneObject("Intro"));
            Host.AddScene("_01_MinaSubterranea", _ =>
            {
                var o = new SceneObject("GameController");
                // Runs again when the mine is reloaded, so Controller then refers to the new
                // scene's component.
                Controller = o.AddComponent<GameController>();
                Controller.goPanelPreCarga = new SceneObject("PanelPreCarga", o);
                Controller.goPanelPreCarga.Hide();
                Controller.BotonFinalJuego = new SceneObject("BotonFinalJuego", o);
                Controller.BotonFinalJuego.Hide();
            });
            GlobalVars.iLevel = level;
            Host.LoadScene("_01_MinaSubterranea");
            // The level is kept both in the static and in the controller, and both must agree
            // before the first frame.
            Controller.iLevel = level;
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1, "_01_MinaSubterranea", 2)]
    [InlineData(2, "_01_MinaSubterranea", 3)]
    [InlineData(3, "_00_Intro_V2", 3)]
    public void Next_level_moves_on_in_the_mine_and_after_the_last_back_to_the_menus(int level, string scene, int levelAfter)
    {
        using var m = new Mine(level);
        // Kept because a reload replaces m.Controller; the later checks need the one that started
        // the change.
        var first = m.Controller;
        first.CargarSiguienteNivel();
        Assert.True(first.goPanelPreCarga!.ActiveSelf);
        Assert.True(m.Host.LogContains("PASAR ESCENA DE JUEGO"));
        // 2.9 s and then 0.2 s more bracket a wait of three seconds: nothing has changed at 2.9,
        // and the new scene is active at 3.1.
        m.Host.RunSeconds(2.9f);
        Assert.Equal("_01_MinaSubterranea", m.Host.Engine.Scenes.ActiveName);
        Assert.True(first.IsAlive);
        m.Host.RunSeconds(0.2f);
        Assert.Equal(scene, m.Host.Engine.Scenes.ActiveName);
        // From levels 1 and 2 the scene name is the same before and after, so only the old
        // controller's end proves that the mine was loaded again.
        Assert.False(first.IsAlive);
        Assert.Equal(levelAfter, GlobalVars.iLevel);
    }

    [Fact]
    public void Back_to_the_menus_waits_behind_the_loading_panel()
    {
        using var m = new Mine(2);
        m.Controller.SalirMenuPrincipal();
        Assert.True(m.Controller.goPanelPreCarga!.ActiveSelf);
        m.Host.RunSeconds(2.9f);
        Assert.Equal("_01_MinaSubterranea", m.Host.Engine.Scenes.ActiveName);
        m.Host.RunSeconds(0.2f);
        Assert.Equal("_00_Intro_V2", m.Host.Engine.Scenes.ActiveName);
        // Leaving for the menus must not advance the level, unlike going on to the next one.
        Assert.Equal(2, GlobalVars.iLevel);
    }

    [Fact]
    public void The_end_button_shows_two_seconds_after_the_count()
    {
        using var m = new Mine(1);
        m.Controller.ActivarCambioEscena();
        // Checked at 1.9 s and 2.1 s, on either side of the two-second delay.
        m.Host.RunSeconds(1.9f);
        Assert.False(m.Controller.BotonFinalJuego!.ActiveSelf);
        m.Host.RunSeconds(0.2f);
        Assert.True(m.Controller.BotonFinalJuego!.ActiveSelf);
    }
}
