using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

/// <summary>A headless host with the mine scene loaded.</summary>
public sealed class MineHost : IDisposable
{
    /// <summary>The mine with the male miner at a level (1 unless said).</summary>
    public MineHost(int level = 1)
    {
        Host = new HeadlessHost(new GameModule());
        GlobalVars.iAvatar = 1;
        GlobalVars.iLevel = level;
        // A builder that throws fails the load itself.
        Scene = Host.LoadScene(MineScene.Name) ?? throw new InvalidOperationException("the mine scene did not load");
        CloseSetUpRanking();
    }

    /// <summary>
    /// The set-up's player-table calls answered (the screen's input is held while they run) and the
    /// ranking the mission opens over the briefing closed, as the trainee would.
    /// </summary>
    private void CloseSetUpRanking()
    {
        // The worker is waited for between frames, so the set-up always takes the same frames.
        var queue = Game.Accounts.DatabaseQueue.Of(Engine);
        for (int frame = 0; frame < 10; frame++)
        {
            queue.WaitForWorker(TimeSpan.FromSeconds(30));
            Host.Step();
            if (Game.Accounts.PuntuacionFinalPersonaje.instance?.ObjShowMessage.IsShown() == true && queue.Pending == 0)
            {
                Game.Accounts.PuntuacionFinalPersonaje.instance.CerrarMisiones();
                return;
            }
        }
        throw new InvalidOperationException("the set-up's ranking never opened");
    }

    /// <summary>
    /// "Comenzar" pressed on the briefing, as the trainee starts the mission: from here the vitals
    /// drain, the miner walks and the truck drives.
    /// </summary>
    public void StartMission()
    {
        if (!Host.PressButton(UiNames.GotMission)) throw new InvalidOperationException("the briefing has no button to start with");
        Host.Step();
        if (GameController.Instance?.State.Started != true) throw new InvalidOperationException("the mission did not start");
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Engine Engine => Host.Engine;

    /// <summary>Every object of the loaded scenes with this name, hidden ones included.</summary>
    public List<SceneObject> AllNamed(string name) =>
        Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants()).Where(o => o.Name == name).ToList();

    public SceneObject One(string name)
    {
        var all = AllNamed(name);
        Assert.True(all.Count == 1, "expected one object named \"" + name + "\", found " + all.Count);
        return all[0];
    }

    public void Dispose() => Host.Dispose();
}
