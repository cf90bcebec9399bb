using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>An item on the storage room's tables: clicked while the miner is in the room, it asks whether to buy it.</summary>
public sealed class ShopItem : Behaviour
{
    public override void OnPointerDown(PointerInfo pointer)
    {
        if (GameController.Instance is not { } gc || !gc.bPlayer_OnStorage || gc.bGame_Paused || gc.bPlayer_Dead) return;
        gc.onBuyItem(Object);
    }
}
