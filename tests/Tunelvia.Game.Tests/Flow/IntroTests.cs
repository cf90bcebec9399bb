/*
 * Loads the intro scene on a headless host and checks what it takes from the saved record and from
 * the static GlobalVars. The Intro helper lets a test prepare that state after the host exists but
 * before the scene loads, which is when it has to be in place. Two tests do without the helper:
 * one reads the build's scene list, the other calls MarkCompleted directly.
 */
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

public sealed class IntroTests
{
    /// <summary>
    /// The order matters: the host brings in the data folder, so a save made in the callback lands
    /// in this test's folder, and the scene loaded after it finds the prepared state. The caller
    /// disposes the host.
    /// </summary>
    private static HeadlessHost Intro(TempFolder data, Action? before = null)
    {
        var host = new HeadlessHost(new GameModule(), dataFolder: data.Path);
        before?.Invoke();
        host.LoadScene(IntroScene.Name);
        host.Step();
        return host;
    }

    [Fact]
    public void First_start_has_a_new_record_level_one_and_the_opening()
    {
        using var data = new TempFolder();
        using var host = Intro(data);
        Assert.Equal("", Tunelvia.Game.Flow.Game.current.Nombre);
        Assert.Equal(0, Tunelvia.Game.Flow.Game.current.LevelCompleted);
        Assert.Equal(1, GlobalVars.iLevel);
        Assert.True(host.Engine.Scenes.Active!.FindRoot("Canvas")!.FindChild("Apertura")!.ActiveInHierarchy);
        Assert.False(host.Engine.Scenes.Active!.FindRoot("Canvas")!.FindChild("CapaJuego")!.ActiveSelf);
        // Opening the intro without a saved game must not create one.
        Assert.False(File.Exists(SaveLoad.FilePath));
    }

    /// <summary>
    /// A stored level marks itself and the ones below it: 2 gives true, true, false.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void The_levels_completed_on_this_device_are_marked_done(int completed, bool l1, bool l2, bool l3)
    {
        using var data = new TempFolder();
        // The record is saved and then replaced by a blank one, so the name "ana" can only come
        // back from the file.
        using var host = Intro(data, () =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "ana", LevelCompleted = completed };
            SaveLoad.Save();
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game();
        });
        Assert.Equal("ana", Tunelvia.Game.Flow.Game.current.Nombre);
        Assert.Equal((l1, l2, l3), (GlobalVars.bPhase1_Level1_done, GlobalVars.bPhase1_Level2_done, GlobalVars.bPhase1_Level3_done));
    }

    [Fact]
    public void The_build_lists_the_first_scene_then_the_intro_then_the_mine_and_keeps_the_galleries_out()
    {
        using var host = new HeadlessHost(new GameModule());
        var scenes = host.Engine.Scenes;
        Assert.Equal(new[] { "_00_Inicio", "_00_Intro_V2", "_01_MinaSubterranea" }, Enumerable.Range(0, 3).Select(i => scenes.NameOf(i)));
        // An index of -1 means that the scene is not in the build list.
        Assert.All(GalleryBundles.CacheNames, n => Assert.Equal(-1, scenes.BuildIndexOf(n)));
        // Still loadable by name, for the developer views and the bundle tool.
        Assert.True(scenes.Has("_01_GaleriaA_Iluminada"));
    }

    [Fact]
    public void Another_stored_level_leaves_the_flags_as_they_were()
    {
        RegresarJuego.MarkCompleted(2);
        // No level 7 exists: it must not count as "3 or more", so level 3 stays unmarked while
        // level 2 keeps its mark.
        RegresarJuego.MarkCompleted(7);
        Assert.True(GlobalVars.bPhase1_Level2_done);
        Assert.False(GlobalVars.bPhase1_Level3_done);
        // The flags are static and would otherwise carry over into later tests.
        GlobalVars.Reset();
    }

    [Fact]
    public void Back_from_a_mission_the_intro_skips_the_opening_and_the_miner_reappears()
    {
        using var data = new TempFolder();
        using var host = Intro(data, () => { GlobalVars.InicioJuego = true; GlobalVars.iLevel = 3; });
        var canvas = host.Engine.Scenes.Active!.FindRoot("Canvas")!;
        Assert.True(canvas.FindChild("CapaJuego")!.ActiveSelf);
        Assert.False(canvas.FindChild("Apertura")!.ActiveSelf);
        // The callback left 3 here, so the intro itself puts the level back to 1.
        Assert.Equal(1, GlobalVars.iLevel);
        var miner = host.Engine.Scenes.Active.FindRoot("Minero")!;
        // The miner is hidden at first and has to appear within the next 0.6 s.
        Assert.False(miner.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.True(miner.ActiveSelf);
        Assert.True(host.Engine.Scenes.Active.FindRoot("Camara")!.GetComponent<Animator>()!.IsInState("Base Layer.aFin"));
    }
}
