using System.Globalization;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>
/// The developer view of the intro scene, for screenshots (setting Developer:View, environment
/// TUNELVIA_VIEW): "panel=NAME" opens a menu panel at once (pnlInicioSesion, pnlNuevoUsuario,
/// pnlSeleccionPersonajes, pnlSeleccionEscenario, pnlSeleccionEpps, pnlCuentos), "niveles=1" opens
/// the level list, "epp=N" puts the first N items on the miner, "cuento=N" shows picture N of the
/// story (0 title, then part one, accept and refuse in order), "decision=1" shows the decision,
/// "pais=N" chooses country N in the registration form, "aviso=registro" (or "epp") shows the
/// registration notice (or the equipment's confirmation) without going on.
/// Without the setting it does nothing.
/// </summary>
public sealed class IntroDeveloperView : Behaviour
{
    public string commands = "";
    public IntroRefs? refs;
    public MenuPanels? panels;

    public static void AddTo(SceneObject host, string text, IntroRefs refs, MenuPanels panels)
    {
        if (string.IsNullOrWhiteSpace(text) || !text.Contains('=', StringComparison.Ordinal)) return;
        host.AddComponent<IntroDeveloperView>(v => { v.commands = text; v.refs = refs; v.panels = panels; });
    }

    public override void OnBegin()
    {
        if (refs == null || panels == null) return;
        foreach (var part in commands.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) continue;
            string key = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) n = 0;
            switch (key)
            {
                case "panel": Open(value); break;
                case "niveles": panels.Scenario.GetComponent<_02_SeleccionEscenarios>()?.fAparecerPanelNiveles(); break;
                case "epp":
                    var epp = panels.Epp.GetComponent<_03_SeleccionEpps>();
                    for (int i = 1; i <= Math.Min(n, 10); i++)
                    {
                        var code = i.ToString(CultureInfo.InvariantCulture);
                        if (epp?.fInsertarEpp(code) == true) epp.goEppActivo?.FindChild("Activos/" + code)?.Hide();
                    }
                    break;
                case "cuento":
                    var story = panels.Story.GetComponent<_04_Historia>();
                    if (story == null) break;
                    story.StopAllRoutines();
                    var all = new[] { story.sImagenPrincipal_hombre! }.Concat(story.listImagenesCuentoParte1_hombre)
                        .Concat(story.listImagenesCuentoParteAceptar_hombre).Concat(story.listImagenesCuentoParteRechazar_hombre).ToList();
                    var pic = all[Math.Clamp(n, 0, all.Count - 1)];
                    story.imgFondoCuento!.Sprite = pic;
                    story.txtCuento!.Text = story.textos.GetValueOrDefault(pic, "");
                    break;
                case "pais":
                    if (panels.Registration.GetComponent<Accounts._00_NuevoUsuario>()?.dropCountries is { } d) d.Value = n;
                    break;
                case "aviso":
                    // The panel stays as it is, so the notice can be looked at.
                    if (value == "epp" && panels.Epp.GetComponent<_03_SeleccionEpps>() is { } still) still.Enabled = false;
                    (value == "epp" ? panels.Epp.FindChild("pnlConfirmacionEpp") : panels.Registration.FindChild("pnlRegistroCompleto"))?.Show();
                    break;
                case "decision":
                    panels.Story.GetComponent<_04_Historia>()?.StopAllRoutines();
                    panels.Story.FindChild("pnlDecision")?.Show();
                    break;
            }
        }
    }

    private void Open(string name)
    {
        refs!.Apertura.Hide();
        refs.CapaJuego.Show();
        refs.Camera.GetComponent<Animator>()?.SetTrigger("bFin");
        foreach (var p in new[] { panels!.Login, panels.Registration, panels.Avatar, panels.Scenario, panels.Epp, panels.Story })
            if (p.Name != name) p.Hide();
        var target = new[] { panels.Login, panels.Registration, panels.Avatar, panels.Scenario, panels.Epp, panels.Story }.FirstOrDefault(p => p.Name == name);
        if (target == null) return;
        target.Show();
        target.GetComponent<Accounts._00_NuevoUsuario>()?.fReiniciarVariable();
        target.GetComponent<_02_SeleccionEscenarios>()?.fReiniciarVariable();
        target.GetComponent<_03_SeleccionEpps>()?.fReiniciarVariable();
        target.GetComponent<_04_Historia>()?.fPrepararHistoria();
    }
}
