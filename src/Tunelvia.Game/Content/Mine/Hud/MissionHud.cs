using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using Tunelvia.Game.Content.Shared;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The mission's HUD on the scene's canvas, wired to the controller: the vitals card (oxygen and
/// lamp bars with their percentages, lives and batteries), the level caption, the coins, the
/// pause button, the sensor, tool-box and height buttons, the tool box and the gas readings. The
/// windows over it are built by <see cref="MissionPanels"/>. Corners are anchored, so the HUD
/// keeps its place on any screen shape; the lower left corner belongs to the on-screen stick.
/// </summary>
public static class MissionHud
{
    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        var hud = Ui.Cover(canvas, "pnlHUD");
        Vitals(hud, gc);
        TopRow(hud, gc);
        SideButtons(hud, gc);
        ToolBox(hud, gc);
        GasReadings(hud, gc);
        TruckWarning(hud);
    }

    /// <summary>
    /// The warning of a truck near the miner, under the level caption: an arrow turned toward it
    /// and where it is in words. Hidden until a truck comes within its rumble's distance.
    /// </summary>
    private static void TruckWarning(SceneObject hud)
    {
        // Between the vitals card and the coins, clear of both on a wide or a narrow screen.
        var card = Ui.Card(hud, "pnlAvisoCamion", Place.At(Side.Top, new Vector2(0, -104), new Vector2(640, 92)), Theme.HudCard, ruleColor: Theme.Alert);
        // The arrow turns about its own centre, inside a holder that keeps its place on the card.
        var holder = Ui.Element(card, "Flecha", Place.At(Side.Left, new Vector2(14, -2), new Vector2(68, 68)));
        var arrow = Ui.Image(holder, "imgFlecha", Place.Centre(0, 0, 68, 68), HudIcons.Arrow, Theme.Alert);
        arrow.RaycastTarget = false;
        var text = Ui.Text(card, "txtAvisoCamion", Place.At(Side.Left, new Vector2(94, -2), new Vector2(536, 70)), "", Theme.Body.Sized(32).Aligned(TextAlign.Left));
        card.Hide();
        hud.AddComponent<Machines.AvisoCamion>(a => { a.goAviso = card; a.txtAviso = text; a.goFlecha = arrow.Owner; a.imgFlecha = arrow; });
    }

    private static void Vitals(SceneObject hud, GameController gc)
    {
        var card = Ui.Card(hud, "pnlVitales", Place.At(Side.TopLeft, new Vector2(24, -24), new Vector2(600, 236)), Theme.HudCard);
        var portrait = Ui.Image(card, "Retrato", Place.At(Side.TopLeft, new Vector2(18, -24), new Vector2(120, 120)), Ui.Disc, Theme.Plate).Owner;
        gc.goAvatarHombre = Ui.Image(portrait, "goAvatarHombre", Place.Centre(0, 0, 108, 108), HudIcons.MinerMan).Owner;
        gc.goAvatarMujer = Ui.Image(portrait, "goAvatarMujer", Place.Centre(0, 0, 108, 108), HudIcons.MinerWoman).Owner;

        (gc.Vitals.imgLife, gc.Vitals.txtLifePercentage) = Bar(card, "Life", "Oxígeno", -30, Theme.Oxygen);
        (gc.Vitals.imgEnergy, gc.Vitals.txtEnergyPercentage) = Bar(card, "Energy", "Lámpara", -112, MissionVitals.EnergyHigh);

        // Lives and spare batteries under the portrait.
        var count = Theme.Body.Aligned(TextAlign.Left);
        Ui.Image(card, "imgVidas", Place.At(Side.BottomLeft, new Vector2(18, 18), new Vector2(50, 50)), HudIcons.Heart);
        gc.Vitals.txtLifeCounter = Ui.Text(card, "txtLifeCounter", Place.At(Side.BottomLeft, new Vector2(72, 20), new Vector2(80, 46)), "x3", count);
        Ui.Image(card, "imgBaterias", Place.At(Side.BottomLeft, new Vector2(160, 16), new Vector2(54, 54)), HudIcons.Battery);
        gc.Vitals.txtEnergyCounter = Ui.Text(card, "txtEnergyCounter", Place.At(Side.BottomLeft, new Vector2(218, 20), new Vector2(80, 46)), "x1", count);
    }

    /// <summary>A labelled bar with its percentage: the fill image and the number text.</summary>
    private static (UiImage fill, UiText number) Bar(SceneObject card, string key, string caption, float top, Color color)
    {
        var caption28 = Theme.Caption.Sized(28).Aligned(TextAlign.Left);
        Ui.Text(card, "txt" + key + "Caption", Place.At(Side.TopLeft, new Vector2(160, top), new Vector2(240, 36)), caption, caption28);
        var fill = Ui.Bar(card, "pnl" + key + "Bar", "img" + key, Place.At(Side.TopLeft, new Vector2(160, top - 38), new Vector2(300, 30)), color);
        var number = Ui.Text(card, "txt" + key + "Percentage", Place.At(Side.TopLeft, new Vector2(470, top - 26), new Vector2(80, 50)), "100", Theme.Figure);
        Ui.Text(card, "txt" + key + "Percent", Place.At(Side.TopLeft, new Vector2(552, top - 34), new Vector2(40, 40)), "%", caption28);
        return (fill, number);
    }

    private static void TopRow(SceneObject hud, GameController gc)
    {
        // Beside the coins, not at the top's middle, where the mouth's and the galleries' signs show.
        var level = Ui.Card(hud, "pnlNivel", Place.At(Side.TopRight, new Vector2(-412, -40), new Vector2(220, 64)), Theme.HudCard, rule: false);
        gc.Messages.MessageLevel = Ui.Label(level, "MessageLevel", "Nivel 1", Theme.Heading.Sized(34), 16f);

        var coins = Ui.Card(hud, "pnlMonedas", Place.At(Side.TopRight, new Vector2(-160, -30), new Vector2(230, 84)), Theme.HudCard, rule: false);
        Ui.Image(coins, "imgMoneda", Place.At(Side.Left, new Vector2(12, 0), new Vector2(64, 64)), HudIcons.Coin);
        gc.Coins.txtCoinCounter = Ui.Text(coins, "txtCoinCounter", Place.At(Side.Right, new Vector2(-18, 0), new Vector2(140, 64)), "0", Theme.Figure.Sized(46));
        gc.Coins.animCoin = gc.Coins.txtCoinCounter.Owner.AddComponent<Animator>(a => a.Controller = HudAnimations.Highlight("Monedas"));

        gc.Messages.btnShowPauseMenu = Ui.IconButton(hud, UiNames.ShowPauseMenu, Place.At(Side.TopRight, new Vector2(-24, -24), new Vector2(104, 104)), HudIcons.Pause, "", gc.Messages.onClickUIButton).Owner;
    }

    private static void SideButtons(SceneObject hud, GameController gc)
    {
        var size = new Vector2(118, 118);
        gc.Gas.btnCheckSensor = Ui.IconButton(hud, UiNames.CheckSensor, Place.At(Side.Right, new Vector2(-40, 190), size), HudIcons.Sensor, "Sensor de gases", gc.Gas.CheckSensor, UiNames.SensorBlinker).Owner;
        gc.Gas.animBtnSensor = gc.Gas.btnCheckSensor.AddComponent<Animator>(a => a.Controller = HudAnimations.Pulse("BotonSensor"));
        gc.Gas.btnCheckSensor.FindChild(UiNames.SensorBlinker)!.AddComponent<Animator>(a => a.Controller = HudAnimations.Alarm("AlarmaSensor"));
        gc.Storage.btnToolBox = Ui.IconButton(hud, UiNames.ToolBoxButton, Place.At(Side.Right, new Vector2(-40, 20), size), HudIcons.ToolBox, "Herramientas", gc.Messages.onClickUIButton).Owner;
        gc.Galleries.btnShowGalleryHigh = Ui.IconButton(hud, UiNames.ShowGalleryHigh, Place.At(Side.Right, new Vector2(-40, -150), size), HudIcons.Height, "Altura", gc.Galleries.ShowGalleryHigh).Owner;
        gc.Galleries.animBtnShowGallery = gc.Galleries.btnShowGalleryHigh.AddComponent<Animator>(a => a.Controller = HudAnimations.Pulse("BotonAltura"));
        gc.Galleries.btnShowGalleryHigh.SetActive(false);
    }

    /// <summary>The tool box: a strip at the bottom, right of the stick; its children are exactly the item buttons.</summary>
    private static void ToolBox(SceneObject hud, GameController gc)
    {
        var box = Ui.Card(hud, UiNames.ToolBox, Place.At(Side.Bottom, new Vector2(60, 28), new Vector2(600, 150)), Theme.HudCard, rule: false);
        Ui.SetText(box, "", Theme.Caption.Sized(28));
        box.SetActive(false);
        gc.Storage.pnlToolBox = box;
    }

    private static void GasReadings(SceneObject hud, GameController gc)
    {
        // In the lower right corner, below the side buttons: the windows, centred, leave its labels in view.
        var panel = Ui.Card(hud, UiNames.GasReadings, Place.At(Side.BottomRight, new Vector2(-24, 24), new Vector2(370, 276)), Theme.HudCard);
        Ui.Text(panel, "txtTituloGases", Place.At(Side.TopLeft, new Vector2(24, -18), new Vector2(360, 40)), "Lectura de gases", Theme.Heading.Sized(30).Aligned(TextAlign.Left).OneLine());
        gc.Gas.txtO2 = Reading(panel, "O2", "O2 (%)", 0);
        gc.Gas.txtCO = Reading(panel, "CO", "CO (ppm)", 1);
        gc.Gas.txtCO2 = Reading(panel, "CO2", "CO2 (ppm)", 2);
        gc.Gas.txtNO2 = Reading(panel, "NO2", "NO2 (ppm)", 3);
        panel.SetActive(false);
        gc.Gas.pnlValues = panel;
    }

    private static UiText Reading(SceneObject panel, string key, string caption, int row)
    {
        float y = -70 - row * 48;
        Ui.Text(panel, "txtNombre" + key, Place.At(Side.TopLeft, new Vector2(24, y), new Vector2(200, 44)), caption, Theme.Caption.Sized(28).Aligned(TextAlign.Left));
        return Ui.Text(panel, "txt" + key, Place.At(Side.TopRight, new Vector2(-24, y), new Vector2(150, 44)), "-", Theme.Body.Aligned(TextAlign.Right));
    }
}
