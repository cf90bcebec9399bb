/*
 * Builds the two account panels as trees of widgets, each run by one behaviour component sitting
 * on the panel object itself. The component is added before the buttons, because their click
 * handlers are its methods, and its fields are filled in as the widgets come into being. Each
 * builder also records its panel in the shared MenuPanels and returns the behaviour to the caller.
 * Registration leaves its panel hidden, while Login does not hide the one it builds.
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
    /// NickLimit serves both the login and the registration field, so a nick that fits when
    /// registering can also be typed in full at login.
    /// </summary>
    public const int NickLimit = 20, NameLimit = 40, AgeLimit = 3, MailLimit = 60;

    public static _00_InicioSesion Login(SceneObject parent, MenuPanels m)
    {
        var panel = Ui.Cover(parent, "pnlInicioSesion");
        var card = Ui.Card(panel, "pnlTarjeta", Place.Centre(-540, -10, 780, 720));
        Ui.Text(card, "txtTitulo", Place.Centre(0, 270, 820, 96), "Iniciar sesión", Theme.Title.Sized(64));
        Ui.Text(card, "txtIndicacion", Place.Centre(0, 180, 720, 90), "Escriba su nick para continuar con su entrenamiento.", Theme.Body.Sized(32));
        var nick = Ui.Input(card, "ifNombre", Place.Centre(0, 50, 640, Theme.FieldHeight), "Nick", "Su nick…", NickLimit);
        // Starts empty; the behaviour receives it below as txtMensajes, the place for its messages
        // to the player.
        var msg = Ui.Text(card, "txtMensajes", Place.Centre(0, -50, 800, 60), "", Theme.Body.Coloured(Theme.Alert).Sized(32));
        var b = panel.AddComponent<_00_InicioSesion>();
        var go = Ui.Button(card, "btnContinuar", Place.Centre(0, -150, 520, 100), "Continuar", b.fActivarIntermedioTransicion, ButtonKind.Primary, Theme.ButtonTextLarge, animated: true);
        Ui.Text(card, "txtNuevo", Place.Centre(0, -235, 800, 50), "¿Es la primera vez que juega?", Theme.Hint);
        Ui.Button(card, "btnRegistrarse", Place.Centre(0, -300, 420, 80), "Registrarse", b.onRegistroUsuario, ButtonKind.Secondary, 36, animated: true);
        // The behaviour keeps the button's scene object here, not the UiButton, hence Owner.
        b.btnContinuar = go.Owner;
        b.txtMensajes = msg;
        b.ifNombre = nick;
        b.goPanelInicioSesion = panel;
        m.Login = panel;
        return b;
    }

    public static _00_NuevoUsuario Registration(SceneObject parent, MenuPanels m)
    {
        var panel = Ui.Cover(parent, "pnlNuevoUsuario");
        var card = Ui.Card(panel, "pnlTarjeta", Place.Centre(0, -10, 1640, 960));
        Ui.Text(card, "txtTitulo", Place.Centre(0, 410, 1500, 90), "Registro de nuevo usuario", Theme.Title);
        Ui.Text(card, "txtObligatorios", Place.Centre(0, 345, 1500, 44), "Los campos con * son obligatorios.", Theme.Hint);
        // Centres of the two columns and their common width: the left one spans -750 to -50 and
        // the right one 50 to 750, which leaves a gap of 100 inside the 1640-wide card. Rows are
        // 140 apart, from 230 down to -190.
        const float L = -400, R = 400, W = 700;
        var b = panel.AddComponent<_00_NuevoUsuario>();
        b.inputNick = Ui.Input(card, "inputNick", Place.Centre(L, 230, W, Theme.FieldHeight), "Nick *", "Cómo lo verán los demás", NickLimit);
        b.inputNombre = Ui.Input(card, "inputNombre", Place.Centre(L, 90, W, Theme.FieldHeight), "Nombres *", "Sus nombres", NameLimit);
        b.inputApellido = Ui.Input(card, "inputApellido", Place.Centre(L, -50, W, Theme.FieldHeight), "Apellidos *", "Sus apellidos", NameLimit);
        b.inputEdad = Ui.Input(card, "inputEdad", Place.Centre(L, -190, W, Theme.FieldHeight), "Edad", "Años", AgeLimit);
        b.inputCorreo = Ui.Input(card, "inputCorreo", Place.Centre(R, 230, W, Theme.FieldHeight), "Correo electrónico", "nombre@empresa.com", MailLimit);
        b.dropCountries = Ui.Dropdown(card, "dropCountries", Place.Centre(R, 90, W, Theme.FieldHeight), "País");
        b.dropCities = Ui.Dropdown(card, "dropCities", Place.Centre(R, -50, W, Theme.FieldHeight), "Región");
        b.txtMessageError = Ui.Text(card, "txtMessageError", Place.Centre(0, -290, 1500, 60), "", Theme.Body.Coloured(Theme.Alert).Sized(32));
        Ui.Button(card, "btnAtras", Place.Centre(-300, -390, 360, 90), "Atrás", b.fRetroceder, ButtonKind.Secondary, Theme.ButtonText, animated: true);
        Ui.Button(card, "btnGuardar", Place.Centre(300, -390, 440, 90), "Registrarme", b.onSaveInfo, ButtonKind.Primary, Theme.ButtonText, animated: true);

        // A child of the panel rather than of the card, so its shade fills the panel and covers
        // the form too. It is hidden once built and reaches the behaviour as
        // goPanelRegistroCompleto.
        var done = Ui.Fill(panel, "pnlRegistroCompleto", Theme.Shade);
        var notice = Ui.Card(done, "pnlAviso", Place.Centre(0, 0, 900, 360), Theme.Notice);
        Ui.Text(notice, "txtTitulo", Place.Centre(0, 70, 820, 90), "¡Registro completo!", Theme.Title);
        Ui.Text(notice, "txtAviso", Place.Centre(0, -40, 820, 80), "Le damos la bienvenida. Ahora elija a su minero o minera.", Theme.Body.Sized(36));
        done.Hide();

        b.goPanelRegistroCompleto = done;
        b.goPanelNuevoUsuario = panel;
        m.Registration = panel;
        panel.Hide();
        return b;
    }
}
