/*
 * Drives the login, registration and avatar panels of the introduction through IntroRun, and
 * checks what they show as well as what reaches the player row, the save file and the log. A test
 * usually adds its players, starts the run, reaches a panel with Press and Until, and fills in the
 * fields. It then waits for the next panel, or calls Settle and steps frames to show that the form
 * stayed where it was. Game.current, GlobalVars and _BaseDatos.Singleton are static state shared
 * with the game, so a remembered nick is saved in the callback given to IntroRun, before the login
 * opens.
 */
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Menus;

public sealed class AccountPanelTests
{
    /// <summary>
    /// Calls Start itself, so players and engine settings have to be in place beforehand. It
    /// returns once the panel is shown, which does not mean that the overlay has cleared: a test
    /// that presses through the host directly waits for that itself.
    /// </summary>
    private static void OpenRegistration(IntroRun run)
    {
        run.Start();
        run.Press("btnRegistrarse");
        run.Until(() => run.Shown("pnlNuevoUsuario"), "the registration panel");
    }

    /// <summary>
    /// The defaults satisfy the mandatory names and leave age and e-mail empty, so a caller passes
    /// only the nick and the values its case is about. The form must already be open, because the
    /// fields are used without a null check.
    /// </summary>
    private static void Fill(_00_NuevoUsuario r, string nick, string nombre = "Rosa", string apellido = "Quispe", string edad = "", string correo = "")
    {
        r.inputNick!.Text = nick;
        r.inputNombre!.Text = nombre;
        r.inputApellido!.Text = apellido;
        r.inputEdad!.Text = edad;
        r.inputCorreo!.Text = correo;
    }

    /// <summary>
    /// The result is the same position that Value takes to select the option. The match is exact,
    /// accents included, and a missing option gives -1.
    /// </summary>
    private static int IndexOf(UiDropdown d, string option) => d.Options.ToList().IndexOf(option);

    [Fact]
    public void The_form_fills_its_lists_from_the_local_database_once_and_again_on_the_second_visit()
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        var r = run.Registration;
        // 246 countries plus the placeholder, which holds position 0; the first real name is
        // therefore at position 1.
        Assert.Equal(247, r.dropCountries!.Options.Count);
        Assert.Equal(" --- ", r.dropCountries.Options[0]);
        Assert.Equal(new[] { "Afganistán", "Albania", "Alemania" }, r.dropCountries.Options.Skip(1).Take(3));
        Assert.Equal(new[] { " --- " }, r.dropCities!.Options);
        Assert.True(File.Exists(Path.Combine(run.DataFolder, LocalDataBase.FileName)));

        // Spanish names in Spanish order; each keeps its row's id, so its regions follow it.
        int peru = IndexOf(r.dropCountries, "Perú");
        // The argument is a position in the sorted list and the result is the id of the row, 172
        // for Perú. Sorting the names without carrying their ids along would give another
        // country's id, and so another country's regions.
        Assert.Equal(172, r.IdDelPais(peru));
        Assert.Equal("Paraguay", r.dropCountries.Options[peru - 1]);
        Assert.True(IndexOf(r.dropCountries, "Islas Caimán") < IndexOf(r.dropCountries, "Islas Vírgenes Británicas"));
        // An ordinal comparison would put Níger after Nigeria, since í has a higher code than i.
        // Spanish order looks at the letters first, so the shorter name leads.
        Assert.True(IndexOf(r.dropCountries, "Níger") < IndexOf(r.dropCountries, "Nigeria"));
        Assert.True(IndexOf(r.dropCountries, "Eslovenia") < IndexOf(r.dropCountries, "España"));
        // The regions have to be refilled by the assignment itself: no frame is stepped before
        // they are read.
        r.dropCountries.Value = peru;
        Assert.Equal(24, r.dropCities.Options.Count);
        Assert.Equal("Amazonas", r.dropCities.SelectedText);
        Assert.Contains("Lima y Callao", r.dropCities.Options);
        r.dropCountries.Value = 0;
        Assert.Equal(new[] { " --- " }, r.dropCities.Options);

        // Back to the login and into the form again: the same lists, the choice reset, nothing inserted twice.
        r.dropCountries.Value = IndexOf(r.dropCountries, "Congo");
        run.Press("btnAtras");
        run.Until(() => run.Shown("pnlInicioSesion"), "the login panel");
        Assert.Equal(1f, run.Login.asFondo!.Volume);
        Assert.True(run.Login.asFondo.IsPlaying);
        Assert.Equal("", run.Login.txtMensajes!.Text);
        run.Press("btnRegistrarse");
        run.Until(() => run.Shown("pnlNuevoUsuario"), "the registration panel again");
        Assert.Equal(247, r.dropCountries.Options.Count);
        // Congo was still selected on leaving, so 0 can only come from a reset on the way back in.
        Assert.Equal(0, r.dropCountries.Value);
        var local = LocalDataBase.instance!;
        // Both visits have already used the database, so one more request to create it has to
        // answer 0.
        Assert.Equal(0, local.db_CreateDataBase(LocalDataBase.FileName));
    }

    /// <summary>
    /// Each row pairs an address with the expected verdict. Together they show that the part before
    /// the @ may use letters of other scripts, that an address of four numbers passes with 255 and
    /// fails with 256, that a domain without a dot is refused, and that a last label of one letter
    /// or of seven is refused too.
    /// </summary>
    public static TheoryData<string, bool> Emails() => new()
    {
        { "juan@mina.pe", true },
        { "juan.perez@mina.com.pe", true },
        { "a@bc.co", true },
        { "a@b.co", false }, // each domain label has two characters or more
        { "ROSA_Q@MINA.PE", true },
        { "técnico@minería.pe", true },
        { "Ñandú_1@correo.pe", true },
        { "шахтёр@почта.ru", false }, // the domain labels must start with a Latin letter
        { "шахтёр@mail.ru", true },
        { "礦工@mail.tw", true },
        { "juan@10.0.0.255", true },
        { "juan@192.168.1.1", true },
        { "juan@256.1.1.1", false },
        { "juan@localhost", false },
        { "juan@mina", false },
        { "juan@mina.c", false },
        { "juan@mina.peruano", false },
        { "@mina.pe", false },
        { "juan@@mina.pe", false },
        { "juan mina@mina.pe", false },
        { "juan@mina.pe ", false },
        { "juan@mina.pe\n", false }, // the end anchor is the end of the text, not a final line break
    };

    [Theory]
    [MemberData(nameof(Emails))]
    public void The_email_pattern(string email, bool valid) => Assert.Equal(valid, _00_NuevoUsuario.EmailValido(email));

    /// <summary>
    /// Leaves age, e-mail and country untouched and follows the registration from the button to the
    /// row, the current game, the save file and the next panel.
    /// </summary>
    [Fact]
    public void Registration_with_only_the_mandatory_fields_stores_the_defaults_and_goes_on_to_the_avatar()
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        Fill(run.Registration, "rosa");
        run.Press("btnGuardar");
        run.Until(() => run.Shown("pnlRegistroCompleto"), "the notice");
        var row = run.Row("rosa")!;
        // An age left empty is stored as 0, outside the 16 to 90 that a typed age must keep. The
        // row hands back an object, hence the conversion before comparing with a long.
        Assert.Equal(0L, Convert.ToInt64(row["edad"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("-", row["email"]);
        // With nothing chosen, the placeholder text itself is stored, spaces included.
        Assert.Equal(" --- ", row["pais"]);
        Assert.Equal(" --- ", row["ciudad"]);
        Assert.Equal("rosa", Tunelvia.Game.Flow.Game.current.Nombre);
        Assert.Equal(0, Tunelvia.Game.Flow.Game.current.iPersonaje);
        // The save file is read while the notice is still up, so the nick has to be saved before
        // the avatar panel opens.
        Assert.Contains("Nombre=rosa", File.ReadAllText(SaveLoad.FilePath));
        // Nothing is pressed here: the notice gives way to the avatar panel by itself, within five
        // seconds.
        run.Until(() => run.Shown("pnlSeleccionPersonajes"), "the avatar panel", 5f);
        Assert.False(run.Shown("pnlNuevoUsuario"));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others: three leave a mandatory field empty, one has
    /// a bad e-mail, four have a bad age, and the last uses a nick that is already stored. An empty
    /// age or e-mail breaks no rule.
    /// </summary>
    [Theory]
    [InlineData("", "Rosa", "Quispe", "", "", _00_NuevoUsuario.MsgObligatorios)]
    [InlineData("rosa", "", "Quispe", "", "", _00_NuevoUsuario.MsgObligatorios)]
    [InlineData("rosa", "Rosa", "", "", "", _00_NuevoUsuario.MsgObligatorios)]
    [InlineData("rosa", "Rosa", "Quispe", "", "rosa@mina", _00_NuevoUsuario.MsgEmail)]
    [InlineData("rosa", "Rosa", "Quispe", "treinta", "", _00_NuevoUsuario.MsgEdad)]
    [InlineData("rosa", "Rosa", "Quispe", "250", "", _00_NuevoUsuario.MsgEdad)]
    [InlineData("rosa", "Rosa", "Quispe", "15", "", _00_NuevoUsuario.MsgEdad)]
    [InlineData("rosa", "Rosa", "Quispe", "91", "", _00_NuevoUsuario.MsgEdad)]
    [InlineData("tomado", "Rosa", "Quispe", "30", "rosa@mina.pe", _00_NuevoUsuario.MsgNickExiste)]
    public void A_refused_form_says_why_marks_the_field_and_stays(string nick, string nombre, string apellido, string edad, string correo, string message)
    {
        using var run = new IntroRun();
        run.AddPlayer("tomado", 0);
        OpenRegistration(run);
        var r = run.Registration;
        Fill(r, nick, nombre, apellido, edad, correo);
        run.Press("btnGuardar");
        run.Settle();
        // Settle is followed by a few frames so that the form's routine can take up the answer and
        // would have had time to move on if it were going to.
        run.Host.StepFrames(3);
        Assert.Equal(message, r.txtMessageError!.Text);
        Assert.True(run.Shown("pnlNuevoUsuario"));
        Assert.False(run.Shown("pnlRegistroCompleto"));
        // An empty nick has no row to look for, and the row of tomado was added by the test
        // itself. The other nicks must have left nothing behind.
        if (nick.Length > 0 && nick != "tomado") Assert.Null(run.Row(nick));

        // The field that stopped it is marked, the caret in it (the first one when several); the rest are not.
        var fields = new[] { r.inputNick, r.inputNombre, r.inputApellido, r.inputEdad, r.inputCorreo };
        var marked = fields.Where(r.Marcado).ToList();
        // Derives the marked fields from the message. For the mandatory one they are the empty
        // ones among the first three, so "rosa", "", "Quispe" expects inputNombre alone; the other
        // messages each point to a single field.
        var expected = message switch
        {
            _00_NuevoUsuario.MsgObligatorios => fields.Take(3).Where(f => f!.Text.Length == 0).ToList(),
            _00_NuevoUsuario.MsgEmail => new() { r.inputCorreo },
            _00_NuevoUsuario.MsgEdad => new() { r.inputEdad },
            _ => new List<UiInputField?> { r.inputNick },
        };
        Assert.Equal(expected, marked);
        // Marking has to move the keyboard focus too, to the first marked field in form order.
        Assert.Same(expected[0], run.Host.Engine.GetSystem<UiSystem>().Focused);
        Assert.Equal(_00_NuevoUsuario.FieldError, expected[0]!.Owner.GetComponent<UiImage>()!.Color);
        // Typing there clears the mark.
        expected[0]!.Text = "2";
        // The form gets one frame to notice the new text; the mark must be gone right after it.
        run.Host.Step();
        Assert.False(r.Marcado(expected[0]));
        // The message is checked only if a single field was marked, since clearing that one leaves
        // nothing for the text to explain.
        if (marked.Count == 1) Assert.Equal("", r.txtMessageError.Text);
        Assert.NotEqual(_00_NuevoUsuario.FieldError, expected[0]!.Owner.GetComponent<UiImage>()!.Color);
    }

    /// <summary>
    /// With 15 and 91 refused in the cases above, these two show that both ends belong to the
    /// range.
    /// </summary>
    [Theory]
    [InlineData("16", 16L)]
    [InlineData("90", 90L)]
    public void An_age_at_either_end_of_16_to_90_is_taken(string edad, long stored)
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        Fill(run.Registration, "rosa", edad: edad);
        run.Press("btnGuardar");
        run.Until(() => run.Shown("pnlRegistroCompleto"), "the notice");
        Assert.Equal(stored, Convert.ToInt64(run.Row("rosa")!["edad"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_nick_with_half_a_surrogate_pair_is_refused_with_the_form_message()
    {
        using var run = new IntroRun();
        // This nick is what the broken one would become if its lone half were replaced during
        // encoding, so a collision would show up in this row.
        run.AddPlayer("ro\uFFFDsa", 0);
        OpenRegistration(run);
        // The field itself drops such halves; the gateway refuses them from any other caller. Stored,
        // the nick would turn into U+FFFD and become the one above.
        run.Host.Engine.MakeCurrent();
        // Starting the routine directly passes by the input field, which would have removed the
        // half. The arguments are nick, name, surname, age, e-mail, country and city.
        run.Registration.StartRoutine(run.Registration.fRegisterUser("ro\uD800sa", "Rosa", "Quispe", "0", "-", "---", "---"));
        run.Settle();
        run.Host.StepFrames(3);
        Assert.Equal(_00_NuevoUsuario.MsgCaracteres, run.Registration.txtMessageError!.Text);
        Assert.False(run.Shown("pnlRegistroCompleto"));
        // Peru comes from AddPlayer. Had the refused registration written over the row, the
        // country would now be ---.
        Assert.Equal("Peru", run.Row("ro\uFFFDsa")!["pais"]);
        // Nor does a lookup by such a nick find the other player's row.
        var login = _BaseDatos.Singleton!.fVerificarDato("ro\uDC00sa");
        // This nick carries a low half where the registration used a high one, so both kinds of
        // lone surrogate are tried.
        run.Until(() => login.IsDone, "the lookup");
        Assert.False(login.Result);
    }

    [Fact]
    public void A_registration_writes_no_e_mail_age_or_name_to_the_log()
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        Fill(run.Registration, "rquispe", "Rosalinda", "Quispecahua", "37", "rosalinda.quispe@correo.pe");
        run.Press("btnGuardar");
        run.Until(() => run.Shown("pnlRegistroCompleto"), "the notice");
        // Shows that the address really went through to the store, without which its absence from
        // the log would prove nothing.
        Assert.Equal("rosalinda.quispe@correo.pe", run.Row("rquispe")!["email"]);
        // A refused age names the field only.
        var refused = _BaseDatos.Singleton!.fCrearDatos("otro", "Rosalinda", "Quispecahua", "treinta y siete", "-", "---", "---");
        run.Until(() => refused.IsDone, "the refused registration");
        // The comparison is case-sensitive, so the name is listed in both spellings; the
        // lower-case one also catches the e-mail. Digits such as 37 could occur in unrelated
        // lines, so the age is looked for through the refused text instead.
        foreach (var typed in new[] { "rosalinda", "Rosalinda", "Quispecahua", "treinta y siete" })
            Assert.DoesNotContain(run.Host.LogLines, l => l.Contains(typed, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the gap between asking whether a nick is free and inserting it. The form is told that
    /// carlos is free, the other registration is stored next, and the form's own insert then has to
    /// fail and be reported as a nick that exists.
    /// </summary>
    [Fact]
    public void A_nick_taken_between_the_check_and_the_insert_is_refused_by_the_store()
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        Fill(run.Registration, "carlos");
        // The press below goes straight to the host and must be accepted at once, so the overlay
        // has to be gone by then.
        run.Until(() => !run.Covering, "the overlay to clear");
        // The worker is held, so the form's check is sent but not answered until the other device's
        // registration is queued behind it: a fast answer would otherwise let the form's insert go first.
        var db = _BaseDatos.Singleton!;
        using var held = new ManualResetEventSlim();
        // Queued on the same table as the requests that follow, which is what keeps them waiting
        // behind it. The order becomes this job, the form's check, the other registration, and
        // last the form's insert. The 30 seconds only bound the wait if the event is never set.
        DatabaseQueue.Of(run.Host.Engine).Enqueue(db.Table,
            new DbJob<int>(new DbCall("held"), false, () => 0, (_, _) => held.Wait(TimeSpan.FromSeconds(30)), (_, _) => { }));
        DbCall<bool> other;
        try
        {
            // The check must be queued by this press: the other registration is queued right after
            // it, with no frame stepped by the test in between.
            Assert.True(run.Host.PressButton("btnGuardar"));
            // Another device registers the same nick right after this form's check was sent.
            other = db.fCrearDatos("carlos", "Carlos", "Mamani", "41", "-", "Bolivia", "Oruro");
        }
        finally { held.Set(); }
        // Reached only after the finally block has set the event, which also releases the worker
        // when the press fails.
        run.Until(() => other.IsDone, "the other registration");
        run.Settle();
        run.Host.StepFrames(3);
        Assert.True(other.Result);
        Assert.Equal(_00_NuevoUsuario.MsgNickExiste, run.Registration.txtMessageError!.Text);
        Assert.False(run.Shown("pnlRegistroCompleto"));
        Assert.Equal("Mamani", run.Row("carlos")!["apellido"]);
        // Losing the nick must also leave the current game alone, or the player would go on under
        // somebody else's name.
        Assert.NotEqual("carlos", Tunelvia.Game.Flow.Game.current.Nombre);
    }

    [Fact]
    public void A_failed_insert_stays_on_the_form_with_the_connection_message()
    {
        using var run = new IntroRun();
        OpenRegistration(run);
        // The age check of the form is passed by, as a store refusing the row would.
        run.Host.Engine.MakeCurrent();
        // The age is text that the store cannot take as a number. Only an insert that fails for
        // another reason than a taken nick leads to the connection message.
        run.Registration.StartRoutine(run.Registration.fRegisterUser("luis", "Luis", "Rojas", "cuarenta", "-", "---", "---"));
        run.Settle();
        run.Host.StepFrames(3);
        Assert.Equal(_00_NuevoUsuario.MsgErrorConexion, run.Registration.txtMessageError!.Text);
        Assert.False(run.Shown("pnlRegistroCompleto"));
        Assert.Null(run.Row("luis"));
    }

    [Fact]
    public void Login_with_the_stored_nick_and_a_saved_avatar_opens_the_scenario_with_that_miner()
    {
        // The callback leaves a save file naming pedro, which the login uses to fill in its nick
        // field.
        using var run = new IntroRun(() =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "pedro" };
            SaveLoad.Save();
        });
        // The second argument is the avatar stored in the row. With 1 the login can skip the
        // avatar panel, while the tests that add a player with 0 end up on it.
        run.AddPlayer("pedro", 1);
        run.Start();
        Assert.Equal("pedro", run.Login.ifNombre!.Text);
        run.Press("btnContinuar");
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel");
        Assert.False(run.Shown("pnlSeleccionPersonajes"));
        Assert.False(run.Shown("pnlInicioSesion"));
        Assert.Equal(1, GlobalVars.iAvatar);
        Assert.True(run.Shown("goMineroHombre"));
        Assert.False(run.Shown("goMineroMujer"));
    }

    [Fact]
    public void Login_messages_and_a_new_nick_saved_before_the_transition()
    {
        using var run = new IntroRun(() =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "pedro" };
            SaveLoad.Save();
        });
        run.AddPlayer("ana", 0);
        run.Start();
        var login = run.Login;

        // An empty nick is answered within the press itself; no lookup is awaited and no frame
        // stepped before the message is read.
        login.ifNombre!.Text = "";
        run.Press("btnContinuar");
        Assert.Equal(_00_InicioSesion.MsgIngreseNombre, login.txtMensajes!.Text);

        login.ifNombre.Text = "nadie";
        run.Press("btnContinuar");
        run.Settle();
        run.Host.Step();
        Assert.Equal(_00_InicioSesion.MsgNickNoRegistrado, login.txtMensajes.Text);
        // A nick that was not found must not replace the remembered one.
        Assert.Equal("pedro", Tunelvia.Game.Flow.Game.current.Nombre);

        login.ifNombre.Text = "ana";
        run.Press("btnContinuar");
        // Waits for the flag rather than the panel, to stop between the answer of the lookup and
        // the change of panel. The login is still shown there, so finding ana in the file proves
        // that it was saved first.
        run.Until(() => login.bSeleccionPersonajes, "the lookup");
        Assert.True(run.Shown("pnlInicioSesion"));
        Assert.Equal("ana", Tunelvia.Game.Flow.Game.current.Nombre);
        Assert.Contains("Nombre=ana", File.ReadAllText(SaveLoad.FilePath));
        run.Until(() => run.Shown("pnlSeleccionPersonajes"), "the avatar panel");
    }

    [Fact]
    public void Choosing_an_avatar_stores_it_at_once_and_opens_the_scenario_after_its_animation()
    {
        using var run = new IntroRun(() =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "eva" };
            SaveLoad.Save();
        });
        run.AddPlayer("eva", 0);
        run.Start();
        run.Press("btnContinuar");
        run.Until(() => run.Shown("pnlSeleccionPersonajes"), "the avatar panel");
        run.Press("btnHombre");
        run.Settle();
        // Read while the avatar panel is still up, so the choice is already stored if the player
        // quits during the animation.
        Assert.Equal(1L, Convert.ToInt64(run.Row("eva")!["personaje"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, GlobalVars.iAvatar);
        // The other button is locked during the animation, so a second choice cannot overtake the
        // first.
        Assert.False(run.Avatar.btnMujer!.Interactable);
        Assert.True(run.Shown("pnlSeleccionPersonajes"));
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel", 5f);

        // Back: the avatar panel with both buttons again.
        run.Press("btnAtras");
        run.Until(() => run.Shown("pnlSeleccionPersonajes"), "the avatar panel again");
        Assert.True(run.Avatar.btnMujer.Interactable && run.Avatar.btnHombre!.Interactable);
    }

    [Fact]
    public void The_continue_button_nudges_the_player_every_eight_seconds()
    {
        using var run = new IntroRun();
        run.Start();
        var anim = run.Login.btnContinuar!.GetComponent<Animator>()!;
        // Brackets the interval: no hint after 7 seconds, then one before 9. The second hint gets
        // 9 seconds from the end of the first, enough for another round of eight.
        run.Host.RunSeconds(7f);
        Assert.False(anim.IsInState("Base Layer.Help"));
        run.Until(() => anim.IsInState("Base Layer.Help"), "the hint", 2f);
        run.Until(() => anim.IsInState("Base Layer.Normal"), "the hint to end", 2f);
        run.Until(() => anim.IsInState("Base Layer.Help"), "the second hint", 9f);
    }

    [Fact]
    public void Without_a_connection_the_probe_stops_the_registration()
    {
        using var run = new IntroRun();
        // A port where nothing answers: the probe fails at once.
        run.Host.Engine.Settings = new EngineSettings { ConnectivityProbeAddress = "http://127.0.0.1:9/" };
        // Opened only after the settings were replaced, so the form works with the dead address
        // from the start.
        OpenRegistration(run);
        Fill(run.Registration, "sinred");
        run.Press("btnGuardar");
        // Waits for any message at all, so that a wrong one fails in the comparison below instead
        // of running out of time here.
        run.Until(() => run.Registration.txtMessageError!.Text.Length > 0, "the probe's answer", 15f);
        Assert.Equal(_00_NuevoUsuario.MsgSinConexion, run.Registration.txtMessageError!.Text);
        // The probe comes before the insert, so a failed one leaves no row.
        Assert.Null(run.Row("sinred"));
        Assert.True(run.Shown("pnlNuevoUsuario"));
    }

    [Fact]
    public void Enter_continues_from_the_login_as_the_button_does()
    {
        using var run = new IntroRun();
        run.AddPlayer("lucia", 2);
        run.Start();
        run.Until(() => !run.Covering, "the overlay to clear");
        run.Host.Input.PressKey(Key.Enter);
        run.Host.Step();
        // The first Enter meets an empty nick and has to give the button's own message; the
        // second, with lucia and her stored avatar, goes straight to the scenario.
        Assert.Equal(_00_InicioSesion.MsgIngreseNombre, run.Login.txtMensajes!.Text);
        run.Login.ifNombre!.Text = "lucia";
        run.Host.Input.PressKey(Key.Enter);
        run.Host.Step();
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel");
    }
}
