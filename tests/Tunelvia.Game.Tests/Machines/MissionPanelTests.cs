/*
 * Tests the mission panel that is reached through the pause menu. Panel opens it by its buttons,
 * has Read turn each of the four gallery rows into a title and cell states, then closes both
 * windows so that play goes on. Each test builds a MissionHost for a level, sets flags in the
 * mission's per-gallery State and compares the rows with patterns that Cells expands. The last
 * test leaves task states aside and checks where the titles lie on the screen.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

public sealed class MissionPanelTests
{
    /// <summary>A row as the trainee reads it: its title and per cell "ok" (ticked), "-" (not applicable) or "" (pending).</summary>
    private static (string title, string[] cells)? Read(SceneObject row)
    {
        // A hidden row becomes null, which lets a test tell a row without a gallery from one whose
        // tasks are all pending.
        if (!row.ActiveSelf) return null;
        var cells = MisionesMensajes.Cells.Select(name =>
        {
            var cell = row.FindChild(name)!;
            // A hidden cell counts as pending before its text or tick is looked at, so what either
            // of them holds does not matter.
            if (!cell.ActiveSelf) return "";
            string text = cell.GetComponent<UiText>()!.Text;
            bool tick = cell.FindChild("img")!.ActiveSelf;
            // Exactly one of the two marks must be present: a tick together with "-" fails, and so
            // does a visible cell with neither.
            Assert.True(tick != (text == "-"), "cell " + name + " is neither ticked nor marked \"-\"");
            return tick ? "ok" : "-";
        }).ToArray();
        return (MisionesMensajes.Title(row)!.Text, cells);
    }

    /// <summary>
    /// Leaves the game as it found it, with panel and pause menu closed, so a test can call it
    /// again after changing the state.
    /// </summary>
    private static List<(string title, string[] cells)?> Panel(MissionHost m)
    {
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        Assert.True(m.Host.PressButton("btnShowMission"));
        var p = MisionesMensajes.instance!;
        Assert.True(p.ObjShowMessage!.ActiveSelf);
        // ToList reads the rows here, while the panel is open; a lazy query would run after the
        // close button was pressed.
        var rows = new[] { p.goGaleria1!, p.goGaleria2!, p.goGaleria3!, p.goGaleria4! }.Select(Read).ToList();
        Assert.True(m.Host.PressButton("btnCerrarMisiones"));
        Assert.True(m.Gc.pnlPauseMenu!.ActiveSelf);
        Assert.True(m.Host.PressButton("btnContinue"));
        return rows;
    }

    /// <summary>
    /// A dot stands for a pending cell, so ". ok -" becomes "", "ok", "-", the same values that
    /// Read returns.
    /// </summary>
    private static string[] Cells(string cells) => cells.Split(' ').Select(c => c == "." ? "" : c).ToArray();

    [Fact]
    public void At_level_one_A_C_and_F_show_their_tasks_and_opening_twice_with_nothing_done_shows_the_same()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        var first = Panel(m);
        var second = Panel(m);
        Assert.Equal(first.Select(r => r?.title), second.Select(r => r?.title));
        // The cells are joined into one string per row because arrays inside tuples would be
        // compared by reference, not by content.
        Assert.Equal(first.Select(r => r is { } x ? string.Join(",", x.cells) : null), second.Select(r => r is { } x ? string.Join(",", x.cells) : null));

        // One flag per gallery, each expected in a column of its own: Ventilated in the first, Lit
        // in the second and Blocked in the sixth.
        m.Gc.State['A'].Ventilated = true;
        m.Gc.State['C'].Lit = true;
        m.Gc.State['F'].Blocked = true;
        var rows = Panel(m);
        // Level one has three galleries, so the fourth row stays hidden.
        Assert.Null(rows[3]);
        Assert.Equal(["Galerìa A", "Galerìa C", "Galerìa F"], rows.Take(3).Select(r => r!.Value.title));
        Assert.Equal(Cells("ok . . - - - -"), rows[0]!.Value.cells);
        Assert.Equal(Cells(". ok . - - . -"), rows[1]!.Value.cells);
        Assert.Equal(Cells(". . . - - ok -"), rows[2]!.Value.cells);
    }

    [Fact]
    public void At_level_three_I_and_J_have_their_shotcrete_and_a_level_outside_the_three_hides_every_row()
    {
        using var m = new MissionHost(level: 3, closeBriefing: true);
        var s = m.Gc.State;
        s['H'].Watered = true;
        // Two flags on one gallery must tick two cells, the third and the seventh, while J's
        // seventh cell stays pending.
        s['I'].Checked = s['I'].Shotcrete = true;
        s['K'].Scaled = true;
        var rows = Panel(m);
        Assert.Equal(["Galerìa H", "Galerìa I", "Galerìa J", "Galerìa K"], rows.Select(r => r!.Value.title));
        Assert.Equal(Cells(". . . ok . - -"), rows[0]!.Value.cells);
        Assert.Equal(Cells(". . ok . . - ok"), rows[1]!.Value.cells);
        Assert.Equal(Cells(". . . . . - ."), rows[2]!.Value.cells);
        Assert.Equal(Cells(". . . . ok - -"), rows[3]!.Value.cells);

        // The level is changed under a running mission, so the rows must be worked out anew when
        // the panel is next opened.
        GlobalVars.iLevel = 4;
        Assert.All(Panel(m), r => Assert.Null(r));
    }

    [Fact]
    public void At_level_two_B_D_E_and_G_show_watering_and_scaling_and_nothing_else_applies_beyond()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        // Watering E must tick the fourth cell of row three and leave B's row pending; the last
        // two columns are "-" in both.
        m.Gc.State['E'].Watered = true;
        var rows = Panel(m);
        Assert.Equal(["Galerìa B", "Galerìa D", "Galerìa E", "Galerìa G"], rows.Select(r => r!.Value.title));
        Assert.Equal(Cells(". . . . . - -"), rows[0]!.Value.cells);
        Assert.Equal(Cells(". . . ok . - -"), rows[2]!.Value.cells);
    }
    [Fact]
    public void A_row_s_title_stands_in_from_the_left_edge_of_its_band()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        // Fixes the screen size before the panel opens, since the distances below are measured on
        // the laid-out rectangles.
        m.Host.Engine.ScreenSize = new System.Numerics.Vector2(1280, 720);
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        Assert.True(m.Host.PressButton("btnShowMission"));
        var p = MisionesMensajes.instance!;
        var ui = m.Host.Engine.GetSystem<UiSystem>();
        foreach (var row in new[] { p.goGaleria1!, p.goGaleria2!, p.goGaleria3! })
        {
            var band = ui.ScreenRectOf(row)!.Value;
            var title = MisionesMensajes.Title(row)!;
            var text = ui.ScreenRectOf(title.Owner)!.Value;
            Assert.StartsWith("Galerìa ", title.Text, StringComparison.Ordinal);
            Assert.Equal(TextAlign.Left, title.Alignment);
            // The title may start 10 to 30 units inside its band: with the band at 100, anything
            // from 110 to 130 passes.
            Assert.InRange(text.X - band.X, 10f, 30f);
            Assert.True(text.Y >= band.Y && text.Bottom <= band.Bottom, "the title leaves its band");
        }
    }
}
