using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The menu panels of the intro scene as built, and the objects they share.</summary>
public sealed class MenuPanels
{
    public SceneObject Transicion { get; set; } = null!;
    public SceneObject Login { get; set; } = null!;
    public SceneObject Registration { get; set; } = null!;
    public SceneObject Avatar { get; set; } = null!;
    public SceneObject Scenario { get; set; } = null!;
    public SceneObject Epp { get; set; } = null!;
    public SceneObject Story { get; set; } = null!;
    /// <summary>The menus' music, playing from the login to the equipment panel.</summary>
    public AudioSource Musica { get; set; } = null!;
    public SceneObject Database { get; set; } = null!;

    /// <summary>
    /// Builds every panel into the intro's panel container, the overlay above them, the music and
    /// the local reference database, and wires each panel's references to the others.
    /// </summary>
    public static MenuPanels Build(IntroRefs refs)
    {
        var m = new MenuPanels();
        var music = new SceneObject("Musica");
        m.Musica = music.AddComponent<AudioSource>(a => { a.Clip = MenuMusic.Fondo; a.Loop = true; a.PlayOnShow = true; a.Volume = 1f; });

        var login = AccountPanels.Login(refs.Paneles, m);
        var registration = AccountPanels.Registration(refs.Paneles, m);
        var avatar = ChoicePanels.Avatar(refs.Paneles, m);
        var scenario = ChoicePanels.Scenario(refs.Paneles, m);
        var epp = EppPanel.Build(refs.Paneles, m);
        var story = StoryPanel.Build(refs.Paneles, new SceneObject("MusicaCuento"), m);
        m.Transicion = Overlay(refs.CapaJuego);

        m.Database = new SceneObject("LocalDataBase");
        m.Database.AddComponent<LocalDataBase>();
        if (!_BaseDatos.Singleton.IsSet()) new SceneObject("_BaseDatos").AddComponent<_BaseDatos>();

        login.goPanelTransicion = m.Transicion;
        login.goPanelNuevoUsuario = m.Registration;
        login.goPanelSeleccionPersonajes = m.Avatar;
        login.goPanelSeleccionEscenario = m.Scenario;
        login.asFondo = m.Musica;

        registration.goPanelTransicion = m.Transicion;
        registration.goPanelInicio = m.Login;
        registration.goPanelSeleccionPersonajes = m.Avatar;
        registration.goCamara = refs.Camera;

        avatar.goPanelInicio = m.Login;
        avatar.goPanelSeleccionEscenario = m.Scenario;
        avatar.goPanelTransicion = m.Transicion;
        avatar.goCamara = refs.Camera;

        scenario.goPanelSeleccionEpps = m.Epp;
        scenario.goPanelTransicion = m.Transicion;
        scenario.goPanelSeleccionPersonajes = m.Avatar;
        scenario.goPanelPrecarga = refs.PanelPrecarga;

        epp.goPanelTransicion = m.Transicion;
        epp.goPanelSeleccionEscenario = m.Scenario;
        epp.goPanelCuentos = m.Story;
        epp.goPanelPrecarga = refs.PanelPrecarga;
        epp.asAudioFondo = m.Musica;

        story.goPanelTransicion = m.Transicion;
        story.goPanelInicio = m.Login;
        story.goCamara = refs.Camera;
        story.goPanelPrecarga = refs.PanelPrecarga;
        story.asActual = m.Musica;

        // The camera darkens and clears as the menus come in.
        IntroDeveloperView.AddTo(m.Database, Settings.GameSettings.For(refs.Camera.Engine).DeveloperView, refs, m);
        if (refs.Camera.GetComponent<scFadeCamara>() == null) refs.Camera.AddComponent<scFadeCamara>(f => f.fadeTime = 1f);
        return m;
    }

    /// <summary>The transition overlay: a dark curtain with the game's name, above every panel.</summary>
    private static SceneObject Overlay(SceneObject layer)
    {
        var o = Ui.Cover(layer, "pnlTransicion");
        var curtain = Ui.Cover(o, "Cortina");
        curtain.AddComponent<UiImage>().Color = new Color(0.04f, 0.045f, 0.06f, 0f);
        Ui.Text(curtain, "Logo", Place.Centre(0, 0, 1200, 160), "TUNELVIA", Theme.Display.Sized(110));
        curtain.Hide();
        o.AddComponent<Animator>(a => a.Controller = MenuAnimations.Transicion());
        return o;
    }
}
