using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>
    /// An award: the coins owned grow by the amount. The target moves by the amount, not from the
    /// count shown, so an award made while the counter still moves, or two in one frame, all count.
    /// </summary>
    public void AddCoins(int amount, string reason = "")
    {
        iNewCoinCount += amount;
        Journal(JournalKind.CoinAward, amount, reason);
    }

    /// <summary>
    /// A payment: the coins owned shrink by the price, never below none. Whether the price can be
    /// paid is the buyer's question.
    /// </summary>
    public void PayCoins(int price, string item = "")
    {
        iNewCoinCount = Math.Max(0, iNewCoinCount - price);
        Journal(JournalKind.Purchase, -price, item);
    }

    /// <summary>A coin picked up.</summary>
    public void Scored()
    {
        AddCoins(1, "Moneda");
        PickUpSound();
    }

    /// <summary>A logo piece picked up.</summary>
    public void ScoredLogo()
    {
        AddCoins(100, "Logo");
        PickUpSound();
    }

    /// <summary>A machine task finished.</summary>
    public void AddCoinDestado() => AddCoins(20, "Tarea de máquina");

    private void PickUpSound()
    {
        if (bGame_Paused || bPlayer_Dead) return;
        Restart(asMoneda);
    }

    /// <summary>One coin a frame toward the target, with the highlight and the sound when it is reached.</summary>
    private void StepCoins()
    {
        if (iCoinCount < iNewCoinCount)
        {
            iCoinCount++;
            ShowCoins();
            if (iCoinCount == iNewCoinCount)
            {
                animCoin?.SetTrigger("Highlight");
                Restart(asMoneda);
            }
        }
        if (iCoinCount > iNewCoinCount)
        {
            if (iCoinCount >= 1) iCoinCount--;
            ShowCoins();
            if (iCoinCount == iNewCoinCount) animCoin?.SetTrigger("Highlight");
        }
    }

    private void ShowCoins()
    {
        if (txtCoinCounter != null) txtCoinCounter.Text = HudText.Of(iCoinCount);
    }

    private static void Restart(AudioSource? source)
    {
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        source.Play();
    }
}
