using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The storage room and the tool box: the purchase question, buying and selling back, the item
/// buttons made from the "btnItemToolBox" template, and the uses of the items carried.
/// </summary>
public sealed class MissionStorage : MissionPart
{
    /// <summary>The tools by their id: a shop item's object name, an item button's sprite name, an entry of <see cref="SelectedToolsList"/>.</summary>
    public enum ToolId
    {
        Manga = 1,
        Reflector = 2,
        Bloqueo = 3,
        Bateria = 4,
        Lampara = 5,
        Extintor = 6,
        MedidorGases = 7,
        Pala = 8,
        Barreta = 9,
        Manguera = 10,
        /// <summary>Bought, it recharges the lamp at once instead of entering the tool box.</summary>
        Recarga = 11,
    }

    public const string ItemCountChild = "Count";
    public const string MsgNotEnoughCoins = "No tiene suficientes monedas para obtener el artículo.";
    public const string MsgNoSpace = "No cuenta con sufiente espacio en la caja de herramientas.";
    public const string StorageTitle = "Bodega";
    public const string StorageWelcome = "En la bodega puedes obtener los equipos y/o herramientas para tus actividades por un costo de 10 monedas por objeto.";
    public const string EmptyBoxText = "Caja de herramientas vacía.\nCompre herramientas en la bodega.";
    public const string EmptyBoxInStorageText = "Caja de herramientas vacía.\nHaga clic en un artículo de las mesas para comprarlo.";
    public const float ItemSpacing = 142f, ItemMargin = 16f, ItemWidth = 128f;
    public const float EmptyBoxWidth = 640f;

    public SceneObject? btnToolBox;
    public SceneObject? pnlToolBox;
    /// <summary>Ids of the kinds carried, one entry per kind, in the order of their buttons.</summary>
    public List<int> SelectedToolsList = new();
    public SceneObject? pnlStorageMessage;
    public UiText? txtStorageMessage;
    public int iToolPrice_;
    public int iToolId_;
    public bool bPlayer_OnStorage;
    public AudioSource? asComprarItem;
    public AudioSource? asUsarItem;

    /// <summary>The name of a tool as the purchase question says it; "" for an id that has none.</summary>
    public static string GetToolName(int iToolId) => (ToolId)iToolId switch
    {
        ToolId.Manga => "una Manga",
        ToolId.Reflector => "un Reflector",
        ToolId.Bloqueo => "un Bloqueo",
        ToolId.Bateria => "Bateria",
        ToolId.Lampara => "una Lámpara minera",
        ToolId.Extintor => "un Extintor",
        ToolId.MedidorGases => "un Medidor de Gases",
        ToolId.Pala => "una Pala",
        ToolId.Barreta => "una Barreta",
        ToolId.Manguera => "una Manguera",
        _ => "",
    };

    /// <summary>Set-up: an empty tool box, hidden, and the player not in the storage room.</summary>
    public void Begin()
    {
        SelectedToolsList = new List<int>();
        bPlayer_OnStorage = false;
    }

    /// <summary>While the player is in the storage room the tool box stays up.</summary>
    public void Step()
    {
        // Once the mission is done the box (and its notice, empty) stays out of the celebration's and the count's way.
        if (State.Completed || Mission.Completion.Ending)
        {
            if (pnlToolBox.IsShown()) pnlToolBox!.Hide();
            return;
        }
        if (bPlayer_OnStorage) pnlToolBox.ShowIf(true);
    }

    // ---------------------------------------------------------------- the room

    /// <summary>The miner walks into the storage room; the first time in a run it is welcomed.</summary>
    public void EnterStorage()
    {
        if (!GlobalVars.bPrimeraEntradaBodega)
        {
            GlobalVars.bPrimeraEntradaBodega = true;
            State.Paused = true;
            Mission.EstadoRecorridoCamion(false);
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
        if (pnlToolBox == null || SelectedToolsList.Count < Rules.ToolBoxKindsToSwitch) return;
        foreach (var button in pnlToolBox.Children)
        {
            if (SpriteId(button) == (int)ToolId.Bateria) continue;
            if (button.GetComponent<UiButton>() is { } b) b.Interactable = bBlock;
        }
    }

    /// <summary>"btnToolBox": the tool box shown or hidden.</summary>
    public void ToggleToolBox()
    {
        if (State.Completed || Mission.Completion.Ending) return;
        if (pnlToolBox.IsShown()) pnlToolBox?.Hide();
        else pnlToolBox?.Show();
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
        if (Mission.Coins.Owned < price)
        {
            Mission.Messages.ShowMessage(MsgNotEnoughCoins, false);
            return;
        }
        string question;
        if (id == (int)ToolId.Bateria)
        {
            question = "¿Desea obtener baterías?";
        }
        else
        {
            if (SelectedToolsList.Count >= Rules.ToolBoxKinds && !SelectedToolsList.Contains(id))
            {
                Mission.Messages.ShowMessage(MsgNoSpace, false);
                return;
            }
            question = "¿Desea agregar " + GetToolName(id) + " a la caja de herramientas?";
        }
        ShowStorageMessage(question, false);
    }

    /// <summary>The purchase question; with <paramref name="bAutoShow"/> only its text is set.</summary>
    public void ShowStorageMessage(string sMessage, bool bAutoShow)
    {
        if (txtStorageMessage != null) txtStorageMessage.Text = sMessage;
        if (bAutoShow) return;
        State.Paused = true;
        pnlStorageMessage?.Show();
        Mission.Messages.goBackground?.Show();
    }

    /// <summary>"btnGetItem": the item asked about is bought and the question closes.</summary>
    public void AnswerYes()
    {
        onBuyItem_(iToolPrice_, iToolId_);
        asComprarItem?.Play();
        AnswerNo();
    }

    /// <summary>"btnNoGetItem": the question closes.</summary>
    public void AnswerNo()
    {
        pnlStorageMessage?.Hide();
        State.Paused = false;
    }

    /// <summary>The purchase: the price is paid and the item goes into the tool box.</summary>
    public void onBuyItem_(int iToolPrice, int iToolId)
    {
        var coins = Mission.Coins;
        if (coins.Owned < iToolPrice)
        {
            Mission.Messages.ShowMessage(MsgNotEnoughCoins, false);
            return;
        }
        if (iToolId == (int)ToolId.Recarga)
        {
            State.Vitals.EnergyPercentage = Rules.RechargedEnergyPercentage;
            State.Vitals.Energy = Rules.FullEnergy;
            coins.PayCoins(iToolPrice, "Recarga de lámpara");
            Mission.Vitals.RefreshEnergyHud();
            return;
        }
        if (SelectedToolsList.Count < Rules.ToolBoxKinds)
        {
            if (SelectedToolsList.Contains(iToolId))
            {
                AddToCount(ButtonOf(iToolId), 1);
                coins.PayCoins(iToolPrice, GetToolName(iToolId));
                return;
            }
            if (MakeItemButton(iToolId) == null) return;
            SelectedToolsList.Add(iToolId);
            coins.PayCoins(iToolPrice, GetToolName(iToolId));
            LayOutToolBox();
            return;
        }
        foreach (var id in SelectedToolsList) Log.Write(id.ToString(CultureInfo.InvariantCulture) + "-" + iToolId.ToString(CultureInfo.InvariantCulture));
        if (!SelectedToolsList.Contains(iToolId))
        {
            Mission.Messages.ShowMessage(MsgNoSpace, false);
            return;
        }
        AddToCount(ButtonOf(iToolId), 1);
        coins.PayCoins(iToolPrice, GetToolName(iToolId));
    }

    private SceneObject? MakeItemButton(int id)
    {
        var template = Engine.Resources.Load<SceneObject>(UiNames.ItemButton);
        if (template == null || pnlToolBox == null) return null;
        var button = Instantiate(template, pnlToolBox);
        button.Name = UiNames.ItemButton + id.ToString(CultureInfo.InvariantCulture);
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
            Mission.Coins.AddCoins(Rules.SellBack, "Venta de " + GetToolName(id));
            if (CountOf(goItem) == 1) RemoveButton(goItem, id);
            else AddToCount(goItem, -1);
            return;
        }
        var camera = Mission.mainCamera;
        switch ((ToolId)id)
        {
            case ToolId.Manga or ToolId.Reflector or ToolId.Bloqueo or ToolId.Extintor or ToolId.Manguera:
                camera?.Hide();
                UseItem((ToolId)id, goItem);
                camera?.Show();
                break;
            case ToolId.Bateria:
                Log.Write("ggpw");
                SetActiveBaterias(goItem);
                break;
            default:
                Mission.Messages.ShowMessage(MissionGalleries.MsgCannotUse, false);
                break;
        }
    }

    private void UseItem(ToolId id, SceneObject goItem)
    {
        switch (id)
        {
            case ToolId.Manga: Mission.Galleries.SetActiveManga(goItem); break;
            case ToolId.Reflector: Mission.Galleries.SetActiveReflector(goItem); break;
            case ToolId.Bloqueo: SetActiveBloqueo(goItem); break;
            case ToolId.Extintor: Mission.Machines.SetActiveExtintor(goItem); break;
            case ToolId.Manguera: Mission.Watering.SetActiveManguera(goItem); break;
        }
    }

    /// <summary>The last step of every use that took: one item of that button is gone.</summary>
    public void UseUpItem(SceneObject? goItem)
    {
        if (goItem == null || !goItem.IsAlive) return;
        if (CountOf(goItem) == 1) RemoveButton(goItem, SpriteId(goItem));
        else AddToCount(goItem, -1);
    }

    /// <summary>A use that took: one item gone, and the item-use sound.</summary>
    public void UsedUp(SceneObject? goItem)
    {
        UseUpItem(goItem);
        asUsarItem?.Play();
    }

    private void RemoveButton(SceneObject button, int id)
    {
        SelectedToolsList.Remove(id);
        Engine.DestroyNow(button);
        LayOutToolBox();
    }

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
            box.Size = new System.Numerics.Vector2(i == 0 ? EmptyBoxWidth : 2 * ItemMargin + i * ItemSpacing - (ItemSpacing - ItemWidth), box.Size.Y);
        // An empty box says so on its own face (its children are the item buttons only).
        ShowEmptyHint();
    }

    private void ShowEmptyHint()
    {
        if (pnlToolBox?.GetComponent<UiText>() is not { } hint) return;
        var text = pnlToolBox.ChildCount > 0 ? "" : bPlayer_OnStorage ? EmptyBoxInStorageText : EmptyBoxText;
        if (hint.Text != text) hint.Text = text;
    }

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
        char x = GameController.LetterOf(State.Position);
        var messages = Mission.Messages;
        if (x != 'C' && x != 'F')
        {
            messages.ShowMessage(MissionGalleries.MsgCannotUse, false);
            return;
        }
        var block = Mission.Galleries.BlockObject(x);
        var gallery = State[x];
        if (block.IsShown() || !gallery.Enabled)
        {
            messages.ShowMessage("DEBE HABILITAR LA ZONA '" + x + "'", false);
            return;
        }
        block?.Show();
        gallery.Blocked = true;
        Journal(JournalKind.Task, 0, "Galería " + x + " bloqueada");
        Response.instance?.MostrarRespuestaMensaje("Bloqueo Completo ", "Se Bloqueo la Zona " + x, Response.TipoRespuesta.CheckMission);
        Mission.Coins.AddCoins(Rules.GalleryBlocked, "Galería " + x + " bloqueada");
        UsedUp(goItem);
    }

    /// <summary>A spare battery: the lamp full again, anywhere.</summary>
    public void SetActiveBaterias(SceneObject? goItem)
    {
        Mission.Vitals.AddBattery();
        UsedUp(goItem);
    }
}
