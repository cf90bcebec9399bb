using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>An item on the storage room's tables: clicked while the miner is in the room, it asks whether to buy it.</summary>
public sealed class ShopItem : Behaviour
{
    public override void OnPointerDown(PointerInfo pointer)
    {
        if (GameController.Instance is not { } gc || !gc.Storage.bPlayer_OnStorage || gc.State.Paused || gc.State.Dead) return;
        gc.Storage.onBuyItem(Object);
    }
}
