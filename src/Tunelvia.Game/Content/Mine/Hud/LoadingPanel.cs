using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The loading panel shown when the mission hands over to the next scene (the menus or the next
/// level): it covers the end-of-mission windows and everything else on screen while the next scene
/// is prepared, so the trainee sees the change has begun.
/// </summary>
public static class LoadingPanel
{
    public const string CanvasName = "CanvasPrecarga";
    public const string PanelName = "pnlPreCarga";

    /// <summary>Above the mission windows and the dialogs.</summary>
    public const int SortOrder = Dialogs.DialogWindows.SortOrder + 40;

    public static SceneObject Build(GameController gc)
    {
        var root = Ui.Canvas(CanvasName, SortOrder);
        var p = Ui.Fill(root, PanelName, Theme.Curtain);
        Ui.Text(p, "txtCargando", Place.Centre(0, 20, 1200, 90), "Cargando…", Theme.Loading);
        Ui.Text(p, "txtConsejo", Place.Centre(0, -70, 1500, 60), "Un momento, por favor.", Theme.Body.Coloured(Theme.Dim));
        p.Hide();
        gc.Completion.goPanelPreCarga = p;
        return root;
    }
}
