using System.Collections;
using System.Text.RegularExpressions;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The registration panel: nick, first and last name (mandatory), age and e-mail (optional),
/// country and region from the local reference database. Checks the form, the connection and the
/// nick, creates the player's row and continues to the avatar panel.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed partial class _00_NuevoUsuario : Behaviour
{
    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    public const string MsgObligatorios = "Debe llenar todos los datos que son obligatorios";
    public const string MsgEmail = "Formato de email incorrecto";
    public const string MsgSinConexion = "Sin conexion a internet";
    public const string MsgNickExiste = "El nick de registro ya existe";
    public const string MsgErrorConexion = "Error en la conexión";
    /// <summary>The age, when given, must be a whole number (the row stores it as one).</summary>
    public const string MsgEdad = "La edad debe ser un número entero";
    /// <summary>A value holds a broken character (half of a surrogate pair), which no store keeps as given.</summary>
    public const string MsgCaracteres = "Los datos tienen caracteres no válidos";
    public const string Placeholder = " --- ";
    public const float ProbeTimeoutSeconds = 10f;

    public UiDropdown? dropCountries;
    public UiDropdown? dropCities;
    public UiInputField? inputNick;
    public UiInputField? inputNombre;
    public UiInputField? inputApellido;
    public UiInputField? inputEdad;
    public UiInputField? inputCorreo;
    public UiText? txtMessageError;
    public SceneObject? goPanelTransicion;
    public SceneObject? goPanelRegistroCompleto;
    public SceneObject? goPanelNuevoUsuario;
    public SceneObject? goPanelInicio;
    public SceneObject? goPanelSeleccionPersonajes;
    public SceneObject? goCamara;
    public SceneObject? goFondoBlanco;

    public bool bSeleccionPersonajes;
    public bool bRetroceder;

    private int _midpointHash;
    private bool _saving;
    private bool _listsReady;

    // \w in .NET matches letters of every script, decimal digits and connector punctuation, as the pattern means.
    [GeneratedRegex(MatchEmailPattern, RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 250)]
    private static partial Regex EmailRegex();

    /// <summary>Whether an address matches the e-mail pattern (case-sensitive, anchored at both ends).</summary>
    public static bool EmailValido(string email)
    {
        // The pattern's closing anchor also matches before a final line break; the whole text must match.
        try { return EmailRegex().Match(email) is { Success: true } m && m.Length == email.Length; }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>Whether a typed text is whole UTF-16: no half of a surrogate pair on its own.</summary>
    public static bool TextoValido(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    public override void OnCreate()
    {
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
        if (dropCountries.IsSet()) dropCountries!.AddChangeHandler(_ => onChangeCountry());
    }

    public override void OnBegin() => PrepararListas();

    /// <summary>Creates and fills the local database the first time, then loads the country list.</summary>
    private void PrepararListas()
    {
        if (_listsReady) return;
        _listsReady = true;
        var db = LocalDataBase.instance;
        if (db.IsSet())
        {
            if (db!.db_CreateDataBase(LocalDataBase.FileName) == 1)
            {
                db.db_CreateTablesDataBase();
                db.db_InsertCountries();
                db.db_InsertCities();
            }
            db.db_GetCountries();
        }
        if (dropCountries.IsSet())
        {
            dropCountries!.ClearOptions();
            dropCountries.AddOption(Placeholder);
            dropCountries.AddOptions(GlobalVars.countries);
            dropCountries.SetValueWithoutNotify(0);
            dropCountries.RefreshShownValue();
        }
        if (dropCities.IsSet())
        {
            dropCities!.ClearOptions();
            dropCities.AddOption(Placeholder);
            dropCities.SetValueWithoutNotify(0);
            dropCities.RefreshShownValue();
        }
    }

    /// <summary>Called by the login panel when it opens this one.</summary>
    public void fReiniciarVariable()
    {
        PrepararListas();
        foreach (var f in new[] { inputNick, inputNombre, inputApellido, inputCorreo, inputEdad })
            if (f.IsSet()) f!.Text = "";
        if (dropCountries.IsSet() && dropCountries!.Value != 0) dropCountries.Value = 0;
        Mensaje("");
        bSeleccionPersonajes = false;
        bRetroceder = false;
        _saving = false;
        PanelTransicion.Hide(goPanelRegistroCompleto);
    }

    /// <summary>The country changed: its regions fill the region list.</summary>
    public void onChangeCountry()
    {
        if (!dropCities.IsSet()) return;
        dropCities!.ClearOptions();
        int id = dropCountries.IsSet() ? dropCountries!.Value : 0;
        LocalDataBase.instance?.db_GetCities(id);
        if (id == 0 || GlobalVars.cities.Count == 0) dropCities.AddOption(Placeholder);
        else dropCities.AddOptions(GlobalVars.cities);
        dropCities.RefreshShownValue();
        dropCities.SetValueWithoutNotify(0);
        dropCities.RefreshShownValue();
    }

    /// <summary>Save button: checks the form, then the connection.</summary>
    public void onSaveInfo()
    {
        if (_saving || bSeleccionPersonajes || bRetroceder) return;
        if (Texto(inputNick).Length == 0 || Texto(inputNombre).Length == 0 || Texto(inputApellido).Length == 0)
        {
            Mensaje(MsgObligatorios);
            return;
        }
        var edad = Texto(inputEdad);
        if (edad.Length > 0 && !EdadValida(edad))
        {
            Mensaje(MsgEdad);
            return;
        }
        var correo = Texto(inputCorreo);
        // What the player typed stays out of the log.
        if (correo.Length > 0 && !EmailValido(correo))
        {
            Mensaje(MsgEmail);
            return;
        }
        _saving = true;
        StartRoutine(ProbarConexion());
    }

    /// <summary>Back button.</summary>
    public void fRetroceder()
    {
        if (_saving || bSeleccionPersonajes) return;
        bRetroceder = true;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
    }

    private IEnumerator ProbarConexion()
    {
        var address = Engine.Settings.ConnectivityProbeAddress;
        if (!string.IsNullOrWhiteSpace(address))
        {
            var probe = WebRequests.Of(Engine).Probe(address, ProbeTimeoutSeconds);
            yield return probe;
            if (!probe.Succeeded)
            {
                _saving = false;
                Mensaje(MsgSinConexion);
                yield break;
            }
        }
        yield return fRegisterUser(Texto(inputNick), Texto(inputNombre), Texto(inputApellido), Texto(inputEdad),
            Texto(inputCorreo), Opcion(dropCountries), Opcion(dropCities));
    }

    /// <summary>Refuses a taken nick, creates the row and, once it exists, completes the registration.</summary>
    public IEnumerator fRegisterUser(string nick, string nombre, string apellido, string edad, string correo, string pais, string ciudad)
    {
        if (_BaseDatos.Singleton is not { } db)
        {
            _saving = false;
            Mensaje(MsgErrorConexion);
            yield break;
        }
        if (!new[] { nick, nombre, apellido, edad, correo, pais, ciudad }.All(TextoValido))
        {
            _saving = false;
            Mensaje(MsgCaracteres);
            yield break;
        }
        var check = db.fVerificarNick(nick);
        yield return check;
        if (check.Result != 0)
        {
            _saving = false;
            Mensaje(check.Result == 1 ? MsgNickExiste : MsgErrorConexion);
            yield break;
        }
        var insert = db.fCrearDatos(nick, nombre, apellido,
            edad.Length == 0 ? "0" : edad,
            correo.Length == 0 ? "-" : correo,
            pais.Length == 0 ? "---" : pais,
            ciudad.Length == 0 ? "---" : ciudad);
        yield return insert;
        if (!insert.Result)
        {
            // Someone took the nick in the meantime, or the row was not written: stay on the form.
            _saving = false;
            Mensaje(insert.NickTaken ? MsgNickExiste : MsgErrorConexion);
            yield break;
        }
        yield return RegistroCompleto(nick);
    }

    private IEnumerator RegistroCompleto(string nick)
    {
        Mensaje("");
        PanelTransicion.Show(goPanelRegistroCompleto);
        Flow.Game.current.Nombre = nick;
        GlobalVars.iNivel1 = GlobalVars.iNivel2 = GlobalVars.iNivel3 = 0;
        Flow.Game.current.iPersonaje = 0;
        SaveLoad.Save();
        yield return Wait.Seconds(2f);
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        bSeleccionPersonajes = true;
    }

    public override void OnFrame()
    {
        // Enter sends the form, as the save button does.
        if (Engine.GetSystem<Input>().KeyPressed(Key.Enter) && !Abierta(dropCountries) && !Abierta(dropCities)) onSaveInfo();
        if (bSeleccionPersonajes && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bSeleccionPersonajes = false;
            _saving = false;
            PanelTransicion.Show(goPanelSeleccionPersonajes);
            PanelTransicion.On<Menus._01_SeleccionPersonajes>(goPanelSeleccionPersonajes)?.fReiniciarVariables();
            PanelTransicion.Hide(goPanelNuevoUsuario);
        }
        if (bRetroceder && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bRetroceder = false;
            PanelTransicion.Show(goPanelInicio);
            PanelTransicion.On<_00_InicioSesion>(goPanelInicio)?.fReiniciarVariables();
            PanelTransicion.Hide(goPanelNuevoUsuario);
            PanelTransicion.Fire(goCamara, "bMoverCamara");
            PanelTransicion.Fire(goFondoBlanco, "bDesaparecer");
        }
    }

    /// <summary>A whole number of years, as plain digits.</summary>
    public static bool EdadValida(string edad) =>
        edad.Length is > 0 and <= 3 && edad.All(char.IsAsciiDigit);

    /// <summary>Whether a drop-down shows its list (Enter there picks an option, not the form).</summary>
    private static bool Abierta(UiDropdown? d) => d.IsSet() && d!.IsOpen;

    private static string Texto(UiInputField? f) => f.IsSet() ? f!.Text : "";

    private static string Opcion(UiDropdown? d) => d.IsSet() ? d!.SelectedText : "";

    private void Mensaje(string text)
    {
        if (txtMessageError.IsSet()) txtMessageError!.Text = text;
    }
}
#pragma warning restore CA1707
