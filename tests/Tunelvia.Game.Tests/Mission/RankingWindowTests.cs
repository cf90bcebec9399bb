/*
 * Drives the ranking window through one full cycle and reads its rows back as text. The theory
 * closes the window, fills the user list, sets the player's rank, score and name, then calls
 * ShowRanking and ends by pressing the close button. The list and the player's values are reached
 * through static members, so they must be in place before ShowRanking fills the rows.
 */
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using Player = Tunelvia.Game.Flow.Game;

namespace Tunelvia.Game.Tests.Mission;

public sealed class RankingWindowTests
{
    private static string TextOf(SceneObject? row, string child) => row!.FindChild(child)!.GetComponent<UiText>()!.Text;

    [Theory]
    // Entries on the list, the player's rank and score, whether the fifth row shows.
    [InlineData(6, 3, 700, false)]
    [InlineData(6, 12, 5400, true)]
    [InlineData(6, 0, 0, false)]
    [InlineData(2, 5, -50, true)]
    public void The_fifth_row_shows_the_player_only_below_the_top_four_and_missing_rows_show_a_dash(int entries, int rank, int score, bool fifth)
    {
        using var run = new CompletionRun(1);
        var w = run.Ranking;
        w.CerrarMisiones();
        Assert.False(w.ObjShowMessage.IsShown());

        var list = _BaseDatos.Singleton!.ldatos;
        list.Clear();
        // At most four users go in, so 6 entries give scores 9000, 8000, 7000 and 6000, while 2
        // entries leave rows three and four to show the dash.
        for (int i = 0; i < Math.Min(entries, 4); i++)
            list.Add(new _BaseDatos.DatosUsuario { _id = "nick" + i, _nombre = "Nombre" + i, _puntaje = 9000 - i * 1000 });
        GlobalVars.iRank = rank;
        GlobalVars.iScoreFinal = score;
        Player.current.Nombre = "yo";
        w.ShowRanking();

        Assert.True(w.ObjShowMessage.IsShown());
        SceneObject?[] rows = [w.goRanking1, w.goRanking2, w.goRanking3, w.goRanking4];
        for (int k = 0; k < 4; k++)
        {
            // The name column shows the user's _id, not _nombre.
            Assert.Equal(k < entries ? "nick" + k : PuntuacionFinalPersonaje.Dash, TextOf(rows[k], "txtNombre"));
            Assert.Equal(k < entries ? (9000 - k * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) : PuntuacionFinalPersonaje.Dash, TextOf(rows[k], "txtPuntaje"));
        }
        Assert.Equal(fifth, w.goRanking5.IsShown());
        Assert.Equal(fifth, w.goRanking5_.IsShown());
        if (fifth)
        {
            Assert.Equal("yo", TextOf(w.goRanking5, "txtNombre"));
            Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(w.goRanking5, "txtPuntaje"));
            Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(w.goRanking5, "txtRank"));
        }
        Assert.Contains("Ranking: " + string.Join(" - ", list.Select(d => d._puntaje)), run.Host.LogLines);
        // The log may carry the scores but no user's _nombre, which is why the two fields hold
        // different texts here.
        Assert.DoesNotContain(run.Host.LogLines, l => list.Any(d => l.Contains(d._nombre, StringComparison.Ordinal)));

        Assert.True(run.Host.PressButton("btnCerrarRanking"));
        run.Host.StepFrames(2);
        Assert.False(w.ObjShowMessage.IsShown());
    }
}
