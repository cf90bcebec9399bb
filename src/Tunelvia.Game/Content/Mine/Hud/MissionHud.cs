using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Mine.Hud.HudKit;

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
    public static readonly Color OxygenColor = Color.FromBytes(64, 170, 235);

    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        var hud = Cover("pnlHUD", canvas);
        Vitals(hud, gc);
        TopRow(hud, gc);
        SideButtons(hud, gc);
        ToolBox(hud, gc);
        GasReadings(hud, gc);
    }

    private static void Vitals(SceneObject hud, GameController gc)
    {
        var card = CardPanel("pnlVitales", hud, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(600, 236));
        var portrait = Element("Retrato", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -24), new Vector2(120, 120));
        portrait.AddComponent<UiImage>(i => { i.Sprite = HudIcons.Disc; i.Color = new Color(0.16f, 0.19f, 0.24f); i.RaycastTarget = false; });
        gc.goAvatarHombre = Image("goAvatarHombre", portrait, HudIcons.MinerMan, Color.White, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(108, 108)).Owner;
        gc.goAvatarMujer = Image("goAvatarMujer", portrait, HudIcons.MinerWoman, Color.White, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(108, 108)).Owner;

        (gc.Vitals.imgLife, gc.Vitals.txtLifePercentage) = Bar(card, "Life", "Oxígeno", -30, OxygenColor);
        (gc.Vitals.imgEnergy, gc.Vitals.txtEnergyPercentage) = Bar(card, "Energy", "Lámpara", -112, MissionVitals.EnergyHigh);

        // Lives and spare batteries under the portrait.
        Image("imgVidas", card, HudIcons.Heart, Color.White, new Vector2(0, 0), new Vector2(0, 0), new Vector2(18, 18), new Vector2(50, 50));
        gc.Vitals.txtLifeCounter = Text("txtLifeCounter", card, "x3", 34, Ink, TextAlign.Left, new Vector2(0, 0), new Vector2(0, 0), new Vector2(72, 20), new Vector2(80, 46));
        Image("imgBaterias", card, HudIcons.Battery, Color.White, new Vector2(0, 0), new Vector2(0, 0), new Vector2(160, 16), new Vector2(54, 54));
        gc.Vitals.txtEnergyCounter = Text("txtEnergyCounter", card, "x1", 34, Ink, TextAlign.Left, new Vector2(0, 0), new Vector2(0, 0), new Vector2(218, 20), new Vector2(80, 46));
    }

    /// <summary>A labelled bar with its percentage: the fill image and the number text.</summary>
    private static (UiImage fill, UiText number) Bar(SceneObject card, string key, string caption, float top, Color color)
    {
        Text("txt" + key + "Caption", card, caption, 28, Dim, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, top), new Vector2(240, 36));
        var track = Element("pnl" + key + "Bar", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, top - 38), new Vector2(300, 30));
        track.AddComponent<UiPanel>(p => { p.Color = new Color(1f, 1f, 1f, 0.12f); p.RaycastTarget = false; });
        var fillObj = Cover("img" + key, track);
        var fill = fillObj.AddComponent<UiImage>(i => { i.Color = color; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 1f; i.RaycastTarget = false; });
        var number = Text("txt" + key + "Percentage", card, "100", 40, Ink, TextAlign.Right, new Vector2(0, 1), new Vector2(0, 1), new Vector2(470, top - 26), new Vector2(80, 50));
        Text("txt" + key + "Percent", card, "%", 28, Dim, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(552, top - 34), new Vector2(40, 40));
        return (fill, number);
    }

    private static void TopRow(SceneObject hud, GameController gc)
    {
        var level = CardPanel("pnlNivel", hud, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(240, 64), rule: false);
        gc.Messages.MessageLevel = Label("MessageLevel", level, "Nivel 1", 34, Accent);

        var coins = CardPanel("pnlMonedas", hud, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-160, -30), new Vector2(230, 84), rule: false);
        Image("imgMoneda", coins, HudIcons.Coin, Color.White, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64));
        gc.Coins.txtCoinCounter = Text("txtCoinCounter", coins, "0", 46, Ink, TextAlign.Right, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(140, 64));
        gc.Coins.animCoin = gc.Coins.txtCoinCounter.Owner.AddComponent<Animator>(a => a.Controller = HudAnimations.Highlight("Monedas"));

        gc.Messages.btnShowPauseMenu = IconButton(UiNames.ShowPauseMenu, hud, HudIcons.Pause, "", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), 104, gc.Messages.onClickUIButton);
    }

    private static void SideButtons(SceneObject hud, GameController gc)
    {
        var anchor = new Vector2(1, 0.5f);
        var pivot = new Vector2(1, 0.5f);
        gc.Gas.btnCheckSensor = IconButton(UiNames.CheckSensor, hud, HudIcons.Sensor, "Sensor de gases", anchor, pivot, new Vector2(-40, 190), 118, gc.Gas.CheckSensor, UiNames.SensorBlinker);
        gc.Gas.animBtnSensor = gc.Gas.btnCheckSensor.AddComponent<Animator>(a => a.Controller = HudAnimations.Pulse("BotonSensor"));
        gc.Gas.btnCheckSensor.FindChild(UiNames.SensorBlinker)!.AddComponent<Animator>(a => a.Controller = HudAnimations.Alarm("AlarmaSensor"));
        gc.Storage.btnToolBox = IconButton(UiNames.ToolBoxButton, hud, HudIcons.ToolBox, "Herramientas", anchor, pivot, new Vector2(-40, 20), 118, gc.Messages.onClickUIButton);
        gc.Galleries.btnShowGalleryHigh = IconButton(UiNames.ShowGalleryHigh, hud, HudIcons.Height, "Altura", anchor, pivot, new Vector2(-40, -150), 118, gc.Galleries.ShowGalleryHigh);
        gc.Galleries.animBtnShowGallery = gc.Galleries.btnShowGalleryHigh.AddComponent<Animator>(a => a.Controller = HudAnimations.Pulse("BotonAltura"));
        gc.Galleries.btnShowGalleryHigh.SetActive(false);
    }

    /// <summary>The tool box: a strip at the bottom, right of the stick; its children are exactly the item buttons.</summary>
    private static void ToolBox(SceneObject hud, GameController gc)
    {
        var box = CardPanel(UiNames.ToolBox, hud, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(60, 28), new Vector2(600, 150), rule: false);
        box.AddComponent<UiText>(t => { t.Text = ""; t.FontSize = 28; t.Color = Dim; t.Alignment = TextAlign.Center; t.Wrap = true; });
        box.SetActive(false);
        gc.Storage.pnlToolBox = box;
    }

    private static void GasReadings(SceneObject hud, GameController gc)
    {
        var panel = CardPanel(UiNames.GasReadings, hud, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-190, 150), new Vector2(400, 300));
        Text("txtTituloGases", panel, "Lectura de gases", 30, Accent, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -18), new Vector2(360, 40));
        gc.Gas.txtO2 = Reading(panel, "O2", "O2 (%)", 0);
        gc.Gas.txtCO = Reading(panel, "CO", "CO (ppm)", 1);
        gc.Gas.txtCO2 = Reading(panel, "CO2", "CO2 (ppm)", 2);
        gc.Gas.txtNO2 = Reading(panel, "NO2", "NO2 (ppm)", 3);
        panel.SetActive(false);
        gc.Gas.pnlValues = panel;
    }

    private static UiText Reading(SceneObject panel, string key, string caption, int row)
    {
        float y = -76 - row * 52;
        Text("txtNombre" + key, panel, caption, 28, Dim, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, y), new Vector2(200, 44));
        return Text("txt" + key, panel, "-", 34, Ink, TextAlign.Right, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, y), new Vector2(150, 44));
    }
}
