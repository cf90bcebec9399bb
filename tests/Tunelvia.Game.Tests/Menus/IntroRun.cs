/*
 * Wraps a headless host with the intro scene loaded and gives the menu tests ways to look up
 * panels, press buttons, wait and read the player table. The constructor leaves the scene loaded
 * with no database work pending; Start then goes on to the login panel. Until is the base of the
 * waiting: Settle, Press, Start and AddPlayer all step frames through it. The player table is also
 * opened directly with SQLite, so a test can compare what was stored with what the panels show.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Intro.Panels;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Menus;
using Tunelvia.Game.Tests.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Menus;

/// <summary>The intro scene in the headless host, on the embedded player table of a fresh data folder, driven as a trainee would.</summary>
public sealed class IntroRun : IDisposable
{
    /// <summary>
    /// Holds the saved data and the database, so it has to exist before the host and be deleted
    /// after it.
    /// </summary>
    private readonly TempFolder _data = new();

    public IntroRun(Action? beforeLoad = null)
    {
        Host = new HeadlessHost(new GameModule(), dataFolder: _data.Path);
        // Runs between creating the host and loading the scene, so a game saved here is already in
        // place when the login panel starts.
        beforeLoad?.Invoke();
        Host.LoadScene(IntroScene.Name);
        Host.Step();
        Settle();
    }

    public HeadlessHost Host { get; }
    public string DataFolder => _data.Path;

    /// <summary>
    /// Searches the whole active scene, hidden objects included, and takes the first with that
    /// name. An unknown name throws; an object without the component gives null despite the return
    /// type.
    /// </summary>
    public T Panel<T>(string name) where T : class => Host.Engine.Scenes.Active!.Roots
        .SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == name).GetComponent<T>()!;

    public SceneObject Obj(string name) => Host.Engine.Scenes.Active!.Roots.SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == name);

    public _00_InicioSesion Login => Panel<_00_InicioSesion>("pnlInicioSesion");
    public _00_NuevoUsuario Registration => Panel<_00_NuevoUsuario>("pnlNuevoUsuario");
    public _01_SeleccionPersonajes Avatar => Panel<_01_SeleccionPersonajes>("pnlSeleccionPersonajes");
    public _02_SeleccionEscenarios Scenario => Panel<_02_SeleccionEscenarios>("pnlSeleccionEscenario");
    public _03_SeleccionEpps Epp => Panel<_03_SeleccionEpps>("pnlSeleccionEpps");
    public _04_Historia Story => Panel<_04_Historia>("pnlCuentos");

    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    /// <summary>Steps frames until a condition holds; database work runs on a worker, so wall time counts too.</summary>
    public void Until(Func<bool> done, string what, float maxGameSeconds = 60f)
    {
        // Two limits apply: game time, which grows by one FrameTime per step, and 60 s of real
        // time, which ends a wait on a worker that never answers.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        float t = 0;
        while (!done())
        {
            Assert.True(t < maxGameSeconds && DateTime.UtcNow < deadline, what + " did not happen");
            Host.Step();
            t += Host.FrameTime;
            // Frames run far faster than real time, so without this pause the game-time limit
            // could be used up before the database or web worker had finished.
            if (!done() && (DatabaseQueue.Of(Host.Engine).Pending > 0 || WebRequests.Of(Host.Engine).RunningCount > 0)) Thread.Sleep(1);
        }
    }

    /// <summary>Waits until no database call is pending.</summary>
    public void Settle() => Until(() => DatabaseQueue.Of(Host.Engine).Pending == 0, "the database work");

    /// <summary>Whether the transition overlay is covering the screen or uncovering it.</summary>
    public bool Covering => Obj("pnlTransicion").FindChild("Cortina")!.ActiveSelf;

    public void Press(string button)
    {
        // Settling comes first because a finished call may start a transition, and the wait for
        // the overlay then covers that as well. The frame after the press lets the panel react
        // before the test looks.
        Settle();
        Until(() => !Covering, "the overlay to clear");
        Assert.True(Host.PressButton(button), button + " could not be pressed");
        Host.Step();
    }

    public void Type(UiInputField field, string text) => field.Text = text;

    /// <summary>From the opening to the login panel.</summary>
    public void Start()
    {
        Press("btnComenzar");
        Until(() => Shown("pnlInicioSesion"), "the login panel");
        Host.Step();
    }

    /// <summary>A row in the player table, as a registration elsewhere would leave it, with an avatar.</summary>
    public void AddPlayer(string nick, int avatar)
    {
        var db = _BaseDatos.Singleton!;
        var created = db.fCrearDatos(nick, "Rosa", "Quispe", "30", "-", "Peru", "Puno");
        Until(() => created.IsDone, "the row");
        Assert.True(created.Result);
        // fCrearDatos takes no avatar, so a value other than 0 is written into the new row with a
        // direct update.
        if (avatar != 0)
        {
            using var c = OpenPlayers();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE tb_users SET personaje = $p WHERE nick = $n";
            cmd.Parameters.AddWithValue("$p", avatar);
            cmd.Parameters.AddWithValue("$n", nick);
            cmd.ExecuteNonQuery();
        }
    }

    public SqliteConnection OpenPlayers()
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could keep it open and block the deletion of the temporary folder.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(DataFolder, PlayerTableSettings.EmbeddedFileName), Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>The columns of a player's row, by name.</summary>
    public Dictionary<string, object>? Row(string nick)
    {
        using var c = OpenPlayers();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT * FROM tb_users WHERE nick = $n";
        cmd.Parameters.AddWithValue("$n", nick);
        using var r = cmd.ExecuteReader();
        // No row gives null, which tests use to show that nothing was stored. A column that is
        // NULL in the table comes back as DBNull, not as null.
        if (!r.Read()) return null;
        var row = new Dictionary<string, object>();
        for (int i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.GetValue(i);
        return row;
    }

    /// <summary>Drags a board item to a canvas point through the pointer.</summary>
    public void DragItem(string code, Vector2 toCanvas)
    {
        // Items are found by code under Activos of the active board, so the equipment panel must
        // have set goEppActivo before this call.
        var item = Epp.goEppActivo!.FindChild("Activos/" + code)!;
        Assert.True(Host.Input.DragElement(item, toCanvas, frames: 8), "item " + code + " could not be dragged");
        Host.Step();
    }

    /// <summary>
    /// Codes start at 1 and the array at 0, so code 1 reads Items[0] and is dropped at the centre
    /// of that item's zone.
    /// </summary>
    public void DragItemOntoMiner(int code) =>
        DragItem(code.ToString(System.Globalization.CultureInfo.InvariantCulture), EppPanel.ZoneCentre(EppPanel.Items[code - 1].Zona));

    public void Dispose()
    {
        // The host goes first, since it may still hold files open in the folder deleted next.
        Host.Dispose();
        _data.Dispose();
    }
}
