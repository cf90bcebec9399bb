using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>The coins: awards and payments, and the HUD counter that counts one coin a frame toward the coins owned.</summary>
public sealed class MissionCoins : MissionPart
{
    public UiText? txtCoinCounter;
    public Animator? animCoin;
    public AudioSource? asMoneda;
    /// <summary>Amount of <see cref="onAddCoins"/>.</summary>
    public int iAddCoins;

    private CoinState C => State.Coins;

    /// <summary>Coins the trainee owns: the count the HUD is moving toward.</summary>
    public int Owned => C.Owned;

    /// <summary>Set-up: the mission starts with no coins.</summary>
    public void Begin()
    {
        C.Shown = C.Owned = 0;
        if (txtCoinCounter != null) txtCoinCounter.Text = "0";
        animCoin ??= txtCoinCounter?.Owner.GetComponent<Animator>();
    }

    /// <summary>
    /// An award: the coins owned grow by the amount. The target moves by the amount, not from the
    /// count shown, so an award made while the counter still moves, or two in one frame, all count.
    /// </summary>
    public void AddCoins(int amount, string reason = "")
    {
        C.Owned += amount;
        Journal(JournalKind.CoinAward, amount, reason);
    }

    /// <summary>
    /// A payment: the coins owned shrink by the price, never below none. Whether the price can be
    /// paid is the buyer's question.
    /// </summary>
    public void PayCoins(int price, string item = "")
    {
        C.Owned = Math.Max(0, C.Owned - price);
        Journal(JournalKind.Purchase, -price, item);
    }

    /// <summary>A coin picked up.</summary>
    public void Scored()
    {
        AddCoins(Rules.CoinPickUp, "Moneda");
        PickUpSound();
    }

    /// <summary>A logo piece picked up.</summary>
    public void ScoredLogo()
    {
        AddCoins(Rules.LogoPiece, "Logo");
        PickUpSound();
    }

    /// <summary>A machine task finished.</summary>
    public void AddCoinDestado()
    {
        AddCoins(Rules.MachineTaskDone, "Tarea de máquina");
        Journal(JournalKind.Task, 0, Debrief.DebriefTexts.TaskMachineWork);
    }

    /// <summary>Coin target moved by the amount set in the scene.</summary>
    public void onAddCoins() => AddCoins(iAddCoins, "onAddCoins");

    private void PickUpSound()
    {
        if (State.Paused || State.Dead) return;
        Restart(asMoneda);
    }

    /// <summary>One coin a frame toward the target, with the highlight and the sound when it is reached.</summary>
    public void Step()
    {
        if (C.Shown < C.Owned)
        {
            C.Shown++;
            ShowCoins();
            if (C.Shown == C.Owned)
            {
                animCoin?.SetTrigger("Highlight");
                Restart(asMoneda);
            }
        }
        if (C.Shown > C.Owned)
        {
            if (C.Shown >= 1) C.Shown--;
            ShowCoins();
            if (C.Shown == C.Owned) animCoin?.SetTrigger("Highlight");
        }
    }

    private void ShowCoins()
    {
        if (txtCoinCounter != null) txtCoinCounter.Text = HudText.Of(C.Shown);
    }
}
