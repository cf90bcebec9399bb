/*
 * Checks that coin awards and purchases add up while the shown count is still climbing towards its
 * target, one coin a frame. The journal is read as well, since it keeps each amount as it was
 * asked for.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;

namespace Tunelvia.Game.Tests.Mission;

public sealed class CoinsTests
{
    [Fact]
    public void Awards_made_together_or_while_the_counter_moves_all_count_and_the_count_climbs_a_coin_a_frame()
    {
        using var m = new MissionHost();
        m.Gc.AddCoins(15, "Galería habilitada");
        m.Gc.AddCoins(5, "Bloqueo");
        // 20 coins are owed but only three frames have run, so the counter reads 3.
        m.Host.StepFrames(3);
        Assert.Equal(3, GameController.iCoinCount);
        Assert.Equal("3", m.Gc.txtCoinCounter!.Text);
        m.Gc.Scored();
        // 15 + 5 + 1 = 21, of which 18 remain; 30 frames are more than enough.
        m.Host.StepFrames(30);
        Assert.Equal(21, GameController.iCoinCount);
        Assert.Equal("21", m.Gc.txtCoinCounter.Text);
        Assert.True(m.Gc.asMoneda!.IsPlaying || m.Gc.asMoneda.Time > 0f, "no chime when the count was reached");

        // A purchase while an award still climbs takes the price from what is owned.
        m.Gc.ScoredLogo();
        m.Host.StepFrames(10);
        // 21 + 100 - 10 = 111, although the counter has climbed only part of the way when the
        // price is taken.
        m.Gc.PayCoins(10, "un Reflector");
        m.Host.StepFrames(200);
        Assert.Equal(111, GameController.iCoinCount);
        // The price exceeds the 111 owned, so the count stops at 0 while the journal records the
        // full -500.
        m.Gc.PayCoins(500, "demasiado");
        m.Host.StepFrames(200);
        Assert.Equal(0, GameController.iCoinCount);
        Assert.Equal("0", m.Gc.txtCoinCounter.Text);

        var entries = m.Journal.Current!.Entries;
        Assert.Equal(new[] { 15, 5, 1, 100 }, entries.Where(e => e.Kind == JournalKind.CoinAward).Select(e => e.Amount));
        Assert.Equal(new[] { -10, -500 }, entries.Where(e => e.Kind == JournalKind.Purchase).Select(e => e.Amount));
    }

    [Fact]
    public void A_machine_task_gives_twenty_and_coins_start_at_zero_in_every_mission()
    {
        // Left over from an earlier mission; the new one must not start from it.
        GlobalVars.iCoinCounter = 40;
        using var m = new MissionHost();
        Assert.Equal(0, GameController.iNewCoinCount);
        Assert.Equal("0", m.Gc.txtCoinCounter!.Text);
        m.Gc.AddCoinDestado();
        m.Host.StepFrames(25);
        Assert.Equal(20, GameController.iCoinCount);
    }
}
