using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The storage room and the tool box: the purchase question, buying and selling back, the item
/// buttons made from the "btnItemToolBox" template, and the uses of the items carried.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed partial class GameController
{
    public const string ItemButtonTemplate = "btnItemToolBox";
    public const string ItemCountChild = "Count";
    public const int ToolBoxKinds = 4;
    public const int SellBackAmount = 10;
    public const string MsgNotEnoughCoins = "No tiene suficientes monedas para obtener el artículo.";
    public const string MsgNoSpace = "No cuenta con sufiente espacio en la caja de herramientas.";
    public const string StorageTitle = "Bodega";
    public const string StorageWelcome = "En la bodega puedes obtener los equipos y/o herramientas para tus actividades por un costo de 10 monedas por objeto.";

    /// <summary>The name of a tool as the purchase question says it; "" for an id that has none.</summary>
    public static string GetToolName(int iToolId) => iToolId switch
    {
        1 => "una Manga",
        2 => "un Reflector",
        3 => "un Bloqueo",
        4 => "Bateria",
        5 => "una Lámpara minera",
        6 => "un Extintor",
        7 => "un Medidor de Gases",
        8 => "una Pala",
        9 => "una Barreta",
        10 => "una Manguera",
        _ => "",
    };

    /// <summary>Coins the trainee owns: the count the HUD is moving toward.</summary>
    public static int CoinsOwned => iNewCoinCount;

    // ---------------------------------------------------------------- the room

    /// <summary>The miner walks into the storage room; the first time in a run it is welcomed.</summary>
    public void EnterStorage()
    {
        if (!GlobalVars.bPrimeraEntradaBodega)
        {
            GlobalVars.bPrimeraEntradaBodega = true;
            bGame_Paused = true;
            EstadoRecorridoCamion(false);
            Response.instance?.MostrarRespuestaMensaje(StorageTitle, StorageWelcome, Response.TipoRespuesta.SinAccion);
        }
        bPlayer_OnStorage = true;
        EnableToolBoxItemButtons(true);
    }

    public void ExitStorage()
    {
        bPlayer_OnStorage = false;
        EnableToolBoxItemButtons(false);
    }

    /// <summary>Shows the tool box (true) or hides it; with two kinds or more their buttons follow, the battery's excepted.</summary>
    public void EnableToolBoxItemButtons(bool bBlock)
    {
        if (bBlock && !pnlToolBox.IsShown()) LayOutToolBox();
        if (bBlock) ShowEmptyHint();
        pnlToolBox.ShowIf(bBlock);
        if (pnlToolBox == null || SelectedToolsList.Count < 2) return;
        foreach (var button in pnlToolBox.Children)
        {
            if (SpriteId(button) == 4) continue;
            if (button.GetComponent<UiButton>() is { } b) b.Interactable = bBlock;
        }
    }

    // ---------------------------------------------------------------- buying

    /// <summary>Bound to each shop item: asks whether to buy it. The item's name is its id, its first child's name its price.</summary>
    public void onBuyItem(SceneObject? goItem)
    {
        if (goItem == null || goItem.ChildCount == 0) return;
        if (!int.TryParse(goItem.GetChild(0).Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)
            || !int.TryParse(goItem.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Log.Write("Shop item \"" + goItem.Name + "\" has no id or price");
            return;
        }
        iToolPrice_ = price;
        iToolId_ = id;
        if (CoinsOwned < price)
        {
            ShowMessage(MsgNotEnoughCoins, false);
            return;
        }
        string question;
        if (id == 4)
        {
            question = "¿Desea obtener baterías?";
        }
        else
        {
            if (SelectedToolsList.Count > 3 && !SelectedToolsList.Contains(id))
            {
                ShowMessage(MsgNoSpace, false);
                return;
            }
            question = "¿Desea agregar " + GetToolName(id) + " a la caja de herramientas?";
        }
        ShowStorageMessage(question, false, 0f);
    }

    /// <summary>The purchase question; with <paramref name="bAutoShow"/> only its text is set.</summary>
    public void ShowStorageMessage(string sMessage, bool bAutoShow, float fAfterSomeSeconds)
    {
        _ = fAfterSomeSeconds;
        if (txtStorageMessage != null) txtStorageMessage.Text = sMessage;
        if (bAutoShow) return;
        bGame_Paused = true;
        pnlStorageMessage?.Show();
        goBackground?.Show();
    }

    partial void BuyAskedItem() => onBuyItem_(iToolPrice_, iToolId_);

    /// <summary>The purchase: the price is paid and the item goes into the tool box.</summary>
    public void onBuyItem_(int iToolPrice, int iToolId)
    {
        if (CoinsOwned < iToolPrice)
        {
            ShowMessage(MsgNotEnoughCoins, false);
            return;
        }
        if (iToolId == 11)
        {
            fEnergyPercentage = 1;
            fTotalEnergy = FullEnergy;
            PayCoins(iToolPrice, "Recarga de lámpara");
            RefreshEnergyHud();
            return;
        }
        if (SelectedToolsList.Count < ToolBoxKinds)
        {
            if (SelectedToolsList.Contains(iToolId))
            {
                AddToCount(ButtonOf(iToolId), 1);
                PayCoins(iToolPrice, GetToolName(iToolId));
                return;
            }
            if (MakeItemButton(iToolId) == null) return;
            SelectedToolsList.Add(iToolId);
            PayCoins(iToolPrice, GetToolName(iToolId));
            LayOutToolBox();
            return;
        }
        foreach (var id in SelectedToolsList) Log.Write(id.ToString(CultureInfo.InvariantCulture) + "-" + iToolId.ToString(CultureInfo.InvariantCulture));
        if (!SelectedToolsList.Contains(iToolId))
        {
            ShowMessage(MsgNoSpace, false);
            return;
        }
        AddToCount(ButtonOf(iToolId), 1);
        PayCoins(iToolPrice, GetToolName(iToolId));
    }

    private SceneObject? MakeItemButton(int id)
    {
        var template = Engine.Resources.Load<SceneObject>(ItemButtonTemplate);
        if (template == null || pnlToolBox == null) return null;
        var button = Instantiate(template, pnlToolBox);
        button.Name = ItemButtonTemplate + id.ToString(CultureInfo.InvariantCulture);
        var ui = button.GetComponent<UiButton>();
        var captured = button;
        ui?.AddClickHandler(() => onClickToolBoxItem(captured));
        SetCount(button, 1);
        if (button.GetComponent<UiImage>() is { } image)
            image.Sprite = Engine.Resources.Load<Sprite>(id.ToString(CultureInfo.InvariantCulture));
        button.LocalScale = System.Numerics.Vector3.One;
        return button;
    }

    // ---------------------------------------------------------------- the item buttons

    /// <summary>Click handler of every item button: sold back in the storage room, used elsewhere.</summary>
    public void onClickToolBoxItem(SceneObject? goItem)
    {
        if (goItem == null || !goItem.IsAlive) return;
        int id = SpriteId(goItem);
        if (bPlayer_OnStorage)
        {
            AddCoins(SellBackAmount, "Venta de " + GetToolName(id));
            if (CountOf(goItem) == 1) RemoveButton(goItem, id);
            else AddToCount(goItem, -1);
            return;
        }
        switch (id)
        {
            case 1 or 2 or 3 or 6 or 10:
                mainCamera?.Hide();
                UseItem(id, goItem);
                mainCamera?.Show();
                break;
            case 4:
                Log.Write("ggpw");
                SetActiveBaterias(goItem);
                break;
            default:
                ShowMessage(MsgCannotUse, false);
                break;
        }
    }

    private void UseItem(int id, SceneObject goItem)
    {
        switch (id)
        {
            case 1: SetActiveManga(goItem); break;
            case 2: SetActiveReflector(goItem); break;
            case 3: SetActiveBloqueo(goItem); break;
            case 6: SetActiveExtintor(goItem); break;
            case 10: SetActiveManguera(goItem); break;
        }
    }

    /// <summary>The hose: the watering of the gallery, where the watering rules take it; elsewhere it has no use.</summary>
    public void SetActiveManguera(SceneObject? goItem)
    {
        bool used = false;
        WateringWithHose(goItem, ref used);
        if (!used) ShowMessage(MsgCannotUse, false);
    }

    /// <summary>The watering with the hose, filled in by the watering rules; sets <paramref name="used"/> when it took.</summary>
    partial void WateringWithHose(SceneObject? goItem, ref bool used);

    /// <summary>The last step of every use that took: one item of that button is gone.</summary>
    public void UseUpItem(SceneObject? goItem)
    {
        if (goItem == null || !goItem.IsAlive) return;
        if (CountOf(goItem) == 1) RemoveButton(goItem, SpriteId(goItem));
        else AddToCount(goItem, -1);
    }

    private void RemoveButton(SceneObject button, int id)
    {
        SelectedToolsList.Remove(id);
        Engine.DestroyNow(button);
        LayOutToolBox();
    }

    public const float ItemSpacing = 142f, ItemMargin = 16f;

    /// <summary>The item buttons side by side in the order of the list, the box as wide as they need.</summary>
    private void LayOutToolBox()
    {
        if (pnlToolBox == null) return;
        int i = 0;
        foreach (var button in pnlToolBox.Children)
        {
            if (button.GetComponent<UiRect>() is { } rect)
            {
                rect.Anchor = new System.Numerics.Vector2(0f, 0.5f);
                rect.Pivot = new System.Numerics.Vector2(0f, 0.5f);
                rect.AnchoredPosition = new System.Numerics.Vector2(ItemMargin + i * ItemSpacing, 0f);
            }
            i++;
        }
        if (pnlToolBox.GetComponent<UiRect>() is { } box)
            box.Size = new System.Numerics.Vector2(i == 0 ? EmptyBoxWidth : 2 * ItemMargin + i * ItemSpacing - (ItemSpacing - 128f), box.Size.Y);
        // An empty box says so on its own face (its children are the item buttons only).
        ShowEmptyHint();
    }

    public const string EmptyBoxText = "Caja de herramientas vacía.\nCompra herramientas en la bodega.";
    public const string EmptyBoxInStorageText = "Caja de herramientas vacía.\nHaz clic en un artículo de las mesas para comprarlo.";

    private void ShowEmptyHint()
    {
        if (pnlToolBox?.GetComponent<UiText>() is not { } hint) return;
        var text = pnlToolBox.ChildCount > 0 ? "" : bPlayer_OnStorage ? EmptyBoxInStorageText : EmptyBoxText;
        if (hint.Text != text) hint.Text = text;
    }
    public const float EmptyBoxWidth = 640f;

    /// <summary>The button of a kind carried, by its picture's name.</summary>
    public SceneObject? ButtonOf(int id)
    {
        if (pnlToolBox == null) return null;
        foreach (var b in pnlToolBox.Children)
            if (SpriteId(b) == id) return b;
        return null;
    }

    /// <summary>An item button's id: the name of its picture.</summary>
    public static int SpriteId(SceneObject? button) =>
        button?.GetComponent<UiImage>()?.Sprite is { } s && int.TryParse(s.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;

    public static int CountOf(SceneObject? button) =>
        button?.FindChild(ItemCountChild)?.GetComponent<UiText>() is { } t && int.TryParse(t.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static void SetCount(SceneObject? button, int n)
    {
        if (button?.FindChild(ItemCountChild)?.GetComponent<UiText>() is { } t) t.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    private static void AddToCount(SceneObject? button, int delta) => SetCount(button, CountOf(button) + delta);

    // ---------------------------------------------------------------- the uses

    /// <summary>A block for gallery C or F, once the gallery is enabled.</summary>
    public void SetActiveBloqueo(SceneObject? goItem)
    {
        char x = LetterOf(TPosicionActual);
        if (x != 'C' && x != 'F')
        {
            ShowMessage(MsgCannotUse, false);
            return;
        }
        var block = x == 'C' ? goBloqueoC : goBloqueoF;
        if (block.IsShown() || !Flag(x, GalleryFlag.Enable))
        {
            ShowMessage("DEBE HABILITAR LA ZONA '" + x + "'", false);
            return;
        }
        block?.Show();
        if (x == 'C') bC_blocked = true; else bF_blocked = true;
        Journal(JournalKind.Task, 0, "Galería " + x + " bloqueada");
        Response.instance?.MostrarRespuestaMensaje("Bloqueo Completo ", "Se Bloqueo la Zona " + x, Response.TipoRespuesta.CheckMission);
        AddCoins(5, "Galería " + x + " bloqueada");
        UseUpItem(goItem);
        asUsarItem?.Play();
    }

    /// <summary>A spare battery: the lamp full again, anywhere.</summary>
    public void SetActiveBaterias(SceneObject? goItem)
    {
        AddBattery();
        UseUpItem(goItem);
        asUsarItem?.Play();
    }

    /// <summary>The lamp full again.</summary>
    public void AddBattery()
    {
        fEnergyPercentage = 1;
        fTotalEnergy = FullEnergy;
        RefreshEnergyHud();
    }

    /// <summary>The extinguisher at a shotcrete machine, once.</summary>
    public void SetActiveExtintor(SceneObject? goItem)
    {
        if (!bPlayer_at_Maquina || b_Extintor) return;
        b_Extintor = true;
        Response.instance?.MostrarRespuestaMensaje("Colocaste el Extintor", "Debe realizar un checklist al equipo", Response.TipoRespuesta.SinAccion);
        RecheckMachineZone();
        UseUpItem(goItem);
        asUsarItem?.Play();
    }

    /// <summary>The machine zone the player stands in checks its prerequisites again.</summary>
    private void RecheckMachineZone() => ZonaCol?.GetComponent<ZonaCollider>()?.RevisarDatos();
}
#pragma warning restore CA1707
