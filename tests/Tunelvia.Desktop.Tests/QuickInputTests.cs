using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Tunelvia.Desktop.Tests.Support;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Testing;

namespace Tunelvia.Desktop.Tests;

/// <summary>
/// Clicks and keys quicker than a frame, as a synthetic pointer or a fast hand gives them: each
/// one counts, in the window of the built program.
/// </summary>
public sealed class QuickInputTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly WindowScratch _w;

    public QuickInputTests(XvfbDisplay x) => _w = new WindowScratch(x, "tunelvia-quick-");

    public void Dispose() => _w.Dispose();

    [WindowFact("Xvfb", "xdotool")]
    public void A_click_with_no_hold_closes_the_ranking_and_presses_Comenzar()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        // The play only watches: it ends well once the briefing was closed by the clicks below.
        var play = Path.Combine(_w.Dir, "comenzar.play");
        File.WriteAllText(play, "waitflag bFirstTime =false 60\n");
        using var program = DesktopProcess.Start(_w.Display, "--scene", MineScene.Name, "--play", play, "--data-dir", Path.Combine(_w.Dir, "data"));
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);
        Assert.Contains(program.Lines, l => l.StartsWith("Pointer and keys: events read as they come", StringComparison.Ordinal));
        var window = _w.Window();
        Thread.Sleep(1500);

        // The ranking's "Continuar", then the briefing's "Comenzar": press and release back to back.
        Click(window, Canvas(new Vector2(0, -390)));
        Thread.Sleep(1200);
        Click(window, Canvas(new Vector2(0, -188)));

        Assert.True(program.WaitForExit(Patience) == 0, "the briefing was not closed\n" + program.Output + "\n" + program.Errors);
    }

    [WindowFact("Xvfb", "xdotool")]
    public void Twenty_quick_Backspaces_delete_twenty_characters_and_a_quick_click_registers()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        var data = Path.Combine(_w.Dir, "data");
        using var program = DesktopProcess.Start(_w.Display, "--scene", "_00_Intro_V2", "--frames", "100000", "--data-dir", data,
            "--Developer:View=panel=pnlNuevoUsuario");
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);
        var window = _w.Window();
        Thread.Sleep(1500);

        Click(window, Canvas(new Vector2(-400, 220)));
        _w.XdoTool("type", "--delay", "30", "minero");
        Click(window, Canvas(new Vector2(-400, 80)));
        _w.XdoTool("type", "--delay", "30", "Ana" + new string('x', 20));
        // xdotool's own pace between keys: 12 ms, often two presses within one frame.
        _w.XdoTool(new[] { "key" }.Concat(Enumerable.Repeat("BackSpace", 20)).ToArray());
        Click(window, Canvas(new Vector2(-400, -60)));
        _w.XdoTool("type", "--delay", "30", "Paz");
        Click(window, Canvas(new Vector2(300, -400)));

        var table = Path.Combine(data, PlayerTableSettings.EmbeddedFileName);
        (string Nick, string Name)? row = null;
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (row == null && DateTime.UtcNow < until)
        {
            Thread.Sleep(500);
            row = Rows(table).FirstOrDefault();
        }
        Assert.True(row != null, "no player registered\n" + program.Output);
        Assert.Equal(("minero", "Ana"), row.Value);
        Assert.Null(program.ExitCode);
    }

    private static List<(string Nick, string Name)?> Rows(string file)
    {
        var nicks = new List<(string, string)?>();
        if (!File.Exists(file)) return nicks;
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT nick, nombre FROM tb_users";
            using var r = cmd.ExecuteReader();
            while (r.Read()) nicks.Add((r.GetString(0), r.GetString(1)));
        }
        catch (SqliteException) { } // the table is not made yet
        return nicks;
    }

    /// <summary>A canvas point (1920 × 1080, y up, origin at the centre) in the 1280 × 720 window.</summary>
    private static Vector2 Canvas(Vector2 c) => new(640f + c.X * 2f / 3f, 360f - c.Y * 2f / 3f);

    /// <summary>A press and its release with nothing between them.</summary>
    private void Click(string window, Vector2 p)
    {
        _w.XdoTool("mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        _w.XdoTool("click", "1");
        Thread.Sleep(300);
    }
}
