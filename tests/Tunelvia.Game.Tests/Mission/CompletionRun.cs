using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Mine.Completion;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using Player = Tunelvia.Game.Flow.Game;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>
/// A mine scene cut down to what a mission's end needs: the controller with the end-of-mission
/// windows over a canvas, the miner's animator, a pause menu, and the player table in
/// an embedded file of a fresh data folder (the pause menu an empty stand-in), with the player "minera" registered.
/// </summary>
public sealed class CompletionRun : IDisposable
{
    public const string Nick = "minera";
    private readonly string _dir;
    private readonly bool _keepData;

    /// <summary>A run on a fresh data folder, or on <paramref name="dataFolder"/> (kept afterwards) to follow an earlier run.</summary>
    public CompletionRun(int level, string probeAddress = "", string? dataFolder = null, bool tableReachable = true)
    {
        _keepData = dataFolder != null;
        _dir = dataFolder ?? Directory.CreateTempSubdirectory("tunelvia-end-").FullName;
        Host = new HeadlessHost(new GameModule(), dataFolder: _dir);
        Host.Engine.Settings = new EngineSettings { ConnectivityProbeAddress = probeAddress };
        GlobalVars.iLevel = level;
        Player.current.Nombre = Nick;
        SaveLoad.Save();
        if (!tableReachable) TableReachable(false);
        Host.AddScene("Fin", _ =>
        {
            var canvas = new SceneObject("HUD");
            canvas.AddComponent<Canvas>();
            Gc = new SceneObject("GameController").AddComponent<GameController>();
            var miner = new SceneObject("goMujer");
            var ctl = new AnimatorController("Minera").AddBool("Win");
            ctl.AddState("Quieta");
            miner.AddComponent<Animator>().Controller = ctl;
            Gc.goMujer = miner;
            Gc.pnlPauseMenu = new SceneObject("pnlPauseMenu", canvas);
            Gc.pnlPauseMenu.SetActive(false);
            CompletionWindows.Build(canvas, Gc);
        });
        Host.LoadScene("Fin");
        var db = _BaseDatos.Singleton!;
        Await(db.fCrearDatos(Nick, "Rosa", "Quispe", "24", "-", "---", "---"));
        // The set-up's ranking: shown one frame after it.
        Until(() => Ranking.ObjShowMessage.IsShown(), "the set-up's ranking");
    }

    public HeadlessHost Host { get; }
    public string DataFolder => _dir;

    /// <summary>The debrief after the count, read and closed with its button.</summary>
    public void CloseDebrief()
    {
        Until(() => Gc.DebriefCard is { IsOpen: true }, "the debrief");
        Assert.True(Host.PressButton(DebriefCard.CloseButton));
        Host.Step();
        Assert.False(Gc.DebriefCard!.IsOpen);
    }

    /// <summary>The embedded player table out of reach (its file's place taken by a folder), or back.</summary>
    public void TableReachable(bool reachable)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var file = Path.Combine(_dir, PlayerTableSettings.EmbeddedFileName);
        var aside = Path.Combine(_dir, "aparte");
        if (!reachable)
        {
            Directory.CreateDirectory(aside);
            foreach (var f in Directory.GetFiles(_dir, PlayerTableSettings.EmbeddedFileName + "*")) File.Move(f, Path.Combine(aside, Path.GetFileName(f)));
            Directory.CreateDirectory(file);
        }
        else
        {
            Directory.Delete(file, true);
            foreach (var f in Directory.GetFiles(aside)) File.Move(f, Path.Combine(_dir, Path.GetFileName(f)));
        }
    }

    /// <summary>The stored score of the run's player, read straight from the embedded file.</summary>
    public long StoredScore()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_dir, PlayerTableSettings.EmbeddedFileName) + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT score FROM tb_users WHERE nick = $n";
        cmd.Parameters.AddWithValue("$n", Nick);
        return (long)cmd.ExecuteScalar()!;
    }
    public GameController Gc { get; private set; } = null!;
    public PuntuacionFinalPersonaje Ranking => PuntuacionFinalPersonaje.instance!;

    public T Await<T>(T call) where T : DbCall
    {
        Until(() => call.IsDone, call.Operation);
        return call;
    }

    /// <summary>Steps frames (and lets the database worker run) until the condition holds.</summary>
    public void Until(Func<bool> done, string what, float maxGameSeconds = 120f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        double end = Host.Engine.Time.Now + maxGameSeconds;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline && Host.Engine.Time.Now < end, what + " never happened");
            Host.Step();
            if (DatabaseQueue.Of(Host.Engine).Pending > 0) Thread.Sleep(1);
        }
    }

    /// <summary>The level's galleries all in the required state.</summary>
    public void MakeLevelDone()
    {
        switch (Gc.iLevel)
        {
            case 1: Gc.bC_blocked = Gc.bF_blocked = Gc.bA_enable = Gc.bC_enable = Gc.bF_enable = true; break;
            case 2: Gc.bB_Desatada = Gc.bD_Desatada = Gc.bE_Desatada = Gc.bG_Desatada = true; break;
            default: Gc.bJ_ShotCrete = Gc.bI_ShotCrete = Gc.bH_Desatada = Gc.bK_Desatada = true; break;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_keepData) return;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
