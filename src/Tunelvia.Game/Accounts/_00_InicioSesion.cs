using System.Collections;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The login panel: the player types a nick and continues (a known nick leads to the avatar
/// panel, or straight to the scenario panel when the player already has an avatar), or opens the
/// registration panel. There is no password: the nick alone identifies the player.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class _00_InicioSesion : Behaviour
{
    public const string MsgIngreseNombre = "Ingrese un nombre";
    /// <summary>Shown when the nick has no row (the lookup itself worked).</summary>
    public const string MsgNickNoRegistrado = "El nick no está registrado";
    public const float HintSeconds = 8f;

    public SceneObject? btnContinuar;
    public UiText? txtMensajes;
    public SceneObject? goPanelTransicion;
    public SceneObject? goPanelInicioSesion;
    public SceneObject? goPanelNuevoUsuario;
    public SceneObject? goPanelSeleccionPersonajes;
    public SceneObject? goPanelSeleccionEscenario;
    public UiInputField? ifNombre;
    public AudioSource? asFondo;

    public bool bSeleccionPersonajes;
    public bool bNuevoUsuario;

    private int _pressedHash;
    private int _midpointHash;
    private bool _checking;

    public override void OnCreate()
    {
        _pressedHash = Animator.StateHash("Base Layer.Pressed");
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
    }

    public override void OnBegin()
    {
        if (ifNombre.IsSet()) ifNombre!.Text = Flow.Game.current.Nombre ?? "";
        StartRoutine(Ayuda());
    }

    /// <summary>Continue button.</summary>
    public void fActivarIntermedioTransicion()
    {
        if (_checking || bSeleccionPersonajes || bNuevoUsuario) return;
        var nick = ifNombre.IsSet() ? ifNombre!.Text : "";
        if (nick.Length == 0)
        {
            Mensaje(MsgIngreseNombre);
            return;
        }
        fVerificarDatosUsuario();
    }

    /// <summary>Looks the typed nick up; a known nick is stored on the device and the overlay starts.</summary>
    public void fVerificarDatosUsuario()
    {
        var nick = ifNombre.IsSet() ? ifNombre!.Text : "";
        if (_BaseDatos.Singleton is not { } db)
        {
            Mensaje(GlobalVars.error ?? "");
            return;
        }
        _checking = true;
        StartRoutine(Verificar(db, nick));
    }

    private IEnumerator Verificar(_BaseDatos db, string nick)
    {
        var call = db.fVerificarDato(nick);
        yield return call;
        _checking = false;
        if (!call.Result)
        {
            // A failed lookup shows its description; a nick without a row says so.
            Mensaje(call.Failed ? GlobalVars.error ?? call.Error ?? "" : MsgNickNoRegistrado);
            yield break;
        }
        if (Flow.Game.current.Nombre != nick)
        {
            Flow.Game.current.Nombre = nick;
            SaveLoad.Save();
        }
        Mensaje("");
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        bSeleccionPersonajes = true;
    }

    /// <summary>Register button.</summary>
    public void onRegistroUsuario()
    {
        if (_checking || bSeleccionPersonajes || bNuevoUsuario) return;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        bNuevoUsuario = true;
    }

    /// <summary>Called by every panel that returns here.</summary>
    public void fReiniciarVariables()
    {
        bSeleccionPersonajes = false;
        bNuevoUsuario = false;
        _checking = false;
        if (asFondo.IsSet())
        {
            asFondo!.Volume = 1f;
            asFondo.Owner.Show();
            if (!asFondo.IsPlaying) asFondo.Play();
        }
        // Back from a registration or the story, the nick last used on this device is ready to continue with.
        if (ifNombre.IsSet() && ifNombre!.Text.Length == 0) ifNombre.Text = Flow.Game.current.Nombre ?? "";
        Mensaje("");
    }

    public override void OnFrame()
    {
        // Enter continues, as the button does.
        if (Engine.GetSystem<Input>().KeyPressed(Key.Enter)) fActivarIntermedioTransicion();
        if (bSeleccionPersonajes && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bSeleccionPersonajes = false;
            switch (Flow.Game.current.iPersonaje)
            {
                case 1:
                case 2:
                    GlobalVars.iAvatar = Flow.Game.current.iPersonaje;
                    PanelTransicion.Show(goPanelSeleccionEscenario);
                    PanelTransicion.On<Menus._02_SeleccionEscenarios>(goPanelSeleccionEscenario)?.fReiniciarVariable();
                    break;
                default:
                    // No avatar yet (or a stored value that names none): choose one.
                    PanelTransicion.Show(goPanelSeleccionPersonajes);
                    PanelTransicion.On<Menus._01_SeleccionPersonajes>(goPanelSeleccionPersonajes)?.fReiniciarVariables();
                    break;
            }
            PanelTransicion.Hide(goPanelInicioSesion);
        }
        if (bNuevoUsuario && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bNuevoUsuario = false;
            PanelTransicion.Show(goPanelNuevoUsuario);
            PanelTransicion.On<_00_NuevoUsuario>(goPanelNuevoUsuario)?.fReiniciarVariable();
            PanelTransicion.Hide(goPanelInicioSesion);
        }
    }

    /// <summary>Every few seconds the continue button nudges the player, unless it is being pressed.</summary>
    private IEnumerator Ayuda()
    {
        while (true)
        {
            yield return Wait.Seconds(HintSeconds);
            if (!PanelTransicion.IsIn(btnContinuar, _pressedHash)) PanelTransicion.Fire(btnContinuar, "Help");
        }
    }

    private void Mensaje(string text)
    {
        if (txtMensajes.IsSet()) txtMensajes!.Text = text;
    }
}
#pragma warning restore CA1707
