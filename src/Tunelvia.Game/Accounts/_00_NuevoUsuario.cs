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
    /// <summary>The age, when given, must be a whole number of years a trainee can have.</summary>
    public const string MsgEdad = "Ingrese una edad válida";
    public const int EdadMinima = 16, EdadMaxima = 90;
    /// <summary>A value holds a broken character (half of a surrogate pair), which no store keeps as given.</summary>
    public const string MsgCaracteres = "Los datos tienen caracteres no válidos";
    /// <summary>The tint of a field that stops the registration.</summary>
    public static readonly Color FieldError = new(1f, 0.8f, 0.76f);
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

    /// <summary>
    /// Marks a pending move to the avatar panel; OnFrame consumes it at the overlay's midpoint.
    /// bRetroceder does the same for the way back to the login panel.
    /// </summary>
    public bool bSeleccionPersonajes;
    public bool bRetroceder;

    private int _midpointHash;
    private bool _saving;
    private bool _listsReady;
    /// <summary>The country id of each position of the country list (0 for the placeholder).</summary>
    private readonly List<int> _countryIds = new();
    /// <summary>The fields that stopped the last registration: their own colour, and their text then.</summary>
    private readonly Dictionary<UiInputField, (Color Color, string Text)> _marked = new();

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
            // The countries by their Spanish names, in Spanish order; each position keeps its row's id.
            dropCountries!.ClearOptions();
            dropCountries.AddOption(Placeholder);
            _countryIds.Clear();
            _countryIds.Add(0);
            foreach (var (id, name) in ReferenceData.SpanishCountries)
            {
                if (id < 1 || id > GlobalVars.countries.Count) continue;
                dropCountries.AddOption(name);
                _countryIds.Add(id);
            }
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
        Desmarcar();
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
        int id = IdDelPais(dropCountries.IsSet() ? dropCountries!.Value : 0);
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
        Desmarcar();
        var vacios = new[] { inputNick, inputNombre, inputApellido }.Where(f => Texto(f).Length == 0).ToList();
        if (vacios.Count > 0)
        {
            foreach (var f in vacios) Marcar(f);
            Mensaje(MsgObligatorios);
            return;
        }
        var edad = Texto(inputEdad);
        if (edad.Length > 0 && !EdadValida(edad))
        {
            Marcar(inputEdad);
            Mensaje(MsgEdad);
            return;
        }
        var correo = Texto(inputCorreo);
        // What the player typed stays out of the log.
        if (correo.Length > 0 && !EmailValido(correo))
        {
            Marcar(inputCorreo);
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
        // A blank probe address in the settings skips the test and goes directly to registration.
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
            if (check.Result == 1) Marcar(inputNick);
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
            if (insert.NickTaken) Marcar(inputNick);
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
        // Levels and avatar are zeroed to match the row just inserted, replacing values left by a
        // player who logged in earlier.
        GlobalVars.iNivel1 = GlobalVars.iNivel2 = GlobalVars.iNivel3 = 0;
        Flow.Game.current.iPersonaje = 0;
        SaveLoad.Save();
        // _saving is still true during these two seconds, so a second save or a step back cannot
        // interrupt the completed registration.
        yield return Wait.Seconds(2f);
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        bSeleccionPersonajes = true;
    }

    public override void OnFrame()
    {
        DesmarcarEditados();
        // Enter sends the form, as the save button does.
        if (Engine.GetSystem<Input>().KeyPressed(Key.Enter) && !Abierta(dropCountries) && !Abierta(dropCities)
            && !Engine.GetSystem<UiSystem>().ListTookKey) onSaveInfo();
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

    /// <summary>A whole number of years from 16 to 90, as plain digits.</summary>
    public static bool EdadValida(string edad) =>
        edad.Length is > 0 and <= 3 && edad.All(char.IsAsciiDigit) && int.Parse(edad, System.Globalization.CultureInfo.InvariantCulture) is >= EdadMinima and <= EdadMaxima;

    /// <summary>The country row's id at a position of the country list; 0 for the placeholder or beyond the list.</summary>
    public int IdDelPais(int position) => position >= 0 && position < _countryIds.Count ? _countryIds[position] : 0;

    /// <summary>Whether a field is shown as the one that stopped the registration.</summary>
    public bool Marcado(UiInputField? f) => f.IsSet() && _marked.ContainsKey(f!);

    /// <summary>Tints a field that stops the registration, and puts the caret there.</summary>
    private void Marcar(UiInputField? f)
    {
        if (!f.IsSet() || f!.Owner.GetComponent<UiImage>() is not { } image) return;
        if (!_marked.ContainsKey(f)) _marked[f] = (image.Color, f.Text);
        image.Color = FieldError;
        if (_marked.Count == 1) Engine.GetSystem<UiSystem>().Focus(f);
    }

    private static void Unmark(UiInputField f, Color color)
    {
        if (f.IsAlive && f.Owner.GetComponent<UiImage>() is { } image) image.Color = color;
    }

    private void Desmarcar()
    {
        foreach (var (f, mark) in _marked) Unmark(f, mark.Color);
        _marked.Clear();
    }

    /// <summary>A marked field loses its tint as soon as its text is changed.</summary>
    private void DesmarcarEditados()
    {
        if (_marked.Count == 0) return;
        foreach (var (f, mark) in _marked.ToArray())
        {
            if (f.IsAlive && f.Text == mark.Text) continue;
            Unmark(f, mark.Color);
            _marked.Remove(f);
            // Every field that stopped the registration mended: its message goes with the last mark.
            if (_marked.Count == 0) Mensaje("");
        }
    }

    /// <summary>Whether a drop-down shows its list (Enter there picks an option, not the form).</summary>
    private static bool Abierta(UiDropdown? d) => d.IsSet() && d!.IsOpen;

    /// <summary>
    /// An unset field reads as empty text, so a missing mandatory input blocks saving just as a
    /// blank one does.
    /// </summary>
    private static string Texto(UiInputField? f) => f.IsSet() ? f!.Text : "";

    private static string Opcion(UiDropdown? d) => d.IsSet() ? d!.SelectedText : "";

    private void Mensaje(string text)
    {
        if (txtMessageError.IsSet()) txtMessageError!.Text = text;
    }
}
#pragma warning restore CA1707
