/*
 * Builds the two account panels and connects their fields and buttons to the behaviours that
 * handle them. Both methods follow the same path: cover the parent, add a card, attach the
 * behaviour, create the controls, then store the controls in the behaviour and the panel in
 * MenuPanels. Checking and saving what the player types is left to those behaviours. Login leaves
 * its panel visible, while Registration hides its own, so the login is the one of the two that
 * shows first.
 */
using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The login panel and the registration panel with its notice.</summary>
public static class AccountPanels
{
    /// <summary>
    /// Lengths passed to the input fields. NickLimit serves both panels, so a nick accepted at
    /// registration also fits in the login field.
    /// </summary>
    public const int NickLimit = 20, NameLimit = 40, AgeLimit = 3, MailLimit = 60;

    public static _00_InicioSesion Login(SceneObject parent, MenuPanels m)
    {
        var panel = UiKit.Cover(parent, "pnlInicioSesion");
        var card = PanelKit.CardAt(panel, "pnlTarjeta", new Vector2(-540, -10), new Vector2(780, 720));
        PanelKit.Title(card, "Iniciar sesión", new Vector2(0, 270), 820, 64);
        UiKit.Text(card, "txtIndicacion", "Escriba su nick para continuar con su entrenamiento.", new Vector2(0, 180), new Vector2(720, 90), 32, UiKit.Ink);
        var nick = PanelKit.Input(card, "ifNombre", "Nick", "Su nick…", new Vector2(0, 50), 640, NickLimit);
        var msg = UiKit.Text(card, "txtMensajes", "", new Vector2(0, -50), new Vector2(800, 60), 32, PanelKit.Error);
        // Added before the buttons because their click handlers are methods of this instance. Its
        // fields are filled further down, once the controls exist.
        var b = panel.AddComponent<_00_InicioSesion>();
        var go = PanelKit.Button(card, "btnContinuar", "Continuar", new Vector2(0, -150), new Vector2(520, 100), b.fActivarIntermedioTransicion, fontSize: 46);
        UiKit.Text(card, "txtNuevo", "¿Es la primera vez que juega?", new Vector2(0, -235), new Vector2(800, 50), 30, PanelKit.Muted);
        PanelKit.Button(card, "btnRegistrarse", "Registrarse", new Vector2(0, -300), new Vector2(420, 80), b.onRegistroUsuario, primary: false, fontSize: 36);
        // The behaviour takes the button's scene object, not the button component, hence Owner.
        b.btnContinuar = go.Owner;
        b.txtMensajes = msg;
        b.ifNombre = nick;
        b.goPanelInicioSesion = panel;
        m.Login = panel;
        return b;
    }

    public static _00_NuevoUsuario Registration(SceneObject parent, MenuPanels m)
    {
        var panel = UiKit.Cover(parent, "pnlNuevoUsuario");
        var card = PanelKit.CardAt(panel, "pnlTarjeta", new Vector2(0, -10), new Vector2(1640, 960));
        PanelKit.Title(card, "Registro de nuevo usuario", new Vector2(0, 410), 1500, 60);
        UiKit.Text(card, "txtObligatorios", "Los campos con * son obligatorios.", new Vector2(0, 345), new Vector2(1500, 44), 30, PanelKit.Muted);
        // Centres of the left and right columns and the width of a field. The columns span -750 to
        // -50 and 50 to 750, which leaves a gap of 100 between them and a margin of 70 inside the
        // 1640-wide card. Rows are 140 apart.
        const float L = -400, R = 400, W = 700;
        var b = panel.AddComponent<_00_NuevoUsuario>();
        b.inputNick = PanelKit.Input(card, "inputNick", "Nick *", "Cómo lo verán los demás", new Vector2(L, 230), W, NickLimit);
        b.inputNombre = PanelKit.Input(card, "inputNombre", "Nombres *", "Sus nombres", new Vector2(L, 90), W, NameLimit);
        b.inputApellido = PanelKit.Input(card, "inputApellido", "Apellidos *", "Sus apellidos", new Vector2(L, -50), W, NameLimit);
        b.inputEdad = PanelKit.Input(card, "inputEdad", "Edad", "Años", new Vector2(L, -190), W, AgeLimit);
        b.inputCorreo = PanelKit.Input(card, "inputCorreo", "Correo electrónico", "nombre@empresa.com", new Vector2(R, 230), W, MailLimit);
        b.dropCountries = PanelKit.Dropdown(card, "dropCountries", "País", new Vector2(R, 90), W);
        b.dropCities = PanelKit.Dropdown(card, "dropCities", "Región", new Vector2(R, -50), W);
        b.txtMessageError = UiKit.Text(card, "txtMessageError", "", new Vector2(0, -290), new Vector2(1500, 60), 32, PanelKit.Error);
        PanelKit.Button(card, "btnAtras", "Atrás", new Vector2(-300, -390), new Vector2(360, 90), b.fRetroceder, primary: false);
        PanelKit.Button(card, "btnGuardar", "Registrarme", new Vector2(300, -390), new Vector2(440, 90), b.onSaveInfo);

        // The notice is a child of the panel, not of the card, so its dark veil covers the whole
        // form. It is created after the card and starts hidden; the behaviour receives it to show
        // it.
        var done = UiKit.Cover(panel, "pnlRegistroCompleto");
        done.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.6f);
        var notice = PanelKit.CardAt(done, "pnlAviso", Vector2.Zero, new Vector2(900, 360), PanelKit.Notice);
        PanelKit.Title(notice, "¡Registro completo!", new Vector2(0, 70), 820, 60);
        UiKit.Text(notice, "txtAviso", "Le damos la bienvenida. Ahora elija a su minero.", new Vector2(0, -40), new Vector2(820, 80), 36, UiKit.Ink);
        done.Hide();

        b.goPanelRegistroCompleto = done;
        b.goPanelNuevoUsuario = panel;
        m.Registration = panel;
        // Hidden once complete; the behaviour keeps a reference to the panel and the caller can
        // reach it through m.
        panel.Hide();
        return b;
    }
}
