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
        var root = UiKit.Canvas(CanvasName, sortOrder: SortOrder);
        var p = UiKit.Cover(root, PanelName);
        p.AddComponent<UiPanel>().Color = new Color(0.02f, 0.02f, 0.03f, 0.97f);
        UiKit.Text(p, "txtCargando", "Cargando…", new Vector2(0, 20), new Vector2(1200, 90), 64, UiKit.Ink);
        UiKit.Text(p, "txtConsejo", "Un momento, por favor.", new Vector2(0, -70), new Vector2(1500, 60), 34, new Color(0.8f, 0.8f, 0.74f));
        p.Hide();
        gc.Completion.goPanelPreCarga = p;
        return root;
    }
}
